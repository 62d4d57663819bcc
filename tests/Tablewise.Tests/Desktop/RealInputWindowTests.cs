using System.Globalization;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>The real window played with real clicks and keys (xdotool under X11), the program recording its input.</summary>
[Collection(RealInputCollection.Name)]
public sealed class RealInputWindowTests
{
    private const string Title = "Tablewise";
    private const int Width = 360;
    private const int Height = 640;
    private const int KeyD = 100;
    private const int KeyF12 = 293;
    private const uint Coral = 0xFF6B6BFF;
    private const uint Cream = 0xF4E9D8FF;
    private const uint Green = 0x4DD15CFF;

    private static readonly TimeSpan s_runTimeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void A_level_played_with_real_clicks_and_recorded_replays_headless_to_the_same_result()
    {
        DesktopProgram.RequireDisplay();
        DesktopProgram.RequireXdotool();
        using TempDir dir = new();
        const string frames = "720";
        string[] size = ["--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture)];

        // Headless autoplay at the same size shows where a player taps the start control and the
        // right answer, and how long after the start the board is framed.
        string guide = dir.File("guide.jsonl");
        ProgramResult guided = DesktopProgram.Run(s_runTimeout, ["--headless", "--autoplay", "1", "--record", guide, .. size, "--data-dir", dir.File("guide")]);
        Assert.True(guided.ExitCode == 0, guided.ToString());
        List<RecordedInput> guideTaps = RecordedInput.ReadAll(guide).FindAll(l => l.Presses(RecordedInput.Mouse0));
        Assert.True(guideTaps.Count >= 2, $"Autoplay tapped {guideTaps.Count} times; expected the start control and an answer.");
        RecordedInput start = guideTaps[0], answer = guideTaps[1];

        string record = dir.File("session.jsonl");
        string windowData = dir.File("window");
        using (RunningProgram program = DesktopProgram.Start(["--scene", "MainScene", "--record", record, "--frames", frames, .. size, "--data-dir", windowData]))
        {
            WindowDriver driver = WindowDriver.Attach(program, Title, record, Width, Height);
            driver.WaitForGameTime(start.Time + 0.5);
            RecordedInput started = driver.Tap(start.X, start.Y);
            WaitForEvent(program, windowData, "level_start_1");

            // A second of game time past the moment autoplay found the board framed.
            driver.WaitForGameTime(started.Time + (answer.Time - start.Time) + 1.0);
            driver.Tap(answer.X, answer.Y);
            WaitForEvent(program, windowData, "level_end_1");

            ProgramResult recorded = program.WaitForExit(s_runTimeout);
            Assert.True(recorded.ExitCode == 0, recorded.ToString());
            Assert.Contains($"Recorded {frames} frames of input", recorded.Output, StringComparison.Ordinal);
        }

        Assert.True(RecordedInput.ReadAll(record).Count(l => l.Presses(RecordedInput.Mouse0)) >= 2, "The record holds fewer than two pointer presses.");

        string replayData = dir.File("replay");
        ProgramResult replayed = DesktopProgram.Run(s_runTimeout, ["--headless", "--replay", record, "--frames", frames, "--scene", "MainScene", .. size, "--data-dir", replayData]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());

        // The right answer won the level: its IQ and level are stored, the same by the replay.
        string settings = File.ReadAllText(Path.Combine(windowData, "settings.json"));
        Assert.Contains("\"Level\": 1", settings, StringComparison.Ordinal);
        Assert.Equal(settings, File.ReadAllText(Path.Combine(replayData, "settings.json")));
        string[] events = File.ReadAllLines(Path.Combine(windowData, "events.jsonl"));
        Assert.Contains(events, line => line.Contains("\"is_fail\":0", StringComparison.Ordinal));
        Assert.Equal(events, File.ReadAllLines(Path.Combine(replayData, "events.jsonl")));
    }

    [Fact]
    public void The_d_key_opens_the_debug_menu_whose_play_control_leads_back_to_the_main_scene()
    {
        DesktopProgram.RequireDisplay();
        DesktopProgram.RequireXdotool();
        using TempDir dir = new();
        string record = dir.File("session.jsonl");
        string data = dir.File("data");
        string shot = dir.File("main.png");
        using RunningProgram program = DesktopProgram.Start(
            "--scene", "MainScene", "--record", record, "--frames", "480", "--screenshot", shot,
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
        WindowDriver driver = WindowDriver.Attach(program, Title, record, Width, Height);

        driver.WaitForGameTime(1.0);
        RecordedInput d = driver.PressKey("d", KeyD);

        // In the debug menu, F12 saves what is on screen.
        driver.WaitForGameTime(d.Time + 1.0);
        driver.PressKey("F12", KeyF12);
        string menuShot = WaitForFile(program, Path.Combine(data, "Recordings"));
        PngImage menu = PngImage.Read(menuShot);
        Assert.True(menu.Share(Coral, 0.85, 0.98) > 0.1, "No debug menu play control at the bottom after the D key.");
        Assert.True(menu.Share(Cream, 0.3, 0.72) > 0.25, "No debug menu rows of toggles after the D key.");

        // Its PLAY control: the coral one at the bottom right.
        driver.Tap(0.73 * Width, (1 - 0.923) * Height);
        ProgramResult result = program.WaitForExit(s_runTimeout);
        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage main = PngImage.Read(shot);
        Assert.True(main.Share(Cream, 0.3, 0.72) < 0.05, "The debug menu's rows are still on screen after PLAY.");
        Assert.True(main.Share(Green, 0.84, 0.94) > 0.2, "No TAP TO PLAY control of the main scene after PLAY.");
    }

    private static void WaitForEvent(RunningProgram program, string dataDir, string name)
    {
        string file = Path.Combine(dataDir, "events.jsonl");
        string quoted = $"\"name\":\"{name}\"";
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!ReadShared(file).Contains(quoted, StringComparison.Ordinal))
        {
            Assert.False(program.HasExited, $"The program ended before the event {name}.\n{program.OutputSoFar}");
            Assert.True(DateTime.UtcNow < deadline, $"No event {name} within 60 s.\n{ReadShared(file)}\n{program.OutputSoFar}");
            Thread.Sleep(50);
        }
    }

    private static string WaitForFile(RunningProgram program, string folder)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (true)
        {
            string[] found = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
            string? done = Array.Find(found, f => !f.EndsWith(".partial.png", StringComparison.Ordinal));
            if (done is not null)
            {
                return done;
            }

            Assert.False(program.HasExited, $"The program ended before a screenshot appeared in {folder}.\n{program.OutputSoFar}");
            Assert.True(DateTime.UtcNow < deadline, $"No screenshot in {folder} within 60 s.\n{program.OutputSoFar}");
            Thread.Sleep(50);
        }
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using StreamReader reader = new(stream);
        return reader.ReadToEnd();
    }
}
