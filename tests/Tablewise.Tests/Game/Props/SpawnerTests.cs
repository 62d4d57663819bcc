using System.Numerics;
using Tablewise.Platform;
using static Tablewise.Tests.Game.Props.PropsFixture;

namespace Tablewise.Tests.Game.Props;

public sealed class SpawnerTests
{
    [Fact]
    public void BallSpawner_drops_its_balls_0_04_s_apart_at_the_world_centre_of_its_box()
    {
        using HeadlessHost host = Host();
        List<(SceneObject Ball, float Time)> balls = [];
        Blueprint ball = new("Test Ball", root => balls.Add((root, Time.GameTime)));
        SceneObject spawnerObject = new("Spawner");
        spawnerObject.Transform.Position = new Vector3(3f, 4f, 0f);
        spawnerObject.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        spawnerObject.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 1f);
        BallSpawner spawner = spawnerObject.AddComponent<BallSpawner>();
        spawner.numberOfBallsToSpawn = 5;
        spawner.ballBlueprint = ball;

        host.Step(30);

        Assert.Equal(5, balls.Count);
        float start = balls[0].Time;
        Assert.Equal(Dt, start); // the first ball comes in the start frame
        for (int i = 1; i < balls.Count; i++)
        {
            // Due at start + i × 0.04 s, made in the first frame at or past that time.
            float due = start + (i * BallSpawner.Spacing);
            Assert.InRange(balls[i].Time, due - 1e-5f, due + Dt);
        }

        // The box centre (0, 0.5, 1) of a spawner turned by 90° lies at (4, 4.5, 0) in the world.
        Assert.All(balls, b => AssertNear(new Vector3(4f, 4.5f, 0f), b.Ball.Transform.Position));
        AssertQuiet(host);
    }

    [Fact]
    public void A_BallSpawner_without_a_box_or_a_ball_warns_and_drops_nothing()
    {
        using HeadlessHost host = Host();
        int made = 0;
        new SceneObject("No Box").AddComponent<BallSpawner>().ballBlueprint = new Blueprint("Ball", _ => made++);
        SceneObject noBall = new("No Ball");
        noBall.AddComponent<BoxCollider>();
        noBall.AddComponent<BallSpawner>();

        host.Step(10);

        Assert.Equal(0, made);
        Assert.True(host.HasLogged("\"No Box\" needs a box collider and a ball blueprint", LogLevel.Warning));
        Assert.True(host.HasLogged("\"No Ball\" needs a box collider and a ball blueprint", LogLevel.Warning));
    }

    [Fact]
    public void SPAWNER_draws_entry_offset_turn_look_and_wait_in_order_from_its_own_generator()
    {
        const int seed = 5;
        using HeadlessHost host = Host(seed: 99);
        Blueprint[] walkers = PropBlueprints.Walkers(50f, catchable: false);
        SceneObject spawnerObject = new("Crowd");
        spawnerObject.Transform.Position = new Vector3(10f, 0f, -6f);
        spawnerObject.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        SPAWNER spawner = spawnerObject.AddComponent<SPAWNER>();
        spawner.characters = walkers;
        spawner.deviation = 10f;
        spawner.seed = seed;

        // The first frame starts it (nothing due), the second spawns.
        host.Step(1);
        Assert.Null(spawner.LastSpawned);
        RandomGenerator expected = new(seed);
        for (int spawn = 0; spawn < 4; spawn++)
        {
            host.Step(1);
            SceneObject walker = spawner.LastSpawned!;
            Assert.NotNull(walker);

            int coin = expected.Range(0, 8);
            float side = expected.Range(-1f, 1f);
            float turn = expected.Range(-10f, 10f);
            bool girl = coin < 4;
            SceneObject twin = (girl ? CharacterModels.Girl : CharacterModels.Boy).Instantiate();
            twin.GetComponent<CharacterAppearance>()!.Randomize(expected);
            int wait = expected.Range(1, 4);

            Assert.Equal(coin, spawner.LastCoin);
            Assert.Equal(girl ? "Crowd Girl" : "Crowd Boy", walker.Name);
            AssertNear(spawnerObject.Transform.Position + (spawnerObject.Transform.Right * side), walker.Transform.Position);
            Quaternion rotation = spawnerObject.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, walker.Transform.Rotation)) > 0.99999f);
            Assert.Equal(Look(twin), Look(walker.Transform.GetChild(0).SceneObject));
            SceneObject.DestroyImmediate(twin);

            host.Step(1);
            Assert.Equal(girl ? "TTG_walk2" : "TTB_walk2", walker.GetComponentInChildren<Animator>()!.GetCurrentStateName());

            // Next spawn once the counter (one frame time per frame since the spawn) passes the wait.
            host.Step((wait * 64) - 1);
            Assert.Same(walker, spawner.LastSpawned);
        }

        // The level's sequence is untouched: its next draw is the first of a fresh generator.
        Assert.Equal(new RandomGenerator(99).Value, Rng.Value);
        AssertQuiet(host);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_SPAWNER_with_too_few_characters_reports_it_once_and_spawns_nothing(int count)
    {
        using HeadlessHost host = Host(failOnErrors: false);
        SPAWNER spawner = new SceneObject("Short Crowd").AddComponent<SPAWNER>();
        spawner.characters = [.. PropBlueprints.Walkers(10f, catchable: false).Take(count)];

        host.Step(300);

        Assert.False(spawner.Enabled);
        Assert.Null(spawner.LastSpawned);
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains($"{count} character blueprint(s), expected 8", StringComparison.Ordinal));
    }

    [Fact]
    public void DESTROYER_destroys_what_enters_its_trigger_and_nothing_when_it_walks_into_another()
    {
        using HeadlessHost host = Host();
        SceneObject zone = new("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<DESTROYER>();
        SceneObject ball = new("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;

        // A walker carrying a destroyer but no trigger of its own, inside somebody else's trigger.
        SceneObject otherZone = new("Other Zone");
        otherZone.Transform.Position = new Vector3(10f, 0f, 0f);
        otherZone.AddComponent<BoxCollider>().IsTrigger = true;
        SceneObject walker = new("Walker");
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.AddComponent<BoxCollider>();
        walker.AddComponent<DESTROYER>();

        host.Step(5);
        Assert.False(ball.IsDestroyed);
        ball.Transform.Position = new Vector3(0f, 0.6f, 0f);
        host.Step(2);

        Assert.True(ball.IsDestroyed);
        Assert.False(zone.IsDestroyed);
        Assert.False(otherZone.IsDestroyed);
        Assert.False(walker.IsDestroyed);
    }
}
