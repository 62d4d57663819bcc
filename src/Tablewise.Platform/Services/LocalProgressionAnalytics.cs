namespace Tablewise.Platform;

/// <summary>Progression analytics that only record: <c>[progression] Complete level_3</c>.</summary>
public sealed class LocalProgressionAnalytics(ServiceEventRecorder recorder) : IProgressionAnalytics
{
    public const string Service = "progression";

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        recorder.Record(Service, "initialize");
    }

    public void Start(string progression01, string? progression02 = null) => Report(ProgressionStatus.Start, progression01, progression02);

    public void Complete(string progression01, string? progression02 = null) => Report(ProgressionStatus.Complete, progression01, progression02);

    public void Fail(string progression01, string? progression02 = null) => Report(ProgressionStatus.Fail, progression01, progression02);

    /// <summary>Records a progression event named after its status, with its one or two progression strings.</summary>
    public void Report(ProgressionStatus status, string progression01, string? progression02 = null)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        var args = new Dictionary<string, object> { ["progression01"] = progression01 };
        if (progression02 is not null)
        {
            args["progression02"] = progression02;
        }

        recorder.Record(Service, status.ToString(), args);
    }
}
