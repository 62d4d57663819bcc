using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// The surroundings of the row of tables, one blueprint per theme: trees and flowers in the
/// meadow, palms and parasols on the beach, pines and snowmen in the snow, blocks of houses in
/// the city. Each is laid out from its own fixed seed, so building one never moves the level's
/// random sequence and always looks the same. Above, clouds and birds drift with
/// <see cref="SineMove"/>; behind, a crowd from a <see cref="SPAWNER"/> with its own seed walks
/// past along x, so the decoration never draws from the level's random sequence either.
/// </summary>
public static class EnvironmentBlueprints
{
    /// <summary>From the first table's side to beyond the last table of a long generated level.</summary>
    private const float MinX = -34f;
    private const float MaxX = 14f;

    private static readonly Lazy<IReadOnlyDictionary<string, Blueprint>> _all = new(CreateAll);

    /// <summary>The environments by name, as themes name them.</summary>
    public static IReadOnlyDictionary<string, Blueprint> All => _all.Value;

    private static Dictionary<string, Blueprint> CreateAll() => new(StringComparer.Ordinal)
    {
        ["Meadow"] = new Blueprint("Meadow", root => { Scatter(root, 11, Tree, Bush, Flower); Sky(root, 11, CloudMaterial, BirdMaterial); Crowd(root, 11); }),
        ["Beach"] = new Blueprint("Beach", root => { Water(root); Scatter(root, 23, Palm, Parasol, Rock); Sky(root, 23, CloudMaterial, GullMaterial); Crowd(root, 23); }),
        ["Snow"] = new Blueprint("Snow", root => { Scatter(root, 37, Pine, Snowman, Rock); Sky(root, 37, SnowCloudMaterial, BirdMaterial); Crowd(root, 37); }),
        ["City"] = new Blueprint("City", root => { Scatter(root, 41, House, Tower, Planter); Sky(root, 41, CloudMaterial, BirdMaterial); Crowd(root, 41); }),
    };

    /// <summary>The crowd's lane: behind the props band, out of the table views that look from +z.</summary>
    private const float CrowdZ = -6f;
    private const float CrowdStartX = MaxX + 2f;
    private const float CrowdEndX = MinX - 2f;
    private const float CrowdDeviation = 2f;

    /// <summary>At most this many people walk past at once.</summary>
    private const int CrowdSize = 5;

    // Walkers are shared data: blueprints build fresh objects each time.
    private static readonly Lazy<Blueprint[]> s_walkers = new(() => PropBlueprints.Walkers(CrowdStartX - CrowdEndX, catchable: false, reusable: true));

