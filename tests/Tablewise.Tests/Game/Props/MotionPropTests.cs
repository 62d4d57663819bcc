using System.Numerics;
using Tablewise.Platform;
using static Tablewise.Tests.Game.Props.PropsFixture;

namespace Tablewise.Tests.Game.Props;

public sealed class MotionPropTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(17, 0f)]
    [InlineData(40, 0.25f)]
    [InlineData(129, 0.7f)]
    public void SineMove_follows_the_sine_of_the_time_since_its_first_frame_about_its_start(int frames, float offset)
    {
        using HeadlessHost host = Host();
        SceneObject cloud = new("Cloud");
        cloud.Transform.Position = new Vector3(1f, 2f, 3f);
        SineMove move = cloud.AddComponent<SineMove>();
        move.duration = 2f;
        move.offset = offset;
        move.values = new Vector3(2f, 0f, -1f);

        host.Step(frames);

        // The first frame is the start frame: the wave's clock reads 0 there.
        float s = MathF.Sin(((frames - 1) * Dt + offset) * 2f * MathF.PI / 2f);
        AssertNear(new Vector3(1f + (2f * s), 2f, 3f - s), cloud.Transform.Position);
    }

    [Fact]
    public void SineMove_without_a_swing_length_stays_at_its_start_and_simpleSine_is_the_plain_wave()
    {
        using HeadlessHost host = Host();
        SceneObject cloud = new("Cloud");
        cloud.Transform.Position = new Vector3(1f, 2f, 3f);
        SineMove move = cloud.AddComponent<SineMove>();
        move.duration = 0f;
        move.values = Vector3.One;
        host.Step(30);

        Assert.Equal(new Vector3(1f, 2f, 3f), cloud.Transform.Position);
        Assert.Equal(1f, SineMove.simpleSine(0.5f, 2f), 5);
        Assert.Equal(-1f, SineMove.simpleSine(1.5f, 2f), 5);
    }

    [Fact]
    public void AutoDestroy_removes_its_object_in_the_first_frame_past_its_lifetime()
    {
        using HeadlessHost host = Host();
        SceneObject puff = new("Puff");
        puff.AddComponent<AutoDestroy>().maxLifeSeconds = 0.5f;

        // Started at 1/64 s; 33/64 s is not past 1/64 + 0.5, 34/64 s is.
        host.Step(33);
        Assert.False(puff.IsDestroyed);
        host.Step();
        Assert.True(puff.IsDestroyed);
    }

    [Fact]
    public void AudioInAnimation_leaves_its_parent_where_it_stands_and_outlives_it()
    {
        using HeadlessHost host = Host();
        SceneObject parent = new("Dancer");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        SceneObject sound = new Blueprint("Clap", root =>
        {
            root.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            root.AddComponent<AudioInAnimation>().maxLifeSeconds = 1f;
        }).Instantiate(parent.Transform);

        Assert.Null(sound.Transform.Parent);
        AssertNear(new Vector3(6f, 2f, 0f), sound.Transform.Position);

        SceneObject.Destroy(parent);
        host.Step(32);
        Assert.True(parent.IsDestroyed);
        Assert.False(sound.IsDestroyed);
        host.Step(40);
        Assert.True(sound.IsDestroyed);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(2024)]
    public void RagDoll_goes_limp_after_its_drawn_time_in_one_to_four_seconds_and_topples_flat(int seed)
    {
        using HeadlessHost host = Host(seed);
        float expected = new RandomGenerator(seed).Range(1f, 4f);
        SceneObject body = CharacterModels.Boy.Instantiate();
        Animator animator = body.GetComponent<Animator>()!;
        RagDoll ragDoll = body.AddComponent<RagDoll>();

        int frames = 0;
        while (animator.Enabled && frames < 400)
        {
            host.Step();
            frames++;
        }

        Assert.InRange(ragDoll.LimpAfter, 1f, 4f);
        Assert.Equal(expected, ragDoll.LimpAfter);
        Assert.True(ragDoll.IsLimp);
        // The counter grows by one frame time per frame from the start frame on.
        Assert.InRange(expected, (frames - 1) * Dt, frames * Dt);

        Assert.True(body.Transform.Up.Y > 0.9f);
        host.Step(120);
        Assert.InRange(body.Transform.Up.Y, -1e-3f, 1e-3f);
        AssertQuiet(host);
    }
}
