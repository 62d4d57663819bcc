using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the blueprint of one table: the table and chair, the seated opponent, the anchors of
/// the player and the camera views, the hidden confetti, the flag sign and the opponent's
/// nickname and flag lists. Table-local axes: +z faces the player and the camera (world −z: the
/// table stands turned half round), the puzzle lies on the top under
/// <see cref="TableGroup.tableContainer"/> (the centre of the top surface). The win position,
/// 2 to −x and 2 to −z of the last table in world axes, is then in front of it, at local (2, 0, 2).
/// </summary>
public static class TableBlueprint
{
    /// <summary>Height of the table's top surface.</summary>
    public const float TopHeight = 0.8f;

    private static readonly Color Wood = Color.FromHex("#D9925B");
    private static readonly Color WoodDark = Color.FromHex("#B8713F");
    private static readonly Color Cloth = Color.FromHex("#FFF7EA");

    /// <summary>The table blueprint with the given opponent models, nicknames and flags.</summary>
    public static Blueprint Create(IReadOnlyList<Blueprint> opponentModels, IReadOnlyList<string> nicknames, IReadOnlyList<Sprite> flags)
    {
        ArgumentNullException.ThrowIfNull(opponentModels);
        ArgumentNullException.ThrowIfNull(nicknames);
        ArgumentNullException.ThrowIfNull(flags);
        Material wood = new("Table Wood") { Color = Wood };
        Material woodDark = new("Table Wood Dark") { Color = WoodDark };
        Material cloth = new("Table Top") { Color = Cloth };
        Mesh top = Mesh.RoundedBox(new Vector3(1.5f, 0.1f, 1.05f), 0.05f);
        Mesh mat = Mesh.RoundedBox(new Vector3(1.32f, 0.02f, 0.9f), 0.02f);
        return new Blueprint("TableGroup", root => Build(root, opponentModels, nicknames, flags, wood, woodDark, cloth, top, mat));
    }

    private static void Build(
        SceneObject root, IReadOnlyList<Blueprint> opponentModels, IReadOnlyList<string> nicknames, IReadOnlyList<Sprite> flags,
        Material wood, Material woodDark, Material cloth, Mesh top, Mesh mat)
    {
        TableGroup table = root.AddComponent<TableGroup>();

        // The table's front (+z, where the player stands and the camera looks from) faces world −z,
        // towards the camera; the next table of the row lies to the table's own +x.
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        Part(root, "Top", top, wood, new Vector3(0f, TopHeight - 0.05f, 0f));
        Part(root, "Mat", mat, cloth, new Vector3(0f, TopHeight + 0.005f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 0.62f;
            float z = (i < 2 ? -1f : 1f) * 0.4f;
            MeshRenderer leg = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Leg", root.Transform);
            leg.SharedMaterial = woodDark;
            leg.Transform.LocalPosition = new Vector3(x, (TopHeight - 0.1f) * 0.5f, z);
            leg.Transform.LocalScale = new Vector3(0.09f, (TopHeight - 0.1f) * 0.5f, 0.09f);
        }

        SceneObject container = Child(root, "Puzzle", new Vector3(0f, TopHeight + 0.015f, 0f));
        table.tableContainer = container;

        // Characters face their local −z; the opponent turns round to face the table and the player.
        SceneObject enemyObject = Child(root, "Opponent", new Vector3(0f, 0f, -0.95f));
        enemyObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        enemyObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.4f, 0.5f);
        enemyObject.Layer = Layers.IgnoreRaycast;
        Character enemy = enemyObject.AddComponent<Character>();
        enemy.characterModels.AddRange(opponentModels);
        enemy.cullWhenUnseen = true;
        table.enemy = enemy;

        table.playerPos = Child(root, "PlayerPos", new Vector3(0.72f, 0f, 0.95f));
        table.cameraPos = Child(root, "CameraPos", new Vector3(0f, TopHeight + 1.25f, 1.1f));
        table.cameraLookAtPos = Child(root, "CameraLookAtPos", new Vector3(0f, TopHeight + 0.05f, 0.08f));
        table.cameraDistantPos = Child(root, "CameraDistantPos", new Vector3(-0.6f, 2.9f, 4.2f));
        table.cameraLookAtDistantPos = Child(root, "CameraLookAtDistantPos", new Vector3(1.6f, 0.9f, 0f));
        table.cameraResultPos = Anchor(root, "CameraResultPos", new Vector3(-1.3f, 2.1f, 3.7f), new Vector3(0.25f, 0.9f, 0.15f));
        // The end view looks at the win position from the table's side, so the player dances alone in
        // the picture (the opponent and the table stay out of it); its place is fitted to the screen.
        table.cameraEndOfLevelPos = Anchor(root, "CameraEndOfLevelPos", new Vector3(0.2f, 1.35f, 3.4f), new Vector3(2f, 0.9f, 2f));

        SceneObject confetti = Child(root, "Confetti", new Vector3(0f, 2.2f, -0.6f));
        AddConfetti(confetti, 5, burst: 70);
        confetti.SetActive(false);
        table.confetti = confetti;

        // The flag sign on a little post beside the opponent.
        SceneObject sign = Child(root, "FlagSign", new Vector3(-0.62f, TopHeight + 0.28f, -0.32f));
        sign.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        SpriteRenderer flagRenderer = sign.AddComponent<SpriteRenderer>();
        EnemyTag enemyTag = sign.AddComponent<EnemyTag>();
        enemyTag.flagRenderer = flagRenderer;
        MeshRenderer post = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Post", root.Transform);
        post.SharedMaterial = woodDark;
        post.Transform.LocalPosition = new Vector3(-0.62f, TopHeight + 0.1f, -0.32f);
        post.Transform.LocalScale = new Vector3(0.02f, 0.1f, 0.02f);
        table.enemyTag = enemyTag;

        table.availableNames.AddRange(nicknames);
        table.availableFlags.AddRange(flags);
        if (flags.Count > 0)
        {
            enemyTag.Flag = flags[0];
        }
    }

    /// <summary>A confetti burst falling from above, in the game's bright colours.</summary>
    public static ParticleEffect AddConfetti(SceneObject target, int seed, int burst)
    {
        ArgumentNullException.ThrowIfNull(target);
        ParticleEffect effect = target.AddComponent<ParticleEffect>();
        effect.Loop = false;
        effect.Duration = 2.5f;
        effect.BurstCount = burst;
        effect.EmissionRate = 10f;
        effect.Lifetime = new FloatRange(2.2f, 3.2f);
        effect.StartSpeed = new FloatRange(2.5f, 5f);
        effect.StartSize = new FloatRange(0.06f, 0.12f);
        effect.StartRotation = new FloatRange(0f, 360f);
        effect.AngularVelocity = new FloatRange(-360f, 360f);
        effect.StartColorMin = Color.FromHex("#FF6B6B");
        effect.StartColorMax = Color.FromHex("#4DABF7");
        effect.Gravity = new Vector3(0f, -4f, 0f);
        effect.Drag = 0.8f;
        effect.SpreadAngle = 40f;
        effect.Seed = seed;
        return effect;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition) => parent.Transform.AddChild(name, localPosition);

    private static SceneObject Anchor(SceneObject parent, string name, Vector3 localPosition, Vector3 localLookAt)
    {
        SceneObject anchor = Child(parent, name, localPosition);
        anchor.Transform.LocalRotation = MathUtil.LookRotation(localLookAt - localPosition, Vector3.UnitY);
        return anchor;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        SceneObject part = Child(parent, name, localPosition);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
