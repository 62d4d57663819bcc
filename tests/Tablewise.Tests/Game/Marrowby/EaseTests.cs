using Marrowby;
using Tablewise.Platform;
using Ease = Marrowby.Tween.Ease;
using Interpolations = Marrowby.Tween.Interpolations;

namespace Tablewise.Tests.Game;

public class EaseTests
{
    private const float Start = 2f;
    private const float End = 6f;
    private const float Tolerance = 1e-4f;

    // Normalised times at which every ease is sampled.
    private static readonly float[] SampleTimes = [0f, 0.2f, 0.25f, 0.5f, 0.75f, 1f];

    // Expected values from start 2 to end 6 with alpha -4 and beta 1, worked out independently in
    // double precision from the curve definitions.
    public static readonly TheoryData<Ease, float[]> Samples = new()
    {
        { Ease.None, [0f, 0f, 0f, 0f, 0f, 0f] },
        { Ease.Linear, [2f, 2.8f, 3f, 4f, 5f, 6f] },
        { Ease.InQuad, [2f, 2.16f, 2.25f, 3f, 4.25f, 6f] },
        { Ease.OutQuad, [2f, 2.288f, 2.4375f, 3.5f, 4.8125f, 6f] },
        { Ease.InOutQuad, [2f, 2.32f, 2.5f, 4f, 5.5f, 6f] },
        { Ease.InCubic, [2f, 2.032f, 2.0625f, 2.5f, 3.6875f, 6f] },
        { Ease.OutCubic, [2f, 2.0576f, 2.109375f, 2.75f, 4.109375f, 6f] },
        { Ease.InOutCubic, [2f, 2.128f, 2.25f, 4f, 5.75f, 6f] },
        { Ease.Exponential, [2f, 4.24378f, 4.575657f, 5.523188f, 5.871766f, 6f] },
        { Ease.Elastic, [2f, 5.508866f, 6.074629f, 6.626071f, 6.074629f, 6f] },
        { Ease.Sin, [2f, 7.706339f, 2f, 2f, 2f, 2f] },
        { Ease.Cos, [8f, 3.854102f, 8f, 8f, 8f, 8f] },
        { Ease.OutExpo, [2f, 5f, 5.292893f, 5.875f, 5.977903f, 6f] },
        { Ease.InExpo, [2f, 2.015625f, 2.022097f, 2.125f, 2.707107f, 6f] },
        { Ease.InOutExpo, [2f, 2.03125f, 2.0625f, 4f, 5.9375f, 6f] },
        { Ease.OutInExpo, [2f, 3.875f, 3.9375f, 4f, 4.0625f, 6f] },
        { Ease.OutCirc, [2f, 4.4f, 4.645751f, 5.464102f, 5.872983f, 6f] },
        { Ease.InCirc, [2f, 2.080816f, 2.127017f, 2.535898f, 3.354249f, 6f] },
        { Ease.InOutCirc, [2f, 2.16697f, 2.267949f, 4f, 5.732051f, 6f] },
        { Ease.OutInCirc, [2f, 3.6f, 3.732051f, 4f, 4.267949f, 6f] },
        { Ease.OutInQuad, [2f, 3.28f, 3.5f, 4f, 4.5f, 6f] },
        { Ease.OutSine, [2f, 3.236068f, 3.530734f, 4.828427f, 5.695518f, 6f] },
        { Ease.InSine, [2f, 2.195774f, 2.304482f, 3.171573f, 4.469266f, 6f] },
        { Ease.InOutSine, [2f, 3.175571f, 3.414214f, 4f, 4.585786f, 6f] },
        { Ease.OutInSine, [2f, 3.175571f, 3.414214f, 4f, 4.585786f, 6f] },
        { Ease.OutInCubic, [2f, 3.568f, 3.75f, 4f, 4.25f, 6f] },
        { Ease.OutQuart, [2f, 4.3616f, 4.734375f, 5.75f, 5.984375f, 6f] },
        { Ease.InQuart, [2f, 2.0064f, 2.015625f, 2.25f, 3.265625f, 6f] },
        { Ease.InOutQuart, [2f, 2.0512f, 2.125f, 4f, 5.875f, 6f] },
        { Ease.OutInQuart, [2f, 3.7408f, 3.875f, 4f, 4.125f, 6f] },
        { Ease.OutQuint, [2f, 4.68928f, 5.050781f, 5.875f, 5.996094f, 6f] },
        { Ease.InQuint, [2f, 2.00128f, 2.003906f, 2.125f, 2.949219f, 6f] },
        { Ease.InOutQuint, [2f, 2.02048f, 2.0625f, 4f, 5.9375f, 6f] },
        { Ease.OutInQuint, [2f, 3.84448f, 3.9375f, 4f, 4.0625f, 6f] },
        { Ease.OutElastic, [2f, 6.5f, 5.646447f, 6.0625f, 6.022097f, 6f] },
        { Ease.InElastic, [1.998047f, 1.992188f, 1.977903f, 1.9375f, 2.353553f, 6f] },
        { Ease.InOutElastic, [2.000339f, 1.984375f, 2.047878f, 4f, 5.952122f, 6f] },
        { Ease.OutInElastic, [2f, 4.0625f, 4.03125f, 3.999023f, 3.96875f, 6f] },
        { Ease.OutBounce, [2f, 3.21f, 3.890625f, 5.0625f, 5.890625f, 6f] },
        { Ease.InBounce, [2f, 2.24f, 2.109375f, 2.9375f, 4.109375f, 6f] },
        { Ease.InOutBounce, [2f, 2.455f, 2.46875f, 4f, 5.53125f, 6f] },
        { Ease.OutInBounce, [2f, 3.82f, 3.53125f, 4f, 4.46875f, 6f] },
        { Ease.OutBack, [2f, 4.823209f, 5.269639f, 6.35079f, 6.256546f, 6f] },
        { Ease.InBack, [2f, 1.814198f, 1.743454f, 1.64921f, 2.730361f, 6f] },
        { Ease.InOutBack, [2f, 1.629777f, 1.601273f, 4f, 6.398727f, 6f] },
        { Ease.OutInBack, [2f, 4.058055f, 4.175395f, 4f, 3.824605f, 6f] },
    };

