using Tablewise.Platform;

namespace Tablewise.Tests.Platform.Audio;

public sealed class SoundSynthesizerTests
{
    public static TheoryData<WaveShape> Shapes => new(Enum.GetValues<WaveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_voice_lasts_its_envelope_sounds_and_renders_the_same_samples_every_time(WaveShape shape)
    {
        SoundRecipe recipe = new("one", [new SoundVoice { Wave = shape, Frequency = 330f, AttackSeconds = 0.01f, SustainSeconds = 0.1f, DecaySeconds = 0.09f, Volume = 0.5f }]);

        short[] samples = SoundSynthesizer.Render(recipe);

        Assert.Equal((int)MathF.Ceiling(0.2f * SoundSynthesizer.SampleRate), samples.Length);
        Assert.True(Rms(samples) > 0.05, $"{shape}: RMS {Rms(samples)} is near silence");
        Assert.Equal(samples, SoundSynthesizer.Render(recipe));

        // The envelope starts from silence and the last samples fade to it, so there is no click.
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_scaled_under_the_peak_limit_instead_of_clipping()
    {
        SoundVoice loud = new() { Wave = WaveShape.Square, Frequency = 200f, SustainSeconds = 0.1f, Volume = 1f };
        SoundRecipe chord = new("chord", [loud, loud with { Frequency = 300f }, loud with { Frequency = 400f }]);

        Assert.True(SoundSynthesizer.Mix(chord).Max(MathF.Abs) > 2f);
        short[] samples = SoundSynthesizer.Render(chord);
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(0.88f * short.MaxValue), (int)MathF.Ceiling(SoundSynthesizer.PeakLimit * short.MaxValue));
    }

    [Theory]
    [InlineData(441f, 0f, 441, 441)]
    [InlineData(220f, 1f, 300, 340)] // one octave per second: from 220 to 440 Hz over the second, about 317 cycles
    [InlineData(440f, 0f, 550, 550, 1.5f, 0.5f)] // a fifth up halfway: 220 cycles at 440 Hz, then 330 at 660 Hz
    public void The_pitch_follows_frequency_slide_and_arpeggio(float frequency, float slide, int minCycles, int maxCycles, float arpeggio = 1f, float arpeggioAt = 0f)
    {
        SoundRecipe tone = new("tone", [new SoundVoice
        {
            Wave = WaveShape.Sine, Frequency = frequency, Slide = slide, ArpeggioRatio = arpeggio, ArpeggioSeconds = arpeggioAt,
            AttackSeconds = 0.001f, SustainSeconds = 0.998f, DecaySeconds = 0.001f, Volume = 0.5f,
        }]);

        float[] mix = SoundSynthesizer.Mix(tone);
        int rising = 0;
        for (int i = 1; i < mix.Length; i++)
        {
            if (mix[i - 1] < 0f && mix[i] >= 0f)
            {
                rising++;
            }
        }

        Assert.InRange(rising, minCycles - 2, maxCycles + 2);
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_around_its_centre()
    {
        SoundVoice plain = new() { Wave = WaveShape.Sine, Frequency = 400f, AttackSeconds = 0.001f, SustainSeconds = 0.5f, DecaySeconds = 0.001f };
        float[] steady = SoundSynthesizer.Mix(new("plain", [plain]));
        float[] wobbly = SoundSynthesizer.Mix(new("vibrato", [plain with { VibratoDepth = 0.1f, VibratoRate = 6f }]));

        List<int> plainPeriods = Periods(steady);
        List<int> wobblyPeriods = Periods(wobbly);
        Assert.True(plainPeriods.Max() - plainPeriods.Min() <= 1);
        Assert.True(wobblyPeriods.Max() - wobblyPeriods.Min() >= 15, $"periods from {wobblyPeriods.Min()} to {wobblyPeriods.Max()} samples");
        Assert.InRange(wobbly.Length, steady.Length, steady.Length);
    }

    private static List<int> Periods(float[] mix)
    {
        List<int> periods = [];
        int last = -1;
        for (int i = 1; i < mix.Length; i++)
        {
            if (mix[i - 1] < 0f && mix[i] >= 0f)
            {
                if (last >= 0)
                {
                    periods.Add(i - last);
                }

                last = i;
            }
        }

        return periods;
    }

    private static double Rms(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
}
