using Tablewise.Desktop;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>Parsing and checking of the program's options, in process.</summary>
public sealed class CommandLineTests
{
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--width", "wide"], "--width" },
        { ["--width", "0"], "--width" },
        { ["--height", "-5"], "--height" },
        { ["--height", "99999999999"], "--height" },
        { ["--frames", "0"], "--frames" },
        { ["--frames", "1.5"], "--frames" },
        { ["--frames"], "--frames" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--screenshot", "  "], "--screenshot" },
        { ["--headless"], "--frames" },
        { ["--headless", "--frames", "3", "--screenshot", "a.png"], "--screenshot" },
        { ["--fullscreen"], "--fullscreen" },
        { ["--headless", "--autoplay", "0"], "--autoplay" },
        { ["--autoplay", "2"], "--autoplay needs --headless" },
        { ["--headless", "--autoplay", "2", "--policy", "lucky"], "--policy" },
        { ["--headless", "--autoplay", "2", "--policy-seed", "4"], "--policy-seed" },
        { ["--headless", "--autoplay", "2", "--policy", "random", "--policy-seed", "x"], "--policy-seed" },
        { ["--headless", "--frames", "5", "--policy", "wrong"], "--policy" },
        { ["--frames", "5", "--screenshot-frame", "3"], "--screenshot-frame needs --screenshot" },
        { ["--frames", "5", "--screenshot", "a.png", "--screenshot-frame", "6"], "--screenshot-frame 6" },
        { ["--frames", "5", "--screenshot", "a.png", "--screenshot-frame", "0"], "--screenshot-frame" },
        { ["--frames", "5", "--screenshot-frames", "3"], "--screenshot-frames needs --screenshot" },
        { ["--frames", "5", "--screenshot", "a.png", "--screenshot-frames", "2,6"], "--screenshot-frames: frame 6" },
        { ["--frames", "5", "--screenshot", "a.png", "--screenshot-frames", "2,x"], "--screenshot-frames: expected" },
        { ["--frames", "5", "--screenshot", "a.png", "--screenshot-frames", "2,2"], "frame 2 is given twice" },
        { ["--frames", "5", "--screenshot", "a.png", "--screenshot-frames", "2", "--screenshot-frame", "3"], "cannot be used together" },
        { ["--export-sounds", ""], "--export-sounds" },
        { ["--export-sounds", "wavs", "--headless", "--frames", "3"], "--export-sounds writes the sound files and exits; it does not go with --headless" },
        { ["--export-sounds", "wavs", "--scene", "MainScene"], "--scene" },
        { ["--data-dir", "{dir}/a-file"], "is a file" },
        { ["--replay", "{dir}/missing.jsonl"], "does not exist" },
        { ["--replay", "{dir}/empty.jsonl"], "(line 1): expected at least one input record" },
        { ["--replay", "{dir}/short-line.jsonl"], "short-line.jsonl, entry '$.gK' (line 2)" },
        { ["--replay", "{dir}/back-in-time.jsonl"], "(line 2): expected a time of at least 0" },
        { ["--replay", "{dir}/good.jsonl", "--record", "{dir}/out.jsonl"], "cannot be used together" },
        { ["--record", "{dir}/no/such/folder/out.jsonl"], "does not exist" },
        { ["--record", "{dir}"], "names a folder" },
        { ["--replay", "{dir}"], "is a folder" },
        { ["--capture", "{dir}/frames", "--headless", "--frames", "3"], "--capture needs a window" },
        { ["--capture", "{dir}/frames", "--record", "{dir}/out.jsonl"], "--capture cannot be combined" },
        { ["--capture-fps", "30"], "--capture-fps needs --capture" },
        { ["--capture", "{dir}/frames", "--capture-fps", "0"], "--capture-fps" },
    };

    // Files that {dir} holds for the table above: a plain file and replay files good and bad.
    private static void WriteFiles(TempDir dir)
    {
        const string line = """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":1,"y":2,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""";
        File.WriteAllText(dir.File("a-file"), "");
        File.WriteAllText(dir.File("empty.jsonl"), "");
        File.WriteAllText(dir.File("short-line.jsonl"), line + "\n{\"t\":1}\n");
        File.WriteAllText(dir.File("back-in-time.jsonl"), line + "\n" + line.Replace("\"t\":0", "\"t\":-1", StringComparison.Ordinal) + "\n");
        File.WriteAllText(dir.File("good.jsonl"), line + "\n");
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_gives_exit_code_2_and_names_the_option_without_running(string[] args, string option)
    {
        using TempDir dir = new();
        WriteFiles(dir);
        string[] resolved = Array.ConvertAll(args, a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal));
        StringWriter error = new();
        bool ran = false;

        int code = DesktopCommandLine.Run(resolved, _ => { ran = true; return 0; }, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.False(ran);
        Assert.Contains(option, error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--policy")]
    [InlineData("--width")]
    [InlineData("--data-dir")]
    public void An_option_missing_its_value_is_named_alone_not_the_value_after_it(string option)
    {
        StringWriter error = new();

        int code = DesktopCommandLine.Run(["--headless", "--autoplay", "2", option, "--data-dir", "/tmp/somewhere"], _ => 0, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.StartsWith($"tablewise: {option}: expected a value before the next option --data-dir.", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Unrecognized", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Options_reach_the_run_as_checked_values_with_full_paths_and_defaults_otherwise()
    {
        DesktopOptions? seen = null;
        int code = DesktopCommandLine.Run(
            ["--width", "300", "--height", "500", "--frames", "7", "--screenshot", "shots/a.png", "--data-dir", "data"],
            o => { seen = o; return 5; },
            TextWriter.Null,
            TextWriter.Null);

        Assert.Equal(5, code);
        Assert.NotNull(seen);
        Assert.Equal((300, 500, 7, false), (seen.Width, seen.Height, seen.Frames, seen.Headless));
        Assert.Equal(Path.GetFullPath("shots/a.png"), seen.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("data"), seen.DataDirectory);
        Assert.Null(seen.ScreenshotFrame);

        DesktopCommandLine.Run(["--frames", "7", "--screenshot", "a.png", "--screenshot-frame", "7"], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(7, seen.ScreenshotFrame);

        DesktopCommandLine.Run(["--frames", "7", "--screenshot", "shots/a.png", "--screenshot-frames", "2,7"], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);
        Assert.Equal([2, 7], seen.ScreenshotFrames);
        Assert.Equal(Path.GetFullPath("shots/a-7.png"), seen.ScreenshotPathOf(7));

        DesktopCommandLine.Run(["--mute", "--export-sounds", "wavs"], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);
        Assert.True(seen.Mute);
        Assert.Equal(Path.GetFullPath("wavs"), seen.ExportSoundsDirectory);

        DesktopCommandLine.Run([], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(new DesktopOptions(), seen);
        Assert.False(seen.Mute);
    }

    [Fact]
    public void Autoplay_options_reach_the_run()
    {
        DesktopOptions? seen = null;
        int code = DesktopCommandLine.Run(
            ["--headless", "--autoplay", "7", "--policy", "random", "--policy-seed", "-3"],
            o => { seen = o; return 0; },
            TextWriter.Null,
            TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(7, seen!.AutoplayLevels);
        Assert.Equal(AutoplayPolicy.Random, seen.Policy);
        Assert.Equal(-3, seen.PolicySeed);
    }
}
