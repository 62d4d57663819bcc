namespace Tablewise.Tests.Game;

/// <summary>
/// The generators are shared by the game's thread and the background warm-up, so a use must come
/// out the same whichever threads ask for it, and whether or not the warm-up ran first.
/// </summary>
public sealed class GenerationWarmUpTests
{
    [Fact]
    public void Uses_asked_for_on_many_threads_at_once_are_the_same_as_one_after_another()
    {
        GenerationWarmUp.Start();
        List<(IPuzzleGenerator Generator, int Pool, long Use)> uses = [];
        foreach (IPuzzleGenerator generator in PuzzleGenerators.All)
        {
            for (int grade = 1; grade <= 9; grade++)
            {
                uses.Add((generator, generator.PoolOf(grade), grade * 7L));
            }
        }

        string[] parallel = new string[uses.Count];
        Parallel.For(0, uses.Count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => parallel[i] = Describe(uses[i]));
        string[] sequential = [.. uses.Select(Describe)];

        Assert.Equal(sequential, parallel);
        Assert.All(sequential, line => Assert.DoesNotContain("none", line, StringComparison.Ordinal));
    }

    private static string Describe((IPuzzleGenerator Generator, int Pool, long Use) use)
    {
        GeneratedPuzzle? puzzle = use.Generator.Generate(use.Pool, use.Use);
        return use.Generator.KindName + " " + use.Pool + ": " + (puzzle is null ? "none" : puzzle.Grade + " " + LevelDump.LayoutText(puzzle.Layout));
    }
}
