namespace Tablewise.Platform;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> into 16-bit mono samples. The arithmetic is plain and
/// seeded, so a recipe always gives the same samples. The mix is scaled down when its peak would
/// pass <see cref="PeakLimit"/>, and its last milliseconds fade out, so a sound never clips or clicks.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>Samples per second of every synthesised sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>The loudest a mixed sample may be, as a fraction of full scale (about −1 dBFS).</summary>
    public const float PeakLimit = 0.89f;

    private const int NoiseSteps = 32;
    private const float FadeOutSeconds = 0.004f;

    /// <summary>The recipe's samples at <see cref="SampleRate"/>.</summary>
    public static short[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        float[] mix = Mix(recipe);
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }

        float gain = peak > PeakLimit ? PeakLimit / peak : 1f;
        int fade = Math.Min(mix.Length, (int)(FadeOutSeconds * SampleRate));
        short[] samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            float s = mix[i] * gain;
            int fromEnd = mix.Length - 1 - i;
            if (fromEnd < fade)
            {
                s *= fromEnd / (float)fade;
            }

            samples[i] = (short)Math.Clamp(MathF.Round(s * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return samples;
    }

    /// <summary>The recipe's voices summed as floats (full scale ±1), before limiting.</summary>
    public static float[] Mix(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        int length = Math.Max(1, (int)MathF.Ceiling(recipe.DurationSeconds * SampleRate));
        float[] mix = new float[length];
        for (int v = 0; v < recipe.Voices.Count; v++)
        {
            AddVoice(recipe.Voices[v], mix);
        }

        return mix;
    }

    private static void AddVoice(SoundVoice voice, float[] mix)
    {
        int start = (int)MathF.Round(voice.StartSeconds * SampleRate);
        int count = (int)MathF.Ceiling(voice.DurationSeconds * SampleRate);
        double phase = 0;
        uint noiseState = (uint)voice.NoiseSeed | 1u;
        Span<float> noise = stackalloc float[NoiseSteps];
        FillNoise(noise, ref noiseState);
        double dt = 1.0 / SampleRate;
        for (int n = 0; n < count && start + n < mix.Length; n++)
        {
            if (start + n < 0)
            {
                continue;
            }

            double t = n * dt;
            double frequency = Pitch(voice, t);
            phase += frequency * dt;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                if (voice.Wave == WaveShape.Noise)
                {
                    FillNoise(noise, ref noiseState);
                }
            }

            float duty = Math.Clamp(voice.DutyCycle + (voice.DutySweep * (float)t), 0.05f, 0.95f);
            float sample = Oscillator(voice.Wave, (float)phase, duty, noise);
            mix[start + n] += sample * Envelope(voice, (float)t) * voice.Volume;
        }
    }

    private static double Pitch(SoundVoice voice, double t)
    {
        double octaves = (voice.Slide * t) + (0.5 * voice.SlideChange * t * t);
        double frequency = voice.Frequency * Math.Pow(2.0, octaves);
        if (voice.ArpeggioRatio != 1f && t >= voice.ArpeggioSeconds)
        {
            frequency *= voice.ArpeggioRatio;
        }

        if (voice.VibratoDepth != 0f)
        {
            frequency *= 1.0 + (voice.VibratoDepth * Math.Sin(2.0 * Math.PI * voice.VibratoRate * t));
        }

        return Math.Clamp(frequency, voice.MinFrequency, SampleRate / 2.0);
    }

    private static float Envelope(SoundVoice voice, float t)
    {
        if (t < voice.AttackSeconds)
        {
            return t / voice.AttackSeconds;
        }

        t -= voice.AttackSeconds;
        if (t < voice.SustainSeconds)
        {
            return 1f + (voice.Punch * (1f - (t / voice.SustainSeconds)));
        }

        t -= voice.SustainSeconds;
        if (voice.DecaySeconds <= 0f || t >= voice.DecaySeconds)
        {
            return 0f;
        }

        // A squared fall sounds like a struck note rather than a fade.
        float left = 1f - (t / voice.DecaySeconds);
        return left * left;
    }

    private static float Oscillator(WaveShape wave, float phase, float duty, ReadOnlySpan<float> noise) => wave switch
    {
        WaveShape.Square => phase < duty ? 1f : -1f,
        WaveShape.Sawtooth => (2f * phase) - 1f,
        WaveShape.Sine => MathF.Sin(2f * MathF.PI * phase),
        WaveShape.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        WaveShape.Noise => noise[Math.Min(NoiseSteps - 1, (int)(phase * NoiseSteps))],
        _ => 0f,
    };

    // xorshift32: a small generator of our own, so noise never draws from the game's sequence.
    private static void FillNoise(Span<float> noise, ref uint state)
    {
        for (int i = 0; i < noise.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            noise[i] = ((state & 0xFFFF) / 32767.5f) - 1f;
        }
    }
}
