using Tablewise.Desktop;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The record, replay, capture and frame-rate options reaching the run, and a real record-and-replay run (their refusals are in <see cref="CommandLineTests"/>).</summary>
public sealed class ToolOptionsTests
{
    private const string Line = """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":1,"y":2,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""";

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
