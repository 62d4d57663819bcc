using System.Text.Json;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class LocalServicesTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly GameLog _log = new(new GameLogOptions { WriteToConsole = false, Clock = new FixedClock() });

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string EventsPath => _dir.File("data", "events.jsonl");

    private PlatformServices Create(string? eventsPath = null) => PlatformServices.CreateLocal(_log, eventsPath, new FixedClock());

    private string[] LogTexts => [.. _log.Lines.Select(l => l.Text)];

    [Fact]
    public void EachCallBecomesALogLine()
    {
        PlatformServices services = Create();
        services.Haptics.Selection();
        services.Haptics.Success();
        services.Haptics.Failure();
        services.Haptics.LightImpact();
        services.ProgressionAnalytics.Initialize();
        services.ProgressionAnalytics.Start("level_3");
        services.ProgressionAnalytics.Complete("level_3");
        services.ProgressionAnalytics.Fail("level_3", "table_2");
        services.EventAnalytics.LogAppOpen();
        services.EventAnalytics.LogEvent("level_end_3", new Dictionary<string, int> { ["is_fail"] = 1 });
        services.InstallAttribution.Connect();

        Assert.Equal(
            [
                "[haptics] selection", "[haptics] success", "[haptics] failure", "[haptics] light_impact",
                "[progression] initialize", "[progression] Start level_3", "[progression] Complete level_3",
                "[progression] Fail level_3 table_2",
                "[events] app_open", "[events] level_end_3 is_fail=1",
                "[attribution] connect",
            ],
            LogTexts);
        Assert.All(_log.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    [Fact]
    public void A_pulse_seen_before_writes_the_same_lines_without_allocating()
    {
        string logPath = _dir.File("data", "tablewise.log");
        GameLog log = new(new GameLogOptions { WriteToConsole = false, Clock = new FixedClock(), FilePath = logPath });
        PlatformServices services = PlatformServices.CreateLocal(log, EventsPath, new FixedClock());
        services.Haptics.Success();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            services.Haptics.Success();
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        services.Recorder!.Dispose();
        log.Dispose();

        Assert.Equal(0, bytes);
        string expectedEvent = ServiceEventRecorder.ToJsonLine(services.Recorder.Events[0]);
        Assert.Equal(Enumerable.Repeat(expectedEvent, 21), File.ReadAllLines(EventsPath));
        Assert.Equal(Enumerable.Repeat(GameLog.Format(log.Lines[0]), 21), File.ReadAllLines(logPath));
        Assert.Equal("[haptics] success", log.Lines[0].Text);
    }

    [Fact]
    public void CallsAreCapturedAsServiceEvents()
    {
        PlatformServices services = Create();
        services.ProgressionAnalytics.Fail("level_3", "table_2");
        services.EventAnalytics.LogEvent("level_start_3");

        ServiceEventRecorder recorder = services.Recorder!;
        Assert.Collection(
            recorder.Events,
            e =>
            {
                Assert.Equal(("progression", "Fail"), (e.Service, e.Name));
                Assert.Equal("level_3", e.Args["progression01"]);
                Assert.Equal("table_2", e.Args["progression02"]);
            },
            e =>
            {
                Assert.Equal(("events", "level_start_3"), (e.Service, e.Name));
                Assert.Empty(e.Args);
            });

        recorder.Clear();
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void AttributionIsInitialisedOnConnect()
    {
        IInstallAttribution attribution = Create().InstallAttribution;
        Assert.False(attribution.IsInitialized);
        attribution.Connect();
        Assert.True(attribution.IsInitialized);
    }

    [Fact]
    public void EachCallAppendsOneJsonLineToTheEventsFile()
    {
        PlatformServices services = Create(EventsPath);
        services.EventAnalytics.LogEvent("level_end_3", new Dictionary<string, int> { ["is_fail"] = 0 });
        services.Haptics.Success();
        Create(EventsPath).ProgressionAnalytics.Complete("level_3");

        string[] lines = File.ReadAllLines(EventsPath);
        Assert.Equal(
            "{\"time\":\"2025-03-04T05:06:07.089+02:00\",\"service\":\"events\",\"name\":\"level_end_3\",\"args\":{\"is_fail\":0}}",
            lines[0]);
        Assert.Equal(3, lines.Length);
        using JsonDocument last = JsonDocument.Parse(lines[2]);
        Assert.Equal("Complete", last.RootElement.GetProperty("name").GetString());
        Assert.Equal("level_3", last.RootElement.GetProperty("args").GetProperty("progression01").GetString());
    }

    [Fact]
    public void EventsFileFailureIsLoggedOnceAndNeverThrows()
    {
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        PlatformServices services = Create(Path.Combine(blocker, "events.jsonl"));

        services.Haptics.Success();
        services.Haptics.Failure();

        Assert.Null(services.Recorder!.EventsFilePath);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("blocker", StringComparison.Ordinal));
        Assert.Equal(2, services.Recorder.Events.Count);
    }

    [Fact]
    public void The_events_file_stays_open_bounded_and_gives_way_to_the_save_on_a_nearly_full_volume()
    {
        long free = long.MaxValue;
        RotatingLineFileOptions bounded = new() { MaxBytes = 4000, KeptFiles = 2, SpaceCheckBytes = 1000, FreeSpace = _ => free };
        PlatformServices services = PlatformServices.CreateLocal(_log, EventsPath, new FixedClock(), eventsFile: bounded);
        for (int i = 0; i < 200; i++)
        {
            services.Haptics.Selection();
        }

        string[] files = Directory.GetFiles(Path.GetDirectoryName(EventsPath)!);
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 4000));
        Assert.All(File.ReadAllLines(EventsPath), l => JsonDocument.Parse(l).Dispose());

        free = 10;
        for (int i = 0; i < 50; i++)
        {
            services.Haptics.Failure();
        }

        Assert.Null(services.Recorder!.EventsFilePath);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("nearly full", StringComparison.Ordinal));
        Assert.Equal(250, services.Recorder.Events.Count);
        services.Recorder.Dispose();
    }

    [Fact]
    public void CaptureIsBounded()
    {
        var recorder = new ServiceEventRecorder(_log, capacity: 2);
        var haptics = new LocalHaptics(recorder);
        haptics.Selection();
        haptics.Success();
        haptics.Failure();
        Assert.Equal(["success", "failure"], recorder.Events.Select(e => e.Name));
    }

    [Fact]
    public void HapticsRaisePulsedForSoundCues()
    {
        var haptics = new LocalHaptics(new ServiceEventRecorder(_log));
        var kinds = new List<HapticKind>();
        haptics.Pulsed += kinds.Add;
        haptics.LightImpact();
        haptics.Play(HapticKind.Selection);
        Assert.Equal([HapticKind.LightImpact, HapticKind.Selection], kinds);
    }
}
