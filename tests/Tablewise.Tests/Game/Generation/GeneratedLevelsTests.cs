using System.Diagnostics;

namespace Tablewise.Tests.Game;

/// <summary>
/// Generated levels over a run of level numbers: every puzzle proven, graded as its layout is,
/// no fallback, no repeat closer than the variety rule allows. The run here is short; the full
/// check is the same test with LEVEL_CHECK_COUNT set (docs/balance.md).
/// </summary>
public sealed class GeneratedLevelsTests
{
    private static readonly string[] ShippedKinds = ["ConnectFour", "TicTacToe", "MathProblem", "MissingPiece", "Sequence"];

    [Fact]
    public void A_run_of_generated_levels_is_fair_and_varied()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("LEVEL_CHECK_COUNT"), out int n) ? n : 300;
        LevelGenerator generator = new(12, ShippedKinds);
        Stopwatch clock = Stopwatch.StartNew();
        List<string> faults = GeneratedLevelCheck.Run(generator, 12, 12 + count);
        TestContext.Current.TestOutputHelper?.WriteLine($"{count} levels in {clock.ElapsedMilliseconds} ms");
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
