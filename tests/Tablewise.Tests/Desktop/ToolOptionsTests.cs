using Tablewise.Desktop;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The record, replay, capture and frame-rate options: their checks in process, and a real record-and-replay run.</summary>
public sealed class ToolOptionsTests
{
    private const string Line = """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":1,"y":2,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""";

    public static TheoryData<string, string[], string> BadToolOptions => new()
    {
        { "", ["--replay", "{dir}/missing.jsonl"], "does not exist" },
        { "", ["--replay", "{dir}/replay.jsonl"], "(line 1): expected at least one input record" },
        { Line + "\n{\"t\":1}\n", ["--replay", "{dir}/replay.jsonl"], "replay.jsonl, entry '$.gK' (line 2)" },
        { Line + "\n" + Line.Replace("\"t\":0", "\"t\":-1", StringComparison.Ordinal) + "\n", ["--replay", "{dir}/replay.jsonl"], "(line 2): expected a time of at least 0" },
        { Line + "\n", ["--replay", "{dir}/replay.jsonl", "--record", "{dir}/out.jsonl"], "cannot be used together" },
        { "", ["--record", "{dir}/no/such/folder/out.jsonl"], "does not exist" },
        { "", ["--record", "{dir}"], "names a folder" },
        { "", ["--replay", "{dir}"], "is a folder" },
        { "", ["--capture", "{dir}/frames", "--headless", "--frames", "3"], "--capture needs a window" },
        { "", ["--capture", "{dir}/frames", "--record", "{dir}/out.jsonl"], "--capture cannot be combined" },
        { "", ["--capture-fps", "30"], "--capture-fps needs --capture" },
        { "", ["--capture", "{dir}/frames", "--capture-fps", "0"], "--capture-fps" },
    };

    [Theory]
    [MemberData(nameof(BadToolOptions))]
    public void Bad_tool_options_and_replay_files_give_exit_code_2_with_the_file_and_line(string replayText, string[] args, string expected)
    {
        using TempDir dir = new();
        File.WriteAllText(dir.File("replay.jsonl"), replayText);
        string[] resolved = Array.ConvertAll(args, a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal));
        StringWriter error = new();
        bool ran = false;

        int code = DesktopCommandLine.Run(resolved, _ => { ran = true; return 0; }, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.False(ran);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Tool_options_reach_the_run_as_full_paths()
    {
        using TempDir dir = new();
        DesktopOptions? seen = null;
        DesktopCommandLine.Run(["--capture", dir.File("frames"), "--capture-fps", "30", "--show-fps"], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);

        Assert.NotNull(seen);
        Assert.Equal((dir.File("frames"), 30, true, false), (seen.CaptureDirectory, seen.CaptureFps, seen.ShowFps, seen.FixedFrameTime));
    }

    [Fact]
    public void A_headless_session_recorded_by_the_program_replays_through_it_to_the_end_of_its_input()
    {
        using TempDir dir = new();
        string record = dir.File("session.jsonl");
        string data = dir.File("data");

        ProgramResult recorded = DesktopProgram.Run("--headless", "--frames", "30", "--data-dir", data, "--record", record);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.Contains("Recorded 30 frames of input", File.ReadAllText(Path.Combine(data, "tablewise.log")), StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(data, "Recordings")));

        // A headless run has no device input; a still pointer away from the origin gives a line to replay.
        File.WriteAllText(record, Line + "\n");
        ProgramResult replayed = DesktopProgram.Run("--headless", "--frames", "30", "--data-dir", data, "--replay", record);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Contains("InputPlayback: EndOfFile", File.ReadAllText(Path.Combine(data, "tablewise.log")), StringComparison.Ordinal);
    }
}
