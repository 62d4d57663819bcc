using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Sends people past: every 1 to 3 seconds it makes one of <see cref="characters"/> (entries 0–3
/// girls, 4–7 boys) beside itself, dresses it at random and starts its walk ("TTG_walk2" for
/// girls, "TTB_walk2" for boys). The walkers carry their own motion and lifetime.
/// <para>
/// Draws per spawn, in this order: the entry, an integer in [0, 8); the sideways offset along the
/// own right axis, in [−1, 1]; the turn about the up axis, in [−<see cref="deviation"/>,
/// <see cref="deviation"/>] degrees; the walker's look (see <see cref="CharacterAppearance"/>);
/// the wait until the next spawn, an integer number of seconds in [1, 4).
/// </para>
/// <para>
/// The draws come from a generator of the spawner's own, seeded with <see cref="seed"/>, never
/// from the global one: the global sequence decides a level's tables and awards, and a crowd in the
/// background must not shift it. The same seed always sends the same crowd.
/// </para>
/// </summary>
public sealed class SPAWNER : Component
{
    /// <summary>The number of character entries a spawner picks from.</summary>
    public const int CharacterCount = 8;

    /// <summary>The walkers, girls first (0–3), then boys (4–7).</summary>
    public Blueprint[] characters = [];

    /// <summary>The largest turn of a walker away from the spawner's own facing, in degrees.</summary>
    public float deviation;

    /// <summary>The seed of the spawner's own random generator.</summary>
    public int seed = 1;

    /// <summary>
    /// With a value above 0, the spawner makes one walker per entry up front and sends those again
    /// once they have switched themselves off (walkers whose walk ends), with at most this many out
    /// at once; a spawn whose walker is still out is skipped (its draws are still made). So a crowd
    /// in the background allocates nothing while it walks and its cost stays bounded.
    /// </summary>
    public int reuseLimit;

    private SceneObject?[] _reusable = [];

    private float randomTime;
    private float timeCounter;
    private int coin;
    private RandomGenerator? _random;

    /// <summary>The entry picked for the latest spawn.</summary>
    internal int LastCoin => coin;

    /// <summary>The walker made last, if any.</summary>
    internal SceneObject? LastSpawned { get; private set; }

    protected override void Start()
    {
        _random = new RandomGenerator(seed);
        if (characters.Length < CharacterCount)
        {
            Log.Error($"SPAWNER \"{Name}\": {characters.Length} character blueprint(s), expected {CharacterCount} (4 girls, then 4 boys); it spawns nothing.");
            Enabled = false;
            return;
        }

        for (int i = 0; i < CharacterCount; i++)
        {
            if (characters[i] is null)
            {
                Log.Error($"SPAWNER \"{Name}\": character blueprint {i} is missing; it spawns nothing.");
                Enabled = false;
                return;
            }
        }

        if (reuseLimit > 0)
        {
            // The crowd is already out when the scene opens, spread along the walk, so every
            // walker is set up now and later walks reuse them without allocating.
            _reusable = new SceneObject?[CharacterCount];
            for (int i = 0; i < CharacterCount; i++)
            {
                SceneObject walker = characters[i].Instantiate(Transform.Parent);
                walker.Transform.Position = Transform.Position;
                walker.Transform.Rotation = Transform.Rotation;
                Dress(walker, i, _random);
                if (walker.GetComponent<WalkForward>() is { walkSeconds: > 0f } walk)
                {
                    walk.SetWalked(walk.walkSeconds * (i + 0.5f) / CharacterCount);
                }

                _reusable[i] = walker;
            }
        }
    }

    protected override void Update()
    {
        if (randomTime < timeCounter)
        {
            Spawn(_random!);
            randomTime = _random!.Range(1, 4);
            timeCounter = 0f;
        }

        timeCounter += Time.DeltaTime;
    }

    private void Spawn(RandomGenerator random)
    {
        coin = random.Range(0, CharacterCount);
        Vector3 position = Transform.Position + (Transform.Right * random.Range(-1f, 1f));
        float turn = random.Range(-deviation, deviation) * (MathF.PI / 180f);
        Quaternion rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);

        // Made beside the spawner, so replacing the surroundings takes the crowd with them.
        SceneObject? walker;
        if (reuseLimit > 0)
        {
            walker = _reusable[coin];
            if (!walker.IsAlive() || walker.ActiveSelf || CountOut() >= reuseLimit)
            {
                return;
            }

            walker.Transform.Position = position;
            walker.Transform.Rotation = rotation;
            walker.SetActive(true);
        }
        else
        {
            walker = characters[coin].Instantiate(Transform.Parent);
            walker.Transform.Position = position;
            walker.Transform.Rotation = rotation;
        }

        LastSpawned = walker;
        Dress(walker, coin, random);
    }

    // A fresh look and the walk clip of a girl (entries 0–3) or a boy (4–7).
    private static void Dress(SceneObject walker, int entry, RandomGenerator random)
    {
        if (walker.GetComponentInChildren<CharacterAppearance>() is { } look)
        {
            if (!look.IsPrepared)
            {
                look.Prepare();
            }

            look.Randomize(random);
        }

        walker.GetComponentInChildren<Animator>()?.SetTrigger(entry < CharacterCount / 2 ? "TTG_walk2" : "TTB_walk2");
    }

    private int CountOut()
    {
        int count = 0;
        for (int i = 0; i < _reusable.Length; i++)
        {
            if (_reusable[i] is { ActiveSelf: true })
            {
                count++;
            }
        }

        return count;
    }
}
