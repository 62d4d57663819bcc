namespace Tablewise.Platform;

/// <summary>How a headless host is set up.</summary>
public sealed record HeadlessHostOptions
{
    /// <summary>Game seconds per frame.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>Seed of the global random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Data folder; a temporary one removed on dispose when null.</summary>
    public string? DataDirectory { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public bool LogToConsole { get; init; }

    /// <summary>The install-attribution service; the local one when null.</summary>
    public IInstallAttribution? InstallAttribution { get; init; }

    /// <summary>
    /// Whether a frame that logs an error, or catches a failure logged below error level (a
    /// tween's), makes <see cref="HeadlessHost.Step"/> throw: the game tests' harness sets it.
    /// </summary>
    public bool FailOnErrors { get; init; }

    /// <summary>Size bound, older files and free-space reserve of the log and events files.</summary>
    public RotatingLineFileOptions DiagnosticsFiles { get; init; } = new();

    /// <summary>Registers the scenes of the build (the first one is the boot scene).</summary>
    public Action<SceneManager>? RegisterScenes { get; init; }
}