    /// <summary>
    /// People strolling past from the far end of the row towards the first table. Each walker
    /// removes itself once it has covered the lane (an <see cref="AutoDestroy"/> timed by its
    /// pace), so the crowd stays the same size and needs no colliders or trigger checks.
    /// </summary>
    private static void Crowd(SceneObject root, int seed)
    {
        SceneObject lane = root.Transform.AddChild("Crowd", new Vector3(CrowdStartX, 0f, CrowdZ));
        lane.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f); // forward (−z) turned to −x
        SPAWNER spawner = lane.AddComponent<SPAWNER>();
        spawner.characters = s_walkers.Value;
        spawner.deviation = CrowdDeviation;
        spawner.seed = seed;
        spawner.reuseLimit = CrowdSize;
    }

    /// <summary>Clouds drifting slowly to and fro high above the hills, and birds bobbing in wide loops.</summary>
    private static void Sky(SceneObject root, int seed, Material cloud, Material bird)
    {
        RandomGenerator random = new(seed + 1000);
        for (float x = MinX; x < MaxX; x += random.Range(7f, 11f))
        {
            SceneObject puff = root.Transform.AddChild("Cloud", new Vector3(x, random.Range(6.5f, 9f), random.Range(-15f, -11f)));
            float scale = random.Range(0.8f, 1.4f);
            puff.Transform.LocalScale = new Vector3(scale, scale, scale);
            Shape(puff, PrimitiveShape.Sphere, cloud, Vector3.Zero, new Vector3(2.4f, 1.1f, 1.3f));
            Shape(puff, PrimitiveShape.Sphere, cloud, new Vector3(0.9f, 0.25f, 0.1f), new Vector3(1.5f, 1.1f, 1.1f));
            Shape(puff, PrimitiveShape.Sphere, cloud, new Vector3(-0.8f, 0.15f, 0.15f), new Vector3(1.3f, 0.9f, 1f));
            NoShadows(puff);
            SineMove drift = puff.AddComponent<SineMove>();
            drift.duration = random.Range(16f, 26f);
            drift.offset = random.Range(0f, drift.duration);
            drift.values = new Vector3(random.Range(1.2f, 2.4f), 0.15f, 0f);
        }

        for (float x = MinX + 4f; x < MaxX; x += random.Range(9f, 14f))
        {
            SceneObject flier = root.Transform.AddChild("Bird", new Vector3(x, random.Range(4.5f, 6.5f), random.Range(-10f, -8f)));
            SceneObject wing = Shape(flier, PrimitiveShape.Sphere, bird, new Vector3(-0.16f, 0f, 0f), new Vector3(0.34f, 0.04f, 0.12f));
            wing.Transform.LocalEulerAngles = new Vector3(0f, 0f, -18f);
            wing = Shape(flier, PrimitiveShape.Sphere, bird, new Vector3(0.16f, 0f, 0f), new Vector3(0.34f, 0.04f, 0.12f));
            wing.Transform.LocalEulerAngles = new Vector3(0f, 0f, 18f);
            NoShadows(flier);
            SineMove loop = flier.AddComponent<SineMove>();
            loop.duration = random.Range(7f, 11f);
            loop.offset = random.Range(0f, loop.duration);
            loop.values = new Vector3(random.Range(3f, 5f), random.Range(0.4f, 0.9f), 0.6f);
        }
    }

    private static void NoShadows(SceneObject parent)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.CastShadows = false;
            }
        }
    }

    /// <summary>Places props in a band behind the tables and a sparser band in front of them.</summary>
    private static void Scatter(SceneObject root, int seed, Action<SceneObject, RandomGenerator> big, Action<SceneObject, RandomGenerator> medium, Action<SceneObject, RandomGenerator> small)
    {
        RandomGenerator random = new(seed);
        for (float x = MinX; x < MaxX; x += random.Range(1.6f, 2.6f))
        {
            Place(root, random, big, x, random.Range(-4.5f, -2.2f));
            if (random.Value < 0.6f)
            {
                Place(root, random, medium, x + random.Range(-0.6f, 0.6f), random.Range(-1.8f, -0.9f));
            }

            if (random.Value < 0.5f)
            {
                Place(root, random, small, x + random.Range(-0.8f, 0.8f), random.Range(6.8f, 8.5f));
            }
        }
    }

    private static void Place(SceneObject root, RandomGenerator random, Action<SceneObject, RandomGenerator> build, float x, float z)
    {
        SceneObject prop = root.Transform.AddChild("Prop", new Vector3(x, 0f, z));
        prop.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
        float scale = random.Range(0.85f, 1.2f);
        prop.Transform.LocalScale = new Vector3(scale, scale, scale);
        build(prop, random);
    }

    private static readonly Material TrunkMaterial = new("Trunk") { Color = Color.FromHex("#A0693F") };
    private static readonly Material LeafMaterial = new("Leaves") { Color = Color.FromHex("#5DBB63") };
    private static readonly Material LeafLightMaterial = new("Leaves Light") { Color = Color.FromHex("#8ED46F") };
    private static readonly Material PineMaterial = new("Pine") { Color = Color.FromHex("#3E8E6A") };
    private static readonly Material SnowMaterial = new("Snow") { Color = Color.FromHex("#FFFFFF") };
    private static readonly Material RockMaterial = new("Rock") { Color = Color.FromHex("#A9A6B8") };
    private static readonly Material CarrotMaterial = new("Carrot") { Color = Color.FromHex("#FF8C42") };
    private static readonly Material WaterMaterial = new("Water") { Color = Color.FromHex("#5EC8E5") };
    private static readonly Material LampMaterial = new("Lamp") { Color = Color.FromHex("#4A4E69") };
    private static readonly Material[] PetalMaterials =
    [
        new("Petal Pink") { Color = Color.FromHex("#FF8FAB") },
        new("Petal Yellow") { Color = Color.FromHex("#FFD43B") },
        new("Petal White") { Color = Color.FromHex("#FFF5F7") },
    ];

    private static readonly Material[] WallMaterials =
    [
        new("Wall Peach") { Color = Color.FromHex("#FFB4A2") },
        new("Wall Cream") { Color = Color.FromHex("#FFE5B4") },
        new("Wall Mint") { Color = Color.FromHex("#B8E0D2") },
        new("Wall Lilac") { Color = Color.FromHex("#CDB4DB") },
    ];

    private static readonly Material[] ParasolMaterials =
    [
        new("Parasol Red") { Color = Color.FromHex("#FF6B6B") },
        new("Parasol Blue") { Color = Color.FromHex("#4DABF7") },
        new("Parasol Yellow") { Color = Color.FromHex("#FFD43B") },
    ];

    private static readonly Material CloudMaterial = new("Cloud") { Color = Color.FromHex("#FFFFFF"), EmissionColor = Color.FromHex("#3A3A3A") };
    private static readonly Material SnowCloudMaterial = new("Snow Cloud") { Color = Color.FromHex("#E9ECF5"), EmissionColor = Color.FromHex("#2A2A30") };
    private static readonly Material BirdMaterial = new("Bird") { Color = Color.FromHex("#3D405B") };
    private static readonly Material GullMaterial = new("Gull") { Color = Color.FromHex("#F8F9FA") };

    private static readonly Material RoofMaterial = new("Roof") { Color = Color.FromHex("#E76F51") };
    private static readonly Material WindowMaterial = new("Window") { Color = Color.FromHex("#A2D2FF") };

    private static void Tree(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Cylinder, TrunkMaterial, new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 0.55f, 0.22f));
        Shape(at, PrimitiveShape.Sphere, LeafMaterial, new Vector3(0f, 1.55f, 0f), new Vector3(1.3f, 1.2f, 1.3f));
        Shape(at, PrimitiveShape.Sphere, LeafLightMaterial, new Vector3(0.35f, 1.95f, 0.2f), new Vector3(0.7f, 0.65f, 0.7f));
    }

    private static void Bush(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Sphere, LeafLightMaterial, new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
        Shape(at, PrimitiveShape.Sphere, LeafMaterial, new Vector3(0.3f, 0.2f, 0.1f), new Vector3(0.45f, 0.38f, 0.45f));
    }

    private static void Flower(SceneObject at, RandomGenerator random)
    {
        Material petal = PetalMaterials[random.Range(0, PetalMaterials.Length)];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.18f;
            Shape(at, PrimitiveShape.Cylinder, LeafMaterial, new Vector3(x, 0.12f, 0f), new Vector3(0.025f, 0.12f, 0.025f));
            Shape(at, PrimitiveShape.Sphere, petal, new Vector3(x, 0.26f, 0f), new Vector3(0.12f, 0.08f, 0.12f));
        }
    }

    private static void Palm(SceneObject at, RandomGenerator random)
    {
        for (int i = 0; i < 5; i++)
        {
            Shape(at, PrimitiveShape.Cylinder, TrunkMaterial, new Vector3(i * 0.05f, 0.25f + (i * 0.45f), 0f), new Vector3(0.2f - (i * 0.015f), 0.24f, 0.2f - (i * 0.015f)));
        }

        for (int i = 0; i < 5; i++)
        {
            SceneObject leaf = Shape(at, PrimitiveShape.Sphere, LeafMaterial, new Vector3(0.2f, 2.35f, 0f), new Vector3(1.2f, 0.12f, 0.35f));
            leaf.Transform.LocalEulerAngles = new Vector3(0f, i * 72f, -18f);
            leaf.Transform.LocalPosition += Vector3.Transform(new Vector3(0.45f, 0f, 0f), leaf.Transform.LocalRotation);
        }
    }

    private static void Parasol(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Cylinder, LampMaterial, new Vector3(0f, 0.75f, 0f), new Vector3(0.04f, 0.75f, 0.04f));
        Shape(at, PrimitiveShape.Cone, ParasolMaterials[random.Range(0, ParasolMaterials.Length)], new Vector3(0f, 1.6f, 0f), new Vector3(1.4f, 0.35f, 1.4f));
    }

    private static void Rock(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Sphere, RockMaterial, new Vector3(0f, 0.12f, 0f), new Vector3(0.55f, 0.32f, 0.45f));
        Shape(at, PrimitiveShape.Sphere, RockMaterial, new Vector3(0.3f, 0.08f, 0.15f), new Vector3(0.3f, 0.2f, 0.28f));
    }

    private static void Water(SceneObject root)
    {
        SceneObject sea = Shape(root, PrimitiveShape.Cube, WaterMaterial, new Vector3(-10f, 0.01f, -12f), new Vector3(80f, 0.02f, 10f));
        sea.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void Pine(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Cylinder, TrunkMaterial, new Vector3(0f, 0.3f, 0f), new Vector3(0.18f, 0.3f, 0.18f));
        for (int i = 0; i < 3; i++)
        {
            float s = 1.3f - (i * 0.32f);
            Shape(at, PrimitiveShape.Cone, PineMaterial, new Vector3(0f, 0.85f + (i * 0.55f), 0f), new Vector3(s, 0.75f, s));
            Shape(at, PrimitiveShape.Cone, SnowMaterial, new Vector3(0f, 1.12f + (i * 0.55f), 0f), new Vector3(s * 0.45f, 0.3f, s * 0.45f));
        }
    }

    private static void Snowman(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Sphere, SnowMaterial, new Vector3(0f, 0.32f, 0f), new Vector3(0.64f, 0.64f, 0.64f));
        Shape(at, PrimitiveShape.Sphere, SnowMaterial, new Vector3(0f, 0.82f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
        Shape(at, PrimitiveShape.Sphere, SnowMaterial, new Vector3(0f, 1.18f, 0f), new Vector3(0.32f, 0.32f, 0.32f));
        SceneObject nose = Shape(at, PrimitiveShape.Cone, CarrotMaterial, new Vector3(0f, 1.18f, 0.2f), new Vector3(0.06f, 0.16f, 0.06f));
        nose.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    private static void House(SceneObject at, RandomGenerator random)
    {
        float height = random.Range(1.6f, 2.8f);
        Shape(at, PrimitiveShape.Cube, WallMaterials[random.Range(0, WallMaterials.Length)], new Vector3(0f, height * 0.5f, 0f), new Vector3(1.5f, height, 1.2f));
        SceneObject roof = Shape(at, PrimitiveShape.Cone, RoofMaterial, new Vector3(0f, height + 0.35f, 0f), new Vector3(1.5f, 0.7f, 1.4f));
        roof.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        for (int row = 0; row < (int)(height / 0.8f); row++)
        {
            Shape(at, PrimitiveShape.Cube, WindowMaterial, new Vector3(-0.35f, 0.6f + (row * 0.75f), 0.61f), new Vector3(0.3f, 0.35f, 0.02f));
            Shape(at, PrimitiveShape.Cube, WindowMaterial, new Vector3(0.35f, 0.6f + (row * 0.75f), 0.61f), new Vector3(0.3f, 0.35f, 0.02f));
        }
    }

    private static void Tower(SceneObject at, RandomGenerator random)
    {
        float height = random.Range(1.2f, 1.8f);
        Shape(at, PrimitiveShape.Cube, WallMaterials[random.Range(0, WallMaterials.Length)], new Vector3(0f, height * 0.5f, 0f), new Vector3(0.9f, height, 0.9f));
        Shape(at, PrimitiveShape.Cube, WindowMaterial, new Vector3(0f, height * 0.6f, 0.46f), new Vector3(0.4f, 0.3f, 0.02f));
    }

    // A low box of greenery: small enough to stand between the camera and the tables.
    private static void Planter(SceneObject at, RandomGenerator random)
    {
        Shape(at, PrimitiveShape.Cube, WallMaterials[random.Range(0, WallMaterials.Length)], new Vector3(0f, 0.18f, 0f), new Vector3(0.8f, 0.36f, 0.5f));
        Shape(at, PrimitiveShape.Sphere, LeafMaterial, new Vector3(0f, 0.45f, 0f), new Vector3(0.75f, 0.4f, 0.45f));
    }

    private static SceneObject Shape(SceneObject parent, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        MeshRenderer renderer = MeshRenderer.CreatePrimitive(shape, shape.ToString(), parent.Transform);
        renderer.SharedMaterial = material;
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale;
        return renderer.SceneObject;
    }
}
