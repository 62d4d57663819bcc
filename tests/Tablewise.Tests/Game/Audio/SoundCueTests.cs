using Tablewise.Platform;

namespace Tablewise.Tests.Game.Audio;

public sealed class SoundCueTests
{
    public static TheoryData<SoundCue, float, float> Lengths => new()
    {
        { SoundCue.Tap, 0.03f, 0.15f },
        { SoundCue.LightImpact, 0.03f, 0.15f },
        { SoundCue.IqTick, 0.01f, 0.06f },
        { SoundCue.RightAnswer, 0.1f, 0.4f },
        { SoundCue.WrongAnswer, 0.15f, 0.5f },
        { SoundCue.TableWon, 0.15f, 0.5f },
        { SoundCue.ConfettiPop, 0.05f, 0.3f },
        { SoundCue.LevelWon, 0.6f, 1.5f },
        { SoundCue.LevelLost, 0.6f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_cue_is_short_audible_unclipped_and_the_same_in_every_run(SoundCue cue, float minSeconds, float maxSeconds)
    {
        short[] samples = SoundSynthesizer.Render(SoundCues.Recipe(cue));

        Assert.InRange(samples.Length / (float)SoundSynthesizer.SampleRate, minSeconds, maxSeconds);
        double rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.05, $"{cue}: RMS {20 * Math.Log10(rms):0.0} dBFS is too quiet to hear");

        // The limiter scales the whole mix, so a peak under full scale means nothing was cut off.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(peak <= (SoundSynthesizer.PeakLimit * short.MaxValue) + 1, $"{cue}: peak {peak}");
        Assert.True(peak > short.MaxValue / 8, $"{cue}: peak {peak} is faint");

        Assert.Equal(samples, SoundCues.SynthesizeAll()[(int)cue]);
    }

    [Fact]
    public void Every_cue_has_a_file_name_of_its_own_and_its_slot_is_its_value()
    {
        IReadOnlyList<SoundCue> all = SoundCues.All;
        Assert.Equal(Enum.GetValues<SoundCue>().Length, all.Count);
        Assert.Equal(all.Count, all.Select(SoundCues.FileName).Distinct().Count());
        Assert.All(all, c => Assert.EndsWith(".wav", SoundCues.FileName(c), StringComparison.Ordinal));
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Equal(i, (int)all[i]);
        }
    }
}
