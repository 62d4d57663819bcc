using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class AnimationCurveTests
{
    private const float Tolerance = 1e-5f;

    [Fact]
    public void EmptyCurveIsZero()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.Length);
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0f, curve.Evaluate(3f));
    }

    [Fact]
    public void OneKeyGivesItsValueEverywhere()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 7f, 5f, 5f));
        Assert.Equal(7f, curve.Evaluate(-10f));
        Assert.Equal(7f, curve.Evaluate(2f));
        Assert.Equal(7f, curve.Evaluate(10f));
    }

    [Fact]
    public void LinearCurveHitsEndpointsAndMidpoints()
    {
        var curve = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(20f, curve.Evaluate(3f));
        Assert.Equal(15f, curve.Evaluate(2f), Tolerance);
        Assert.Equal(12.5f, curve.Evaluate(1.5f), Tolerance);
        Assert.Equal(17.5f, curve.Evaluate(2.5f), Tolerance);
    }

    [Fact]
    public void EaseInOutIsSymmetricAndFlatAtTheEnds()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(1f), Tolerance);
        Assert.Equal(1f - curve.Evaluate(0.5f), curve.Evaluate(1.5f), Tolerance);
        Assert.True(curve.Evaluate(0.2f) < 0.1f * 0.5f, "starts slower than linear");
        Assert.Equal(0.15625f, curve.Evaluate(0.5f), Tolerance); // smoothstep(0.25)
        Assert.Equal(0f, curve.Keys[0].OutTangent);
        Assert.Equal(0f, curve.Keys[1].InTangent);
    }

    [Fact]
    public void ClampsOutsideTheKeys()
    {
        var curve = AnimationCurve.Linear(0f, -1f, 1f, 1f);
        Assert.Equal(-1f, curve.Evaluate(-5f));
        Assert.Equal(1f, curve.Evaluate(5f));
        Assert.Equal(-1f, curve.Evaluate(float.NaN));
        Assert.Equal(-1f, curve.Evaluate(float.NegativeInfinity));
        Assert.Equal(1f, curve.Evaluate(float.PositiveInfinity));
    }

    [Fact]
    public void TangentsAreScaledByTheSegmentLength()
    {
        // One segment of length 4 with slope 1 at both ends reproduces the line v = t exactly.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(4f, 4f, 1f, 1f));
        Assert.Equal(1f, curve.Evaluate(1f), Tolerance);
        Assert.Equal(3f, curve.Evaluate(3f), Tolerance);
        // The left key's out-tangent and the right key's in-tangent are the ones used.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f, -99f, 2f), new Keyframe(1f, 0f, -2f, 99f));
        Assert.Equal(0.5f, overshoot.Evaluate(0.5f), Tolerance); // h10 * 2 + h11 * -2 = 0.125 * 2 + 0.125 * 2
    }

    [Fact]
    public void AddKeyKeepsKeysSortedWhateverTheOrder()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(3, curve.AddKey(new Keyframe(3f, 30f)));
        Assert.Equal([0f, 1f, 2f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(4, curve.Length);
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(20f, curve.Evaluate(2f));

        var fromArray = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal([0f, 1f], fromArray.Keys.Select(k => k.Time));
    }

    [Fact]
    public void KeyAtAnExistingTimeReplacesIt()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(2, curve.Length);
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void ManyKeysFindTheRightSegment()
    {
        var curve = new AnimationCurve();
        for (int i = 0; i <= 100; i++)
        {
            curve.AddKey(new Keyframe(i, i * 2f, 2f, 2f));
        }

        Assert.Equal(2f * 37.25f, curve.Evaluate(37.25f), 1e-3f);
        Assert.Equal(198f, curve.Evaluate(99f));
    }

    [Fact]
    public void InfiniteTangentMakesAStep()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(2f, curve.Evaluate(1f));
    }

    [Fact]
    public void EvaluateAllocatesNothing()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        curve.AddKey(0.5f, 0.3f);
        float sum = curve.Evaluate(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += curve.Evaluate(i / 1000f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }
}
