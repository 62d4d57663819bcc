namespace Tablewise.Platform;

/// <summary>Haptics that only record: <c>[haptics] success</c>. <see cref="Pulsed"/> lets a desktop play a sound cue instead.</summary>
public sealed class LocalHaptics(ServiceEventRecorder recorder) : IHaptics
{
    public const string Service = "haptics";

    /// <summary>Raised after each pulse is recorded.</summary>
    public event Action<HapticKind>? Pulsed;

    public void Selection() => Play(HapticKind.Selection);

    public void Success() => Play(HapticKind.Success);

    public void Failure() => Play(HapticKind.Failure);

    public void LightImpact() => Play(HapticKind.LightImpact);

    public void Play(HapticKind kind)
    {
        recorder.Record(Service, Name(kind));
        Pulsed?.Invoke(kind);
    }

    /// <summary>The recorded name of a kind: selection, success, failure, light_impact.</summary>
    public static string Name(HapticKind kind) => kind switch
    {
        HapticKind.Selection => "selection",
        HapticKind.Success => "success",
        HapticKind.Failure => "failure",
        HapticKind.LightImpact => "light_impact",
        _ => kind.ToString(),
    };
}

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

/// <summary>Event analytics that only record: <c>[events] level_end_3 is_fail=1</c>.</summary>
public sealed class LocalEventAnalytics(ServiceEventRecorder recorder) : IEventAnalytics
{
    public const string Service = "events";

    /// <summary>The name recorded for <see cref="LogAppOpen"/>.</summary>
    public const string AppOpen = "app_open";

    public void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Dictionary<string, object>? args = null;
        if (parameters is { Count: > 0 })
        {
            args = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
            foreach (KeyValuePair<string, int> parameter in parameters)
            {
                args[parameter.Key] = parameter.Value;
            }
        }

        recorder.Record(Service, name, args);
    }

    public void LogAppOpen() => LogEvent(AppOpen);
}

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
