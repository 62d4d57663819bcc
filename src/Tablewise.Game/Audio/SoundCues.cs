using Tablewise.Platform;

/// <summary>
/// The recipe of every <see cref="SoundCue"/>, fixed here so a cue sounds the same in every run,
/// the file name it is exported under, and the haptic pulses that also play a cue.
/// </summary>
public static class SoundCues
{
    // Equal-tempered pitches used by the melodic cues.
    private const float C4 = 261.63f;
    private const float E4 = 329.63f;
    private const float G4 = 392.00f;
    private const float A4 = 440.00f;
    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float B5 = 987.77f;
    private const float C6 = 1046.50f;

    private static readonly SoundCue[] s_all = Enum.GetValues<SoundCue>();

    /// <summary>Every cue, in slot order.</summary>
    public static IReadOnlyList<SoundCue> All => s_all;

    /// <summary>Plays <paramref name="cue"/> through the current runtime's sound player.</summary>
    public static void Play(SoundCue cue) => Sound.Play((int)cue);

    /// <summary>The haptic pulses that also sound: selection, light impact, success and failure.</summary>
    public static void MapHaptics(SoundPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.MapHaptic(HapticKind.Selection, (int)SoundCue.Tap);
        player.MapHaptic(HapticKind.LightImpact, (int)SoundCue.LightImpact);
        player.MapHaptic(HapticKind.Success, (int)SoundCue.TableWon);
        player.MapHaptic(HapticKind.Failure, (int)SoundCue.LevelLost);
    }

