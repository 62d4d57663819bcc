/*
 * Holds the clip builder to two promises: malformed input is refused with an ArgumentException
 * that names the clip, and a built clip can't be altered through the curve it was made from. The
 * second test goes on to controllers, which take new layers only until an animator uses them.
 */
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class AnimationClipBuilderTests
{
    [Theory]
    [InlineData("zero length")]
    [InlineData("keys out of order")]
    [InlineData("no keys")]
    [InlineData("key not a number")]
    [InlineData("same curve twice")]
    [InlineData("event after the end")]
    [InlineData("empty bone name")]
    public void Bad_clip_input_is_refused_with_the_clip_named(string fault)
    {
        // ThrowsAny also accepts the ArgumentOutOfRangeException that an unlisted fault raises
        // below, so it is the check for "Wave" that catches a mistyped case. The whole chain runs
        // inside the lambda, which leaves open which builder call refuses.
        Exception error = Assert.ThrowsAny<ArgumentException>(() => Build(fault));
        Assert.Contains("\"Wave\"", error.Message, StringComparison.Ordinal);

        static AnimationClip Build(string fault) => fault switch
        {
            "zero length" => AnimationClip.Create("Wave", 0f).Build(),
            "keys out of order" => AnimationClip.Create("Wave", 1f).Linear("Arm", AnimatedProperty.RotationZ, (0.5f, 0f), (0.2f, 1f)).Build(),
            "no keys" => AnimationClip.Create("Wave", 1f).Smooth("Arm", AnimatedProperty.RotationZ).Build(),
            "key not a number" => AnimationClip.Create("Wave", 1f).Linear("Arm", AnimatedProperty.RotationZ, (0f, float.NaN)).Build(),
            "same curve twice" => AnimationClip.Create("Wave", 1f).Constant("Arm", AnimatedProperty.ScaleX, 1f).Constant("Arm", AnimatedProperty.ScaleX, 2f).Build(),
            "event after the end" => AnimationClip.Create("Wave", 1f).Event(1.5f, "Done").Build(),
            "empty bone name" => AnimationClip.Create("Wave", 1f).Constant("Body//Arm", AnimatedProperty.ScaleX, 1f).Build(),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }

    [Fact]
    public void A_clip_keeps_its_own_keys_and_sorted_events_and_a_controller_in_use_is_fixed()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        AnimationClip clip = AnimationClip.Create("Pop", 1f)
            .Curve("Body", AnimatedProperty.UniformScale, curve)
            .Event(0.8f, "Late")
            .Event(0.2f, "Early")
            .Event(0.8f, "AlsoLate")
            .Build();
        // Changing the source curve after Build must not reach the clip: half way from 0 to 10 is
        // still 5, not 100.
        curve.AddKey(0.5f, 100f);

        Assert.Equal(5f, clip.Curves[0].Curve.Evaluate(0.5f), 4);
        // Events are sorted by time, and the two at 0.8 keep the order in which they were added.
        Assert.Equal(["Early", "Late", "AlsoLate"], [clip.Events[0].Operation, clip.Events[1].Operation, clip.Events[2].Operation]);

        using HeadlessHost host = new();
        AnimatorController controller = new("Pen");
        controller.BaseLayer.AddState("Rest", clip).AddTransition("Take", "Rest");
        Assert.Throws<ArgumentException>(() => controller.BaseLayer.AddTransition("Take", "Rest"));
        // From this assignment on the controller counts as in use, so AddLayer must throw.
        new SceneObject("Pen").AddComponent<Animator>().Controller = controller;

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => controller.AddLayer("Late"));
        Assert.Contains("\"Pen\" is in use", error.Message, StringComparison.Ordinal);
    }
}
