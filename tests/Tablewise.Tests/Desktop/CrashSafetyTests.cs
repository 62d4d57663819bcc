using Tablewise.Desktop;
using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>Crash reports, and progress that a crash in the middle of a level cannot lose.</summary>
public sealed class CrashSafetyTests
{
    [Fact]
    public void A_crash_in_the_middle_of_a_level_leaves_a_report_and_the_progress_saved_before_it()
    {
        using TempDir dir = new();
        string settingsPath = dir.File("settings.json");
        string savedProgress;
        using (HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = SceneCatalog.Register }))
        {
            CrashGuard.Attach(host.Runtime);
            host.LoadScene(SceneCatalog.MainSceneName);
            AutoplayRunner runner = new(host, AutoplayPolicy.Right);
            Assert.True(runner.PlayLevel().Won);
            savedProgress = File.ReadAllText(settingsPath);

            // Into the next level's first table, with a change the game has not saved.
            Assert.True(host.RunUntil(() => GameManager.Instance.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput, 600));
            host.Tap(SceneObject.Find("Start Button")!);
            Assert.True(host.RunUntil(() => GameManager.Instance.State == GameState.IN_GAME, 600));
            host.Step(30);
            host.Runtime.Settings.SetInt("Level", 99);
            host.Runtime.Log.Info("the last line before the crash");

            Action crashingFrame = () =>
            {
                host.Step();
                throw new InvalidOperationException("boom in the middle of a level");
            };
            InvalidOperationException crash = Assert.Throws<InvalidOperationException>(crashingFrame);

            string report = CrashGuard.Report(crash)!;
            string text = File.ReadAllText(report);
            Assert.StartsWith(dir.File(CrashReport.FilePrefix), report, StringComparison.Ordinal);
            Assert.Contains("Version: " + GameVersion.Text, text, StringComparison.Ordinal);
            Assert.Contains("Operating system: ", text, StringComparison.Ordinal);
            Assert.Contains("boom in the middle of a level", text, StringComparison.Ordinal);
            Assert.Contains(nameof(A_crash_in_the_middle_of_a_level_leaves_a_report_and_the_progress_saved_before_it), text, StringComparison.Ordinal);
            Assert.Contains("the last line before the crash", text, StringComparison.Ordinal);
            CrashGuard.Detach(host.Runtime);
        }

        // What was saved is there, whole; the unsaved change is not.
        Assert.Equal(savedProgress, File.ReadAllText(settingsPath));
        using Runtime next = new(new RuntimeOptions { DataDirectory = dir.Path });
        Assert.Equal(1, next.Settings.GetInt("Level"));
        Assert.Empty(next.Log.Lines);

        // The next start says a report is there.
        CrashGuard.Attach(next);
        LogLine line = Assert.Single(next.Log.Lines);
        Assert.Contains("crash report", line.Text, StringComparison.Ordinal);
        Assert.Contains(CrashReport.FindNewest(dir.Path)!, line.Text, StringComparison.Ordinal);
        CrashGuard.Detach(next);
    }

    [Fact]
    public void A_report_keeps_only_the_last_200_log_lines()
    {
        List<LogLine> lines = [];
        for (int i = 0; i < 250; i++)
        {
            lines.Add(new LogLine(DateTimeOffset.UnixEpoch, LogLevel.Info, $"line {i:D3}"));
        }

        string text = CrashReport.Format("1.2.3.4", new InvalidOperationException("x"), lines, DateTimeOffset.UnixEpoch);

        Assert.Contains("Last 200 log lines:", text, StringComparison.Ordinal);
        Assert.DoesNotContain("line 049", text, StringComparison.Ordinal);
        Assert.Contains("line 050", text, StringComparison.Ordinal);
        Assert.Contains("line 249", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_games_version_with_gits_description()
    {
        ProgramResult result = DesktopProgram.Run("--version");

        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"^Tablewise 1\.0\.\d+\.\d+\+\S+", result.Output.Trim());
    }
}