    /// <summary>The cue's file name when exported: its name in lower case with dashes, ".wav".</summary>
    public static string FileName(SoundCue cue) => cue switch
    {
        SoundCue.Tap => "tap.wav",
        SoundCue.LightImpact => "light-impact.wav",
        SoundCue.RightAnswer => "right-answer.wav",
        SoundCue.WrongAnswer => "wrong-answer.wav",
        SoundCue.TableWon => "table-won.wav",
        SoundCue.LevelWon => "level-won.wav",
        SoundCue.LevelLost => "level-lost.wav",
        SoundCue.IqTick => "iq-tick.wav",
        SoundCue.ConfettiPop => "confetti-pop.wav",
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "Not a sound cue."),
    };

    /// <summary>Every cue's samples at <see cref="SoundSynthesizer.SampleRate"/>, indexed by slot.</summary>
    public static short[][] SynthesizeAll()
    {
        short[][] samples = new short[s_all.Length][];
        for (int i = 0; i < s_all.Length; i++)
        {
            samples[(int)s_all[i]] = SoundSynthesizer.Render(Recipe(s_all[i]));
        }

        return samples;
    }

    /// <summary>The voices of a cue.</summary>
    public static SoundRecipe Recipe(SoundCue cue) => cue switch
    {
        // A short bright blip that rises a little.
        SoundCue.Tap => new("tap",
        [
            new SoundVoice { Wave = WaveShape.Square, Frequency = 1200f, Slide = 2f, DutyCycle = 0.25f, AttackSeconds = 0.002f, SustainSeconds = 0.02f, DecaySeconds = 0.045f, Volume = 0.3f },
        ]),

        // A soft knock: a falling low triangle with a breath of noise on top.
        SoundCue.LightImpact => new("light impact",
        [
            new SoundVoice { Wave = WaveShape.Triangle, Frequency = 240f, Slide = -6f, AttackSeconds = 0.001f, SustainSeconds = 0.01f, Punch = 0.4f, DecaySeconds = 0.07f, Volume = 0.7f },
            new SoundVoice { Wave = WaveShape.Noise, Frequency = 3000f, AttackSeconds = 0.001f, SustainSeconds = 0.004f, DecaySeconds = 0.02f, Volume = 0.15f, NoiseSeed = 11 },
        ]),

        // Two rising notes, a fifth apart.
        SoundCue.RightAnswer => new("right answer",
        [
            new SoundVoice { Wave = WaveShape.Square, Frequency = E5, ArpeggioRatio = 1.5f, ArpeggioSeconds = 0.07f, DutyCycle = 0.4f, AttackSeconds = 0.003f, SustainSeconds = 0.11f, Punch = 0.3f, DecaySeconds = 0.12f, Volume = 0.3f },
            new SoundVoice { Wave = WaveShape.Sine, Frequency = E5 * 2f, ArpeggioRatio = 1.5f, ArpeggioSeconds = 0.07f, AttackSeconds = 0.003f, SustainSeconds = 0.11f, DecaySeconds = 0.12f, Volume = 0.15f },
        ]),

        // A low buzz that sags, with a wobble.
        SoundCue.WrongAnswer => new("wrong answer",
        [
            new SoundVoice { Wave = WaveShape.Sawtooth, Frequency = 200f, Slide = -1.2f, VibratoDepth = 0.04f, VibratoRate = 14f, AttackSeconds = 0.005f, SustainSeconds = 0.12f, DecaySeconds = 0.2f, Volume = 0.35f },
            new SoundVoice { Wave = WaveShape.Square, Frequency = 150f, Slide = -1.2f, DutyCycle = 0.3f, AttackSeconds = 0.005f, SustainSeconds = 0.12f, DecaySeconds = 0.2f, Volume = 0.2f },
        ]),

        // A coin: a high note that jumps a fourth up, with a punch.
        SoundCue.TableWon => new("table won",
        [
            new SoundVoice { Wave = WaveShape.Square, Frequency = B5, ArpeggioRatio = 4f / 3f, ArpeggioSeconds = 0.07f, DutyCycle = 0.5f, AttackSeconds = 0.002f, SustainSeconds = 0.08f, Punch = 0.5f, DecaySeconds = 0.25f, Volume = 0.3f },
        ]),

        // A jingle: C E G rising to a held high C over a soft bass.
        SoundCue.LevelWon => new("level won",
        [
            Note(C5, 0.00f, 0.09f),
            Note(E5, 0.11f, 0.09f),
            Note(G5, 0.22f, 0.09f),
            Note(C6, 0.33f, 0.30f) with { VibratoDepth = 0.012f, VibratoRate = 6f, DecaySeconds = 0.35f },
            new SoundVoice { Wave = WaveShape.Triangle, StartSeconds = 0.00f, Frequency = C4, AttackSeconds = 0.005f, SustainSeconds = 0.2f, DecaySeconds = 0.1f, Volume = 0.35f },
            new SoundVoice { Wave = WaveShape.Triangle, StartSeconds = 0.33f, Frequency = G4, AttackSeconds = 0.005f, SustainSeconds = 0.3f, DecaySeconds = 0.35f, Volume = 0.35f },
        ]),

        // Three falling notes, the last sagging away.
        SoundCue.LevelLost => new("level lost",
        [
            Note(G4, 0.00f, 0.12f) with { Wave = WaveShape.Triangle, Volume = 0.5f },
            Note(E4, 0.18f, 0.12f) with { Wave = WaveShape.Triangle, Volume = 0.5f },
            Note(C4, 0.36f, 0.25f) with { Wave = WaveShape.Triangle, Volume = 0.5f, Slide = -0.6f, VibratoDepth = 0.02f, VibratoRate = 5f, DecaySeconds = 0.4f },
            new SoundVoice { Wave = WaveShape.Square, StartSeconds = 0.36f, Frequency = C4 / 2f, Slide = -0.6f, DutyCycle = 0.25f, AttackSeconds = 0.01f, SustainSeconds = 0.25f, DecaySeconds = 0.4f, Volume = 0.12f },
        ]),

        // A tiny tick, so a count of many steps stays light.
        SoundCue.IqTick => new("iq tick",
        [
            new SoundVoice { Wave = WaveShape.Sine, Frequency = 1760f, Slide = 1f, AttackSeconds = 0.001f, SustainSeconds = 0.008f, DecaySeconds = 0.02f, Volume = 0.45f },
        ]),

        // A pop: a noise burst with a quick rising chirp.
        SoundCue.ConfettiPop => new("confetti pop",
        [
            new SoundVoice { Wave = WaveShape.Noise, Frequency = 2000f, Slide = -2f, AttackSeconds = 0.001f, SustainSeconds = 0.015f, Punch = 0.5f, DecaySeconds = 0.12f, Volume = 0.45f, NoiseSeed = 7 },
            new SoundVoice { Wave = WaveShape.Sine, Frequency = A4, Slide = 8f, AttackSeconds = 0.002f, SustainSeconds = 0.03f, DecaySeconds = 0.08f, Volume = 0.35f },
        ]),

        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "Not a sound cue."),
    };

    private static SoundVoice Note(float frequency, float start, float sustain) => new()
    {
        Wave = WaveShape.Square,
        StartSeconds = start,
        Frequency = frequency,
        DutyCycle = 0.5f,
        AttackSeconds = 0.004f,
        SustainSeconds = sustain,
        Punch = 0.2f,
        DecaySeconds = 0.06f,
        Volume = 0.28f,
    };
}
