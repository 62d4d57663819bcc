using System.Text.Json;
using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The real program killed at random moments around level completions, ten times (two data
/// folders of five kills each, side by side to keep the suite quick): each time the settings still parse, the saved level never goes back and holds every
/// level whose result was printed, the log and events files hold whole lines, and the next run
/// goes on from the saved level. The full form (200 kills) is tools/reliability/kills.sh.
/// </summary>
public sealed class KillTests
{
    private const int KillsPerFolder = 5;

    [Fact]
    public void Ten_kills_across_level_completions_lose_nothing() =>
        Parallel.Invoke(() => KillRepeatedly(seed: 17), () => KillRepeatedly(seed: 29));

    private static void KillRepeatedly(int seed)
    {
        using TempDir data = new();
        Random random = new(seed);
        int saved = 0;
        for (int kill = 0; kill < KillsPerFolder; kill++)
        {
            string output;
            using (RunningProgram program = DesktopProgram.Start("--headless", "--autoplay", "20", "--data-dir", data.Path))
            {
                // Once a level has finished (its line is out, its save is on disk), kill the run a
                // moment later: somewhere in the next level, now and then in the middle of its save.
                DateTime giveUp = DateTime.UtcNow.AddSeconds(60);
                while (!program.OutputSoFar.Contains("\"level\"", StringComparison.Ordinal) && !program.HasExited)
                {
                    Assert.True(DateTime.UtcNow < giveUp, "no level finished within 60 s\n" + program.OutputSoFar);
                    Thread.Sleep(10);
                }

                Thread.Sleep(random.Next(0, 160));
                output = program.Kill();
            }

            int now = StoredLevel(data.Path);
            Assert.True(now >= saved, $"kill {kill + 1}: the saved level went back from {saved} to {now}");
            foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                // A printed result line is a level finished; a won one must have been saved before.
                if (!line.EndsWith('}'))
                {
                    continue;
                }

                using JsonDocument result = JsonDocument.Parse(line);
                if (result.RootElement.GetProperty("won").GetBoolean())
                {
                    Assert.True(now >= result.RootElement.GetProperty("level").GetInt32(), $"kill {kill + 1}: level {result.RootElement.GetProperty("level")} was won but the save holds {now}");
                }
            }

            AssertWholeLines(data.File(DataFolder.EventsFileName), json: true);
            AssertWholeLines(data.File(DataFolder.LogFileName), json: false);
            saved = now;
        }

        // No settings file was ever found damaged and set aside.
        Assert.DoesNotContain(Directory.GetFiles(data.Path), f => Path.GetFileName(f).Contains(".corrupt-", StringComparison.Ordinal));
        Assert.True(saved > 0, "the kills should leave some levels won");
        ProgramResult next = DesktopProgram.Run("--headless", "--autoplay", "1", "--data-dir", data.Path);
        Assert.True(next.ExitCode == 0, next.ToString());
        using JsonDocument first = JsonDocument.Parse(next.Output.Split('\n')[0]);
        Assert.Equal(saved + 1, first.RootElement.GetProperty("level").GetInt32());
    }

    private static int StoredLevel(string data)
    {
        string path = Path.Combine(data, DataFolder.SettingsFileName);
        if (!File.Exists(path))
        {
            return 0;
        }

        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(path));
        return settings.RootElement.TryGetProperty("Level", out JsonElement level) ? level.GetInt32() : 0;
    }

    // Every line but a last one cut by the kill is whole.
    private static void AssertWholeLines(string path, bool json)
    {
        if (!File.Exists(path))
        {
            return;
        }

        string[] lines = File.ReadAllText(path).Split('\n');
        for (int i = 0; i < lines.Length - 1; i++)
        {
            if (json)
            {
                JsonDocument.Parse(lines[i]).Dispose();
            }
            else
            {
                Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3} (INFO|WARNING|ERROR) ", lines[i]);
            }
        }
    }
}
