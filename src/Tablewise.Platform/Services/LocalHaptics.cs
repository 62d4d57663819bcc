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
