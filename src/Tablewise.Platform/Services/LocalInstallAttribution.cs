namespace Tablewise.Platform;

/// <summary>Install attribution that is ready as soon as it connects: <c>[attribution] connect</c>.</summary>
public sealed class LocalInstallAttribution(ServiceEventRecorder recorder) : IInstallAttribution
{
    public const string Service = "attribution";

    public bool IsInitialized { get; private set; }

    public void Connect()
    {
        IsInitialized = true;
        recorder.Record(Service, "connect");
    }
}
