namespace Tablewise.Platform;

/// <summary>The kinds of short haptic pulse the game triggers.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Failure,
    LightImpact,
}

/// <summary>Short haptic pulses (a phone's vibration motor; a desktop may map them to sound cues).</summary>
public interface IHaptics
{
    void Selection();

    void Success();

    void Failure();

    void LightImpact();
}
