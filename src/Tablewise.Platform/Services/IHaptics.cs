namespace Tablewise.Platform;

/// <summary>Short haptic pulses (a phone's vibration motor; a desktop may map them to sound cues).</summary>
public interface IHaptics
{
    void Selection();

    void Success();

    void Failure();

    void LightImpact();
}
