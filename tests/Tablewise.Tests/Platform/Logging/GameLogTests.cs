using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class GameLogTests
{
    private static GameLog Quiet(string? file = null, int capacity = 10_000, TextWriter? stderr = null) =>
        new(new GameLogOptions
        {
            FilePath = file,
            WriteToConsole = false,
            Capacity = capacity,
            Clock = new FixedClock(),
            StandardError = stderr ?? TextWriter.Null,
        });

    [Fact]
    public void CapturesLinesExactlyAsGiven()
    {
        using var log = Quiet();
        log.Info("[LEVEL] GAME 3");
        log.Warning("careful");
        log.Error("broken");
        Assert.Equal(
            [(LogLevel.Info, "[LEVEL] GAME 3"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken")],
            log.Lines.Select(l => (l.Level, l.Text)));
        Assert.Equal(FixedClock.Default, log.Lines[0].Timestamp);
    }

    [Fact]
    public void ClearForgetsCapturedLines()
    {
        using var log = Quiet();
        log.Info("a");
        IReadOnlyList<LogLine> before = log.Lines;
        log.Clear();
        Assert.Empty(log.Lines);
        Assert.Single(before); // earlier snapshots are unaffected
    }

    [Fact]
    public void CaptureIsBoundedToTheLatestLines()
    {
        using var log = Quiet(capacity: 3);
        for (int i = 0; i < 10; i++)
        {
            log.Info($"line {i}");
        }

        Assert.Equal(["line 7", "line 8", "line 9"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void AppendsTimestampedLinesToAFileCreatedWithItsFolder()
    {
        using var dir = new TempDir();
        string path = dir.File("logs", "deep", "game.log");
        File.WriteAllText(dir.File("existing.log"), "old\n");
        using (GameLog log = Quiet(path))
        {
            log.Info("[PROGRESSBAR] NO BOXPREFAB ASSIGNED");
            log.Error("oops");
        }

        using (GameLog again = Quiet(path))
        {
            again.Warning("second run");
        }

        Assert.Equal(
            [
                "2025-03-04T05:06:07.089 INFO [PROGRESSBAR] NO BOXPREFAB ASSIGNED",
                "2025-03-04T05:06:07.089 ERROR oops",
                "2025-03-04T05:06:07.089 WARNING second run",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void FileFailureIsReportedOnceAndNeverThrows()
    {
        using var dir = new TempDir();
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        using GameLog log = Quiet(Path.Combine(blocker, "game.log"), stderr: stderr);

        log.Error("first");
        log.Error("second");

        Assert.Null(log.FilePath);
        Assert.Equal(2, log.Lines.Count);
        string report = stderr.ToString();
        Assert.Contains("not-a-folder", report, StringComparison.Ordinal);
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ConsoleGetsInfoOnOutputAndProblemsOnError()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        using var log = new GameLog(new GameLogOptions { Clock = new FixedClock(), StandardOutput = stdout, StandardError = stderr });
        log.Info("hello");
        log.Warning("hmm");
        log.Error("ouch");
        Assert.Equal("2025-03-04T05:06:07.089 INFO hello\n", stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("2025-03-04T05:06:07.089 WARNING hmm\n2025-03-04T05:06:07.089 ERROR ouch\n", stderr.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void RaisesLineWritten()
    {
        using var log = Quiet();
        var seen = new List<LogLine>();
        log.LineWritten += seen.Add;
        log.Warning("w");
        Assert.Equal([new LogLine(FixedClock.Default, LogLevel.Warning, "w")], seen);
    }

    [Fact]
    public void DisposeClosesTheFileButLoggingGoesOn()
    {
        using var dir = new TempDir();
        string path = dir.File("game.log");
        var log = Quiet(path);
        log.Info("kept");
        log.Dispose();
        log.Info("after");
        log.Dispose();
        File.Delete(path); // the file is closed
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void IsThreadSafe()
    {
        using var dir = new TempDir();
        string path = dir.File("game.log");
        using (GameLog log = Quiet(path, capacity: 100_000))
        {
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 500; i++)
                {
                    log.Info($"t{t} {i}");
                }
            });
            Assert.Equal(4000, log.Lines.Count);
        }

        Assert.Equal(4000, File.ReadAllLines(path).Length);
    }
}

public class GameLogErrorCountTests
{
    [Fact]
    public void Errors_are_counted_past_the_capture_and_the_latest_texts_kept()
    {
        using GameLog log = new(new GameLogOptions { WriteToConsole = false, Capacity = 10 });
        for (int i = 0; i < 100; i++)
        {
            log.Info("noise");
            log.Error($"error {i}");
        }

        Assert.Equal(10, log.Lines.Count);
        Assert.Equal(100, log.ErrorCount);
        Assert.True(log.TryGetError(99, out string last));
        Assert.Equal("error 99", last);
        Assert.True(log.TryGetError(100 - GameLog.ErrorTextsKept, out string oldestKept));
        Assert.Equal($"error {100 - GameLog.ErrorTextsKept}", oldestKept);
        Assert.False(log.TryGetError(0, out _));
        Assert.False(log.TryGetError(100, out _));
    }

    [Fact]
    public void A_failure_caught_below_error_level_counts_as_an_error_without_a_line()
    {
        using GameLog log = new(new GameLogOptions { WriteToConsole = false });
        log.Info("Caught it");
        log.CountFailure("Caught it");

        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.TryGetError(0, out string text));
        Assert.Equal("Caught it", text);
        Assert.Equal([LogLevel.Info], log.Lines.Select(l => l.Level));
    }

    [Fact]
    public void The_log_file_is_rotated_and_stops_with_one_warning_when_the_volume_is_nearly_full()
    {
        using TempDir dir = new();
        string path = dir.File("tablewise.log");
        long free = long.MaxValue;
        using GameLog log = new(new GameLogOptions
        {
            FilePath = path,
            WriteToConsole = false,
            Clock = new FixedClock(),
            File = new RotatingLineFileOptions { MaxBytes = 2000, KeptFiles = 1, SpaceCheckBytes = 500, FreeSpace = _ => free },
        });
        for (int i = 0; i < 200; i++)
        {
            log.Info($"line {i}");
        }

        Assert.True(File.Exists(path + ".1"));
        Assert.False(File.Exists(path + ".2"));
        Assert.InRange(new FileInfo(path).Length + new FileInfo(path + ".1").Length, 2000, 4000);

        free = 0;
        for (int i = 0; i < 100; i++)
        {
            log.Info($"late {i}");
        }

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("nearly full", StringComparison.Ordinal));
        Assert.DoesNotContain("late 99", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
