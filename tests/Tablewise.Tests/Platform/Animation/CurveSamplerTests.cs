using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class CurveSamplerTests
{
    public static TheoryData<string> Curves => ["one key", "two keys", "smooth five", "steps", "mixed"];

    // Times walked forward in small and large steps, back, past both ends and to NaN: the sampler
    // starts each search where the last one ended, so every kind of jump must land on the same
    // segment the curve's own search finds, to the bit.
    [Theory]
    [MemberData(nameof(Curves))]
    public void Sampling_from_the_last_segment_gives_the_curve_s_own_values_bit_for_bit(string name)
    {
        AnimationCurve curve = Make(name);
        var sampler = new CurveSampler(curve);
        int segment = 0;
        float[] jumps = [0.001f, 0.0167f, 0.3f, -0.05f, 1.7f, -2.4f, 0.5f];
        float time = -0.5f;
        for (int i = 0; i < 2000; i++)
        {
            time += jumps[i % jumps.Length];
            if (time > 3.5f)
            {
                time -= 4f;
            }

            Assert.Equal(BitConverter.SingleToInt32Bits(curve.Evaluate(time)), BitConverter.SingleToInt32Bits(sampler.Evaluate(time, ref segment)));
        }

        foreach (float t in new[] { float.NaN, float.NegativeInfinity, float.PositiveInfinity, 0f, 3f })
        {
            segment = 99;
            Assert.Equal(BitConverter.SingleToInt32Bits(curve.Evaluate(t)), BitConverter.SingleToInt32Bits(sampler.Evaluate(t, ref segment)));
        }
    }

    [Fact]
    public void The_sampler_keeps_the_keys_it_was_made_from()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        var sampler = new CurveSampler(curve);
        curve.AddKey(0.5f, 100f);
        int segment = 0;
        Assert.Equal(5f, sampler.Evaluate(0.5f, ref segment));
        Assert.Equal(0f, new CurveSampler(new AnimationCurve()).Evaluate(0.5f, ref segment));
    }

    private static AnimationCurve Make(string name) => name switch
    {
        "one key" => new AnimationCurve(new Keyframe(0.4f, 2f)),
        "two keys" => AnimationCurve.Linear(0f, -1f, 3f, 5f),
        "smooth five" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f, 2f, -1f), new Keyframe(0.9f, -3f), new Keyframe(1.1f, 4f, 0.5f, 0.5f), new Keyframe(3f, 0f)),
        "steps" => new AnimationCurve(new Keyframe(0f, 0f, float.PositiveInfinity, float.PositiveInfinity), new Keyframe(1f, 1f, float.PositiveInfinity, float.PositiveInfinity), new Keyframe(2f, 0f, float.PositiveInfinity, float.PositiveInfinity)),
        "mixed" => new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f), new Keyframe(1.0001f, -3f), new Keyframe(2.5f, 7f, 3f, 3f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
