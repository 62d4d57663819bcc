namespace Tablewise.Platform;

/// <summary>The oscillator of a synthesised voice.</summary>
public enum WaveShape
{
    /// <summary>A pulse wave whose high part lasts <see cref="SoundVoice.DutyCycle"/> of each period.</summary>
    Square,

    /// <summary>A rising ramp.</summary>
    Sawtooth,

    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A soft, hollow tone between sine and square.</summary>
    Triangle,

    /// <summary>Random steps, 32 per period, so the frequency colours the hiss.</summary>
    Noise,
}