    private static readonly string[] NamesInNumberOrder =
    [
        "None", "Custom", "Linear", "InQuad", "OutQuad", "InOutQuad", "InCubic", "OutCubic", "InOutCubic",
        "Exponential", "Elastic", "Sin", "Cos", "OutExpo", "InExpo", "InOutExpo", "OutInExpo", "OutCirc",
        "InCirc", "InOutCirc", "OutInCirc", "OutInQuad", "OutSine", "InSine", "InOutSine", "OutInSine",
        "OutInCubic", "OutQuart", "InQuart", "InOutQuart", "OutInQuart", "OutQuint", "InQuint", "InOutQuint",
        "OutInQuint", "OutElastic", "InElastic", "InOutElastic", "OutInElastic", "OutBounce", "InBounce",
        "InOutBounce", "OutInBounce", "OutBack", "InBack", "InOutBack", "OutInBack",
    ];

    [Fact]
    public void Eases_keep_their_stored_numbers()
    {
        // Scene data stores an ease by its number, so the numbering may never shift.
        Assert.Equal(NamesInNumberOrder, Enum.GetNames<Ease>());
        for (int i = 0; i < NamesInNumberOrder.Length; i++)
        {
            Assert.Equal(i, (int)Enum.Parse<Ease>(NamesInNumberOrder[i]));
        }
    }

    [Fact]
    public void Sample_table_covers_every_ease_but_custom()
    {
        HashSet<Ease> covered = [];
        foreach (TheoryDataRow<Ease, float[]> row in Samples)
        {
            covered.Add(row.Data.Item1);
        }

        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.True(ease == Ease.Custom || covered.Contains(ease), $"{ease} has no samples.");
        }
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Ease_values_match_the_curve(Ease ease, float[] expected)
    {
        for (int i = 0; i < SampleTimes.Length; i++)
        {
            float actual = Tween.Evaluate(ease, SampleTimes[i], Start, End, -4f, 1f, null);
            Assert.True(
                MathF.Abs(actual - expected[i]) <= Tolerance,
                $"{ease} at {SampleTimes[i]}: expected {expected[i]}, got {actual}.");
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 3f)]
    [InlineData(Ease.InQuad, 0.5f, 3f)]
    [InlineData(Ease.OutQuad, 0.5f, 3.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 2.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 2.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 5.5f)]
    public void Short_eases_give_exact_values(Ease ease, float n, float expected) =>
        Assert.Equal(expected, Tween.Evaluate(ease, n, Start, End, -4f, 1f, null));

    [Theory]
    [InlineData(Ease.None, 0.5f)]
    [InlineData(Ease.None, 1f)]
    [InlineData(Ease.Custom, 0.5f)]
    [InlineData((Ease)47, 0.5f)]
    [InlineData((Ease)(-1), 1f)]
    public void None_unknown_numbers_and_custom_without_curve_give_zero(Ease ease, float n) =>
        Assert.Equal(0f, Tween.Evaluate(ease, n, Start, End, -4f, 1f, null));

