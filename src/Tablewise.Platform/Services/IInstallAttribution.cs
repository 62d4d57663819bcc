namespace Tablewise.Platform;

/// <summary>An install-attribution service, connected once at boot.</summary>
public interface IInstallAttribution
{
    void Connect();

    /// <summary>Whether the service is ready (the boot scene waits for it).</summary>
    bool IsInitialized { get; }
}
