using System.Globalization;
using Tablewise.Desktop;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// A newcomer plays the real program in a real window with real X input (xdotool): instant
/// clicks, the keyboard alone, and a window resized to other shapes. One program run per flow,
/// from the boot scene: level 1 won, continue, then a table of level 2 lost and retried, with a
/// screenshot of the menu, the play, the win and the lose screen and the menu after the retry.
/// Each run's screenshots are kept under artifacts/window-play/ in the checkout. (That the same
/// newcomer gets through level 3 at every one of these sizes is played headless by NewcomerPlanTests.)
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class NewcomerWindowTests
{
    private const string Title = "Tablewise";
    private const int KeyF12 = 293;
    private const int KeyReturn = 13;
    private const int KeySpace = 32;
    private const int KeyAlpha0 = 48;
    private const int StartWidth = 360;
    private const int StartHeight = 640;

    // Slack on top of the planned wait, for the frames between a planned and a real press.
    private const double Slack = 0.25;

    private static readonly TimeSpan s_runTimeout = TimeSpan.FromMinutes(4);

    public enum Play
    {
        Clicks,
        Keyboard,
    }

    [Theory]
    [InlineData(Play.Clicks, 0, 0)]
    [InlineData(Play.Keyboard, 0, 0)]
    [InlineData(Play.Clicks, 800, 600)]
    [InlineData(Play.Keyboard, 400, 1000)]
    public void A_newcomer_plays_through_level_three_and_retries_a_lost_table(Play play, int resizeWidth, int resizeHeight)
    {
        DesktopProgram.RequireDisplay();
        DesktopProgram.RequireXdotool();
        bool resized = resizeWidth > 0;
        int width = resized ? resizeWidth : StartWidth, height = resized ? resizeHeight : StartHeight;

        // The game sees its picture, which a window past the allowed shapes holds with bars beside it.
        PictureFrame picture = PictureFrame.Fit(width, height);
        List<NewcomerStep> plan = NewcomerPlan.Make(picture.Width, picture.Height, levelsWon: 1);

        using TempDir dir = new();
        string record = dir.File("session.jsonl");
        string data = dir.File("data");
        string shots = Path.Combine(data, "Recordings");
        string artifacts = ArtifactsFolder($"{play.ToString().ToLowerInvariant()}-{width}x{height}");
        Dictionary<string, PngImage> seen = [];
        using (RunningProgram program = DesktopProgram.Start(
            "--record", record, "--frames", "200000", "--data-dir", data,
            "--width", StartWidth.ToString(CultureInfo.InvariantCulture), "--height", StartHeight.ToString(CultureInfo.InvariantCulture)))
        {
            WindowDriver driver = WindowDriver.Attach(program, Title, record, StartWidth, StartHeight);
            if (resized)
            {
                driver.Resize(width, height);
            }

            double last = driver.WaitForGameTime(0.1);
            foreach (NewcomerStep step in plan)
            {
                driver.WaitForGameTime(last + step.AfterSeconds + Slack);
                switch (step.Action)
                {
                    case NewcomerAction.Shot:
                        string[] before = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png") : [];
                        driver.TypeKey("F12", KeyF12);
                        string file = WaitForNewFile(program, shots, before);
                        string kept = Path.Combine(artifacts, step.Name + ".png");
                        File.Copy(file, kept, overwrite: true);
                        seen[step.Name] = PngImage.Read(kept);
                        break;
                    case NewcomerAction.Control:
                        last = play == Play.Clicks ? driver.Click(step.Point.X, step.Point.Y).Time : driver.TypeKey(Alternate(step) ? "space" : "Return", Alternate(step) ? KeySpace : KeyReturn).Time;
                        break;
                    default:
                        if (play == Play.Clicks)
                        {
                            last = driver.Click(step.Point.X, step.Point.Y).Time;
                        }
                        else
                        {
                            driver.TypeKey(step.Number.ToString(CultureInfo.InvariantCulture), KeyAlpha0 + step.Number);
                            last = driver.TypeKey("Return", KeyReturn).Time;
                        }

                        break;
                }
            }

            Assert.False(program.HasExited, program.OutputSoFar);
        }

        // Level 1 was completed and level 2 lost: the store holds the next level to play, 2.
        string settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"Level\": 1", settings, StringComparison.Ordinal);
        string events = File.ReadAllText(Path.Combine(data, "events.jsonl"));
        Assert.Contains("\"name\":\"level_end_2\"", events, StringComparison.Ordinal);

        // The record, replayed headless at the picture's last size, reaches the same result: the
        // instant presses were recorded as a press line and a release line.
        string trimmed = dir.File("trimmed.jsonl");
        string text = File.ReadAllText(record);
        File.WriteAllText(trimmed, text[..(text.LastIndexOf('\n') + 1)]);
        int frames = (int)Math.Ceiling(RecordedInput.ReadAll(trimmed)[^1].Time * 60) + 60;
        string replayData = dir.File("replay");
        ProgramResult replayed = DesktopProgram.Run(s_runTimeout, [
            "--headless", "--replay", trimmed, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", replayData,
            "--width", picture.Width.ToString(CultureInfo.InvariantCulture), "--height", picture.Height.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(settings, File.ReadAllText(Path.Combine(replayData, "settings.json")));
        Assert.Equal(File.ReadAllLines(Path.Combine(data, "events.jsonl")), File.ReadAllLines(Path.Combine(replayData, "events.jsonl")));

        foreach ((string name, PngImage image) in seen)
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            Assert.True(image.CountDistinctColors() > 200, $"The {name} screenshot is nearly blank ({image.CountDistinctColors()} colours).");
        }

        Assert.True(Difference(seen["win"], seen["play"]) > 0.2, "The win screen looks like the play.");
        Assert.True(Difference(seen["lose"], seen["play"]) > 0.2, "The lose screen looks like the play.");
        Assert.True(Difference(seen["lose"], seen["win"]) > 0.05, "The lose screen looks like the win screen.");
        Assert.True(Difference(seen["play"], seen["menu"]) > 0.2, "The play looks like the menu.");
    }

    // The lose screen's retry is pressed with Space, the other controls with Return.
    private static bool Alternate(NewcomerStep step) => step.Name.StartsWith("Restart", StringComparison.Ordinal);

    // The share of pixels that differ clearly between two screenshots of one size.
    private static double Difference(PngImage a, PngImage b)
    {
        int differ = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            uint x = a.Pixels[i], y = b.Pixels[i];
            int d = Math.Abs((int)(x >> 24) - (int)(y >> 24)) + Math.Abs((int)((x >> 16) & 0xFF) - (int)((y >> 16) & 0xFF)) + Math.Abs((int)((x >> 8) & 0xFF) - (int)((y >> 8) & 0xFF));
            if (d > 48)
            {
                differ++;
            }
        }

        return differ / (double)a.Pixels.Length;
    }

    private static string ArtifactsFolder(string run)
    {
        DirectoryInfo? at = new(AppContext.BaseDirectory);
        while (at is not null && !File.Exists(Path.Combine(at.FullName, "Tablewise.slnx")))
        {
            at = at.Parent;
        }

        string root = at?.FullName ?? AppContext.BaseDirectory;
        string folder = Path.Combine(root, "artifacts", "window-play", run);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string WaitForNewFile(RunningProgram program, string folder, string[] before)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (true)
        {
            string[] found = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
            string? done = Array.Find(found, f => !f.EndsWith(".partial.png", StringComparison.Ordinal) && Array.IndexOf(before, f) < 0);
            if (done is not null)
            {
                return done;
            }

            Assert.False(program.HasExited, $"The program ended before a screenshot appeared in {folder}.\n{program.OutputSoFar}");
            Assert.True(DateTime.UtcNow < deadline, $"No new screenshot in {folder} within 60 s.\n{program.OutputSoFar}");
            Thread.Sleep(50);
        }
    }
}
