namespace Tablewise.Platform;

/// <summary>How a runtime is put together. Everything has a default fit for tests.</summary>
public sealed record RuntimeOptions
{
    /// <summary>
    /// Folder of the settings, log and events files. When null the runtime makes a temporary
    /// folder of its own and removes it when disposed.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The backend; a <see cref="NullBackend"/> when null.</summary>
    public IPlatformBackend? Backend { get; init; }

    /// <summary>Wall-clock time; a <see cref="ManualClock"/> (moved by the host) when null.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Seed of the global random generator; a seed from the clock when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Whether log lines also go to a log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Size bound, older files and free-space reserve of the log and events files.</summary>
    public RotatingLineFileOptions DiagnosticsFiles { get; init; } = new();

    /// <summary>
    /// The install-attribution service; the local one (ready as soon as it connects) when null.
    /// Tests pass one that becomes ready later to hold the boot scene back.
    /// </summary>
    public IInstallAttribution? InstallAttribution { get; init; }
}
