using System.Text.Json;
using Tablewise.Desktop;

namespace Tablewise.Tests.Desktop;

/// <summary>The --dump-levels option: its checks, and the lines it prints for authored and generated levels.</summary>
public sealed class DumpLevelsTests
{
    public static TheoryData<string[]> BadRanges => new()
    {
        new[] { "--headless", "--dump-levels", "0", "5" },
        new[] { "--headless", "--dump-levels", "5", "3" },
        new[] { "--headless", "--dump-levels", "a", "3" },
        new[] { "--headless", "--dump-levels", "-1", "3" },
        new[] { "--headless", "--dump-levels", "3" },
        new[] { "--headless", "--dump-levels", "1", "99999999999" },
        new[] { "--headless", "--dump-levels", "1", "2000000" },
        new[] { "--dump-levels", "1", "2" },
        new[] { "--headless", "--dump-levels", "1", "2", "--autoplay", "3" },
    };

    [Theory]
    [MemberData(nameof(BadRanges))]
    public void A_bad_range_is_one_line_naming_the_option_and_exit_code_2(string[] args)
    {
        StringWriter error = new();
        bool ran = false;
        int code = DesktopCommandLine.Run(args, _ => { ran = true; return 0; }, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.False(ran);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("--dump-levels", lines[0], StringComparison.Ordinal);
        if (args[0] == "--headless" && !args.Contains("--autoplay"))
        {
            Assert.Single(lines);
        }
    }

    [Fact]
    public void The_range_and_the_novice_policy_reach_the_run()
    {
        DesktopOptions? seen = null;
        Assert.Equal(0, DesktopCommandLine.Run(["--headless", "--dump-levels", "13", "15"], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null));
        Assert.Equal((13, 15), seen!.DumpLevels);
        Assert.Equal(0, DesktopCommandLine.Run(["--headless", "--autoplay", "2", "--policy", "novice", "--policy-seed", "5"], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null));
        Assert.Equal((AutoplayPolicy.Novice, 5), (seen!.Policy, seen.PolicySeed));
    }

    [Fact]
    public void Authored_levels_show_the_layouts_their_puzzles_draw_and_generated_ones_the_generator_s()
    {
        StringWriter output = new();
        StringWriter error = new();
        Assert.Equal(0, LevelDumpRun.Run(11, 14, output, error));
        Assert.Equal("", error.ToString());
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([11, 12, 13, 14], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()));

        // Level 12 is authored: its six tables, the last one filled at random, all with a layout.
        JsonElement authored = JsonDocument.Parse(lines[1]).RootElement.GetProperty("tables");
        Assert.Equal(6, authored.GetArrayLength());
        Assert.All(authored.EnumerateArray(), t => Assert.Equal(JsonValueKind.Object, t.GetProperty("layout").ValueKind));

        string[] names = [.. PuzzleCatalog.All.Select(b => b.Name)];
        GeneratedLevel generated = LevelGenerator.For(12, names).Generate(13);
        Assert.Equal(LevelDump.Line(14, generated.Kinds, generated.Puzzles), lines[3]);
    }
}