    [Fact]
    public void Custom_follows_its_curve_between_start_and_end()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        Assert.Equal(2f, Tween.Evaluate(Ease.Custom, 0f, Start, End, -4f, 1f, curve), Tolerance);
        Assert.Equal(3f, Tween.Evaluate(Ease.Custom, 0.5f, Start, End, -4f, 1f, curve), Tolerance);
        Assert.Equal(4f, Tween.Evaluate(Ease.Custom, 1f, Start, End, -4f, 1f, curve), Tolerance);
    }

    [Fact]
    public void Shape_parameters_come_from_the_tween_values()
    {
        // Sin and Cos use alpha as their frequency; beta counts the Elastic oscillations.
        Assert.Equal(2f + (6f * MathF.Sin(MathF.PI / 2f)), Tween.Evaluate(Ease.Sin, 0.25f, Start, End, 1f, 7f, null), Tolerance);
        Assert.Equal(2f - 6f, Tween.Evaluate(Ease.Cos, 0.5f, Start, End, 1f, 7f, null), Tolerance);
        float half = Tween.Evaluate(Ease.Elastic, 0.5f, Start, End, -4f, 2f, null);
        Assert.Equal(Interpolations.elastic(Start, End, 0.5f, -4f, 2f), half);
    }

    // Begin and change chosen so that plain float arithmetic would miss b + c or b by a few bits.
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 10.9f)]
    public void Expo_and_elastic_end_points_are_exact(float b, float c)
    {
        float d = 1.3f;
        Assert.Equal(b + c, Interpolations.ExpoEaseOut(d, b, c, d));
        Assert.Equal(b, Interpolations.ExpoEaseIn(0f, b, c, d));
        Assert.Equal(b, Interpolations.ExpoEaseInOut(0f, b, c, d));
        Assert.Equal(b + c, Interpolations.ExpoEaseInOut(d, b, c, d));
        Assert.Equal(b + c, Interpolations.ElasticEaseOut(d, b, c, d));
        Assert.Equal(b + c, Interpolations.ElasticEaseIn(d, b, c, d));
        Assert.Equal(b + c, Interpolations.ElasticEaseInOut(d, b, c, d));
    }

    [Fact]
    public void Bounce_out_first_arc_and_its_boundary()
    {
        Assert.Equal(0.3025f, Interpolations.BounceEaseOut(0.2f, 0f, 1f, 1f), 1e-6f);

        // At exactly 1/2.75 the second arc applies; both arcs meet at 1 there.
        Assert.Equal(1f, Interpolations.BounceEaseOut(0.36363637f, 0f, 1f, 1f), 1e-6f);
        Assert.Equal(0.75f, Interpolations.BounceEaseOut(0.54545456f, 0f, 1f, 1f), 1e-6f);
    }

    [Fact]
    public void Back_eases_leave_the_range_by_about_a_tenth()
    {
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i <= 100; i++)
        {
            float t = i / 100f;
            lowest = MathF.Min(lowest, Interpolations.BackEaseIn(t, 0f, 1f, 1f));
            highest = MathF.Max(highest, Interpolations.BackEaseOut(t, 0f, 1f, 1f));
        }

        Assert.InRange(lowest, -0.11f, -0.09f);
        Assert.InRange(highest, 1.09f, 1.11f);
    }

    [Theory]
    [InlineData(1f, 5f, 0.25f, 2f, 1.25f, 1.0625f, 3f, 3.519842f)]
    [InlineData(0f, 1f, 0.64f, 0.64f, 0.4096f, 0.262144f, 0.8f, 0.861774f)]
    public void Simple_interpolators(float s, float e, float t, float linear, float quadratic, float cubic, float squareroot, float cuberoot)
    {
        Assert.Equal(linear, Interpolations.linear(s, e, t), Tolerance);
        Assert.Equal(quadratic, Interpolations.quadratic(s, e, t), Tolerance);
        Assert.Equal(cubic, Interpolations.cubic(s, e, t), Tolerance);
        Assert.Equal(squareroot, Interpolations.squareroot(s, e, t), Tolerance);
        Assert.Equal(cuberoot, Interpolations.cuberoot(s, e, t), Tolerance);
    }

    [Fact]
    public void Root_interpolators_follow_the_power_rules()
    {
        Assert.Equal(float.PositiveInfinity, Interpolations.squareroot(0f, 1f, float.NegativeInfinity));
        float atNegativeZero = Interpolations.squareroot(0f, 1f, -0f);
        Assert.Equal(0f, atNegativeZero);
        Assert.False(float.IsNegative(atNegativeZero));
        Assert.True(float.IsNaN(Interpolations.cuberoot(0f, 1f, -0.5f)));
    }

    [Fact]
    public void Exponential_runs_from_start_to_end_and_fails_without_damping()
    {
        Assert.Equal(Start, Interpolations.exponential(Start, End, 0f, -4f), Tolerance);
        Assert.Equal(End, Interpolations.exponential(Start, End, 1f, -4f), Tolerance);
        Assert.True(float.IsNaN(Interpolations.exponential(Start, End, 0.5f, 0f)));
    }

    [Fact]
    public void Elastic_reaches_the_end_only_for_whole_oscillations()
    {
        Assert.Equal(End, Interpolations.elastic(Start, End, 1f, -4f, 3f), Tolerance);
        Assert.NotEqual(End, Interpolations.elastic(Start, End, 1f, -4f, 2.5f), Tolerance);
    }

    [Fact]
    public void Sin_and_cos_use_the_end_as_amplitude()
    {
        Assert.Equal(Start + End, Interpolations.cos(Start, End, 0f, -4f));
        Assert.Equal(Start, Interpolations.sin(Start, End, 0f, -4f));

        // With alpha -4 the sine runs four full periods backwards: s - e·sin(8π·n).
        Assert.Equal(Start - End, Interpolations.sin(Start, End, 1f / 16f, -4f), Tolerance);
    }
}
