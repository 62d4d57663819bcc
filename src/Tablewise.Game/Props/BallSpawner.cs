using Tablewise.Platform;

/// <summary>
/// Drops a short stream of balls: before its first frame it schedules "SpawnBall"
/// <see cref="numberOfBallsToSpawn"/> times, the i-th (from 0) after i × 0.04 s of game time. Each
/// ball is made from <see cref="ballBlueprint"/> at the centre of the box collider on the
/// spawner's object.
/// </summary>
public sealed class BallSpawner : Component
{
    /// <summary>Seconds between two balls.</summary>
    public const float Spacing = 0.04f;

    internal int numberOfBallsToSpawn = 1;
    internal Blueprint? ballBlueprint;
    private BoxCollider? spawnBoundaries;

    /// <summary>Makes one ball at the centre of the spawn box, in world space.</summary>
    public void SpawnBall()
    {
        if (ballBlueprint is null || spawnBoundaries is null)
        {
            return;
        }

        SceneObject ball = ballBlueprint.Instantiate();
        // The box centre is in the spawner's own space; it is turned into a world position, so
        // the balls fall wherever the spawner is placed.
        ball.Transform.Position = spawnBoundaries.Transform.TransformPoint(spawnBoundaries.Center);
    }

    protected override void Start()
    {
        spawnBoundaries = GetComponent<BoxCollider>();
        if (spawnBoundaries is null || ballBlueprint is null)
        {
            Log.Warning($"BallSpawner \"{Name}\" needs a box collider and a ball blueprint; it spawns nothing.");
            return;
        }

        for (int i = 0; i < numberOfBallsToSpawn; i++)
        {
            Invoke(nameof(SpawnBall), i * Spacing);
        }
    }

    protected override void Update()
    {
    }
}
