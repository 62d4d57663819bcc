using Tablewise.Platform;
using static Tablewise.Tests.Game.Props.PropsFixture;

namespace Tablewise.Tests.Game.Props;

public sealed class PropScenesTests
{
    [Fact]
    public void PropsTest_drops_its_balls_into_the_zone_sends_walkers_into_theirs_and_lists_its_keys()
    {
        using HeadlessHost host = Host();
        host.LoadScene(SceneCatalog.PropsTestName);
        host.Step();

        List<InterfaceText> lines = SceneObject.FindAll<InterfaceText>();
        Assert.Contains(lines, l => l.Text == "Props test");
        Assert.Contains(lines, l => l.Text.Contains("Q happy", StringComparison.Ordinal) && l.Text.Contains("T disgusted", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Text.Contains("A limp", StringComparison.Ordinal) && l.Text.Contains("G walk", StringComparison.Ordinal));

        // The stream of balls falls into the zone below, which removes each ball and leaves a puff.
        host.Step(10);
        Assert.NotEmpty(SceneObject.FindAll<FallingBody>());
        host.StepSeconds(2f);
        Assert.Empty(SceneObject.FindAll<FallingBody>());
        Assert.NotEmpty(SceneObject.FindAll<ParticleEffect>());
        host.StepSeconds(1.5f);
        Assert.Empty(SceneObject.FindAll<ParticleEffect>());

        // B drops another stream.
        host.TapKey(KeyCode.B);
        host.Step(10);
        Assert.NotEmpty(SceneObject.FindAll<FallingBody>());

        // Walkers reach the zone 12 m on (at most 11.5 s at the slowest pace) long before their
        // own lifetime for 14 m runs out; the crowd never grows past what 12 m holds.
        SPAWNER spawner = SceneObject.FindFirst<SPAWNER>()!;
        SceneObject first = NextWalker(host, spawner);
        host.StepSeconds(11.6f);
        Assert.True(first.IsDestroyed);
        host.StepSeconds(30f);
        Assert.InRange(SceneObject.FindAll<WalkForward>().Count, 1, 12);

        host.TapKey(KeyCode.E);
        Assert.Equal(Emotion.ANGRY, SceneObject.FindFirst<Character>()!.Emotion);
        AssertQuiet(host);
    }

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Beach")]
    [InlineData("Snow")]
    [InlineData("City")]
    public void Every_environment_has_drifting_sky_and_a_crowd_of_the_same_few_walkers_that_leaves_the_level_sequence_alone(string name)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 1f / 20f, Seed = 42 });
        SceneObject environment = EnvironmentBlueprints.All[name].Instantiate();
        Assert.NotEmpty(environment.GetComponentsInChildrenList<SineMove>());
        SPAWNER spawner = environment.GetComponentInChildren<SPAWNER>()!;
        Assert.Equal(8, spawner.characters.Length);

        int spawned = 0;
        SceneObject? last = null;
        for (int frame = 0; frame < 20 * 120; frame++)
        {
            host.Step();
            if (spawner.LastSpawned != last)
            {
                last = spawner.LastSpawned;
                spawned++;
                Assert.Same(environment.Transform, last!.Transform.Parent);
            }
        }

        // Two minutes: the crowd opens spread along the lane, and the same eight people walk past
        // again and again, at most five at a time once the first walk is over.
        List<WalkForward> everyone = [];
        environment.GetComponentsInChildren(everyone, includeInactive: true);
        List<WalkForward> walking = everyone.FindAll(w => w.SceneObject.ActiveSelf);
        Assert.Equal(SPAWNER.CharacterCount, everyone.Count);
        Assert.InRange(walking.Count, 1, 5);
        Assert.True(spawned >= 8, $"only {spawned} walks started in two minutes");
        Assert.All(walking, w => Assert.InRange(w.Transform.Position.Z, -8.5f, -3.5f));
        Assert.Equal(new RandomGenerator(42).Value, Rng.Value);
        AssertQuiet(host);

        // Sending the same people again allocates nothing.
        Assert.Equal(0, Tablewise.Tests.Platform.SteadyAllocation.OverFrames(host, 20 * 20));
    }

    private static SceneObject NextWalker(HeadlessHost host, SPAWNER spawner)
    {
        SceneObject? before = spawner.LastSpawned;
        Assert.True(host.RunUntil(() => spawner.LastSpawned != before, 400));
        return spawner.LastSpawned!;
    }
}
