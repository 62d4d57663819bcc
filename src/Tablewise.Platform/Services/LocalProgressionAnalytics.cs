namespace Tablewise.Platform;

/// <summary>Progression analytics that only record: <c>[progression] Complete level_3</c>.</summary>
public sealed class LocalProgressionAnalytics(ServiceEventRecorder recorder) : IProgressionAnalytics
{
    public const string Service = "progression";

    private const int MadeKept = 8;

    private readonly List<(string One, string? Two, RecordedArgs Args)> _made = new(MadeKept);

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
        recorder.Record(Service, StatusName(status), ArgsFor(progression01, progression02));
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => status.ToString(),
    };

    // The recorded arguments: the ones made for the same progression strings before, if any (a
    // level's start and its end name the same level). They are never changed once made.
    private IReadOnlyDictionary<string, object> ArgsFor(string progression01, string? progression02)
    {
        lock (_made)
        {
            for (int i = 0; i < _made.Count; i++)
            {
                (string one, string? two, RecordedArgs args) = _made[i];
                if (string.Equals(one, progression01, StringComparison.Ordinal) && string.Equals(two, progression02, StringComparison.Ordinal))
                {
                    return args;
                }
            }

            var made = new Dictionary<string, object> { ["progression01"] = progression01 };
            if (progression02 is not null)
            {
                made["progression02"] = progression02;
            }

            if (_made.Count == MadeKept)
            {
                _made.RemoveAt(0);
            }

            RecordedArgs recorded = new(made);
            _made.Add((progression01, progression02, recorded));
            return recorded;
        }
    }
}
