namespace Tablewise.Platform;

/// <summary>
/// One synthesised voice of a sound, in the spirit of the classic retro effect generators: an
/// oscillator (<see cref="Wave"/>), a volume envelope (attack, sustain with an optional punch,
/// decay), a pitch that slides and whose slide may itself change, a vibrato, one pitch jump
/// (arpeggio) and a duty cycle that may sweep. Times are seconds; a voice starts at
/// <see cref="StartSeconds"/> within its sound, so several voices make a chord or a jingle.
/// </summary>
public sealed record SoundVoice
{
    public WaveShape Wave { get; init; } = WaveShape.Square;

    /// <summary>When the voice begins within its sound.</summary>
    public float StartSeconds { get; init; }

    /// <summary>Pitch at the start, in hertz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch slide in octaves per second (negative falls).</summary>
    public float Slide { get; init; }

    /// <summary>Change of the slide in octaves per second per second.</summary>
    public float SlideChange { get; init; }

    /// <summary>The slide never takes the pitch below this, in hertz.</summary>
    public float MinFrequency { get; init; } = 30f;

    /// <summary>Vibrato depth as a fraction of the pitch (0.05 is a clear wobble).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato rate in hertz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Factor the pitch jumps by at <see cref="ArpeggioSeconds"/> (1 for no jump).</summary>
    public float ArpeggioRatio { get; init; } = 1f;

    /// <summary>Time after the voice's start at which the pitch jumps.</summary>
    public float ArpeggioSeconds { get; init; }

    /// <summary>High part of a square wave's period, from 0.05 to 0.95.</summary>
    public float DutyCycle { get; init; } = 0.5f;

    /// <summary>Change of the duty cycle per second.</summary>
    public float DutySweep { get; init; }

    /// <summary>Rise from silence to full volume.</summary>
    public float AttackSeconds { get; init; } = 0.005f;

    /// <summary>Time held at full volume.</summary>
    public float SustainSeconds { get; init; } = 0.05f;

    /// <summary>Extra volume at the start of the sustain, falling away through it (0 to 1).</summary>
    public float Punch { get; init; }

    /// <summary>Fall from full volume to silence.</summary>
    public float DecaySeconds { get; init; } = 0.1f;

    /// <summary>Loudness of the voice, 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise oscillator's own generator, so a noise voice sounds the same every run.</summary>
    public int NoiseSeed { get; init; } = 1;

    /// <summary>Length of the voice's envelope.</summary>
    public float DurationSeconds => AttackSeconds + SustainSeconds + DecaySeconds;

    /// <summary>When the voice has fallen silent within its sound.</summary>
    public float EndSeconds => StartSeconds + DurationSeconds;
}
