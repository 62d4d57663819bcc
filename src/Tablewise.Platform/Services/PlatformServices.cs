namespace Tablewise.Platform;

/// <summary>The four external services the game talks to.</summary>
public sealed class PlatformServices(
    IHaptics haptics,
    IProgressionAnalytics progressionAnalytics,
    IEventAnalytics eventAnalytics,
    IInstallAttribution installAttribution)
{
    public IHaptics Haptics { get; } = haptics ?? throw new ArgumentNullException(nameof(haptics));

    public IProgressionAnalytics ProgressionAnalytics { get; } = progressionAnalytics ?? throw new ArgumentNullException(nameof(progressionAnalytics));

    public IEventAnalytics EventAnalytics { get; } = eventAnalytics ?? throw new ArgumentNullException(nameof(eventAnalytics));

    public IInstallAttribution InstallAttribution { get; } = installAttribution ?? throw new ArgumentNullException(nameof(installAttribution));

    /// <summary>The recorder shared by the local implementations; null for other services.</summary>
    public ServiceEventRecorder? Recorder { get; private init; }

    /// <summary>
    /// The local implementations, sharing one recorder that logs to <paramref name="log"/> and appends
    /// to <paramref name="eventsFilePath"/>; <paramref name="installAttribution"/>, when given, replaces the local attribution.
    /// </summary>
    public static PlatformServices CreateLocal(GameLog log, string? eventsFilePath, TimeProvider? clock = null, IInstallAttribution? installAttribution = null, RotatingLineFileOptions? eventsFile = null)
    {
        var recorder = new ServiceEventRecorder(log, eventsFilePath, clock, fileOptions: eventsFile);
        return new PlatformServices(
            new LocalHaptics(recorder),
            new LocalProgressionAnalytics(recorder),
            new LocalEventAnalytics(recorder),
            installAttribution ?? new LocalInstallAttribution(recorder))
        {
            Recorder = recorder,
        };
    }
}
