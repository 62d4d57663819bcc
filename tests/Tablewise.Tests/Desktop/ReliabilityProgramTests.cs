using System.Text.Json;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// Bad input to the real program ends in one clear line and a known exit code, never a stack
/// trace or a crash: damaged content (exit 1), no display for a window (exit 2), and a recording
/// of an autoplay run that replays to the same saved progress.
/// </summary>
public sealed class ReliabilityProgramTests
{
    [Theory]
    [InlineData("levels.json", "xx{", "entry '$' (line 1)")]
    [InlineData("math.json", "{\"problems\": [{\"problem\": \"7 + 5 = ?\", \"solution\": 912, \"otherAnswer\": 13}]}", "$.problems[0].solution")]
    [InlineData("tictactoe.json", "[{\"gameStateData\": \"231410221\"}, {", "(line 1)")]
    public void A_damaged_content_file_ends_a_headless_run_with_one_line_and_exit_code_1(string file, string damage, string entry)
    {
        using ProgramCopy program = new();
        using TempDir data = new();
        File.WriteAllText(Path.Combine(program.ContentFolder, file), damage);

        ProgramResult result = program.Run("--headless", "--autoplay", "3", "--data-dir", data.Path);

        Assert.True(result.ExitCode == 1, result.ToString());
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(entry, line, StringComparison.Ordinal);
        Assert.DoesNotContain("more damaged", line, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
        Assert.DoesNotContain("settings.json", Directory.GetFiles(data.Path).Select(Path.GetFileName));
        Assert.Contains("ERROR Content: ", File.ReadAllText(data.File("tablewise.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":64999")] // set, but no X server answers there
    public void A_window_without_a_display_says_so_in_one_line_and_exits_2(string display)
    {
        using TempDir data = new();
        ProgramResult result = DesktopProgram.Run(DesktopProgram.DefaultTimeout, new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" }, "--frames", "10", "--data-dir", data.Path);

        Assert.True(result.ExitCode == 2, result.ToString());
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run -a", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", null, null)]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", null, null, null)] // cannot be told: let the window library try
    [InlineData(":97", "wayland-0", false, "DISPLAY=:97 cannot be reached")]
    public void The_display_probe_refuses_only_what_surely_has_no_display(string? display, string? wayland, bool? reachable, string? problem)
    {
        string? found = Tablewise.Desktop.DisplayProbe.Problem(display, wayland, _ => reachable);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_recorded_autoplay_run_replays_to_the_same_saved_progress()
    {
        using TempDir recorded = new();
        using TempDir replayed = new();
        string record = recorded.File("run.jsonl");
        ProgramResult play = DesktopProgram.Run("--headless", "--autoplay", "2", "--record", record, "--data-dir", recorded.Path);
        Assert.True(play.ExitCode == 0, play.ToString());

        // The log gives the command that replays the recording; run exactly that.
        string log = File.ReadAllText(recorded.File("tablewise.log"));
        string command = log[(log.IndexOf("saved progress with ", StringComparison.Ordinal) + "saved progress with ".Length)..].Split('\n')[0].TrimEnd('.');
        List<string> args = [.. command.Split(' ').Select(a => a.Trim('"')), "--data-dir", replayed.Path];
        Assert.Contains("--scene", args);
        ProgramResult replay = DesktopProgram.Run([.. args]);
        Assert.True(replay.ExitCode == 0, replay.ToString());

        using JsonDocument expected = JsonDocument.Parse(File.ReadAllText(recorded.File("settings.json")));
        using JsonDocument actual = JsonDocument.Parse(File.ReadAllText(replayed.File("settings.json")));
        Assert.Equal(2, expected.RootElement.GetProperty("Level").GetInt32());
        Assert.Equal(expected.RootElement.GetRawText(), actual.RootElement.GetRawText());
    }
}
