namespace Tablewise.Tests.Game.Flow;

public sealed class AutoplayTests
{
    [Fact]
    public void Two_fresh_runs_of_the_same_levels_give_the_same_lines_apart_from_frames()
    {
        string first = Play(seed: 5);
        string second = Play(seed: 5);

        Assert.Equal(StripFrames(first), StripFrames(second));
        Assert.Equal(4, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_lost_level_is_played_again_and_the_lines_carry_every_key_in_order()
    {
        using FlowFixture flow = new([2, 1]);
        StringWriter output = new();
        string? error = new AutoplayRunner(flow.Host, AutoplayPolicy.Wrong).Run(2, output);

        Assert.Null(error);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        foreach (string line in lines)
        {
            Assert.Matches(
                "^\\{\"level\":1,\"tables\":2,\"puzzles\":\\[\"TestPuzzle\",\"TestPuzzle\"\\],\"opponents\":\\[\"[^\"]+\",\"[^\"]+\"\\],\"won\":false,\"lostTable\":1,\"iqStart\":30,\"iqEnd\":30,\"frames\":\\d+\\}$",
                line);
        }
    }

    private static string Play(int seed)
    {
        using FlowFixture flow = new([1, 2, 3]);
        StringWriter output = new();
        string? error = new AutoplayRunner(flow.Host, AutoplayPolicy.Random, seed).Run(4, output);
        Assert.Null(error);
        return output.ToString();
    }

    private static string StripFrames(string lines) => System.Text.RegularExpressions.Regex.Replace(lines, "\"frames\":\\d+", "");
}
