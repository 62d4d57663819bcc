using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The scene the program starts with until the game's own scenes are registered: a table with
/// a small board and a rounded character behind it, lit on a soft floor, with a 3D name label,
/// a marching dashed highlight on the board, a little confetti, and a screen-space title with a
/// progress bar and a hint.
/// </summary>
internal static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Build(Scene scene)
    {
        BuildCameras();
        BuildFloor();
        BuildTable(new Vector3(0f, 0f, 0f));
        BuildBoard(new Vector3(0f, 0.98f, 0.05f));
        SceneObject character = BuildCharacter<Character>("Opponent", CharacterModels.Opponents[0], new Vector3(0f, 0f, -1.15f), Emotion.AMAZED);
        BuildNameLabel(character.Transform);
        BuildCharacter<CharacterTeen>("Player", CharacterModels.Teen, new Vector3(0.95f, 0f, 1.9f), Emotion.HAPPY);
        BuildPlant(new Vector3(-1.75f, 0f, -2.6f));
        BuildPlant(new Vector3(1.8f, 0f, -3.1f));
        BuildConfetti(new Vector3(0f, 2.2f, -1.6f));
        BuildBlur();
        DemoInterface.Build();
    }

    private static void BuildCameras()
    {
        SceneObject main = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = main.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.BackgroundColor = DemoPalette.Sky;
        camera.CullingMask = ~Layers.Mask(Layers.UI);
        main.Transform.Position = new Vector3(0f, 5.4f, 6.4f);
        main.Transform.LookAt(new Vector3(0f, 0.9f, -0.35f));

    }

    private static void BuildFloor()
    {
        MeshRenderer floor = MeshRenderer.CreatePrimitive(PrimitiveShape.Plane, "Floor");
        floor.SharedMaterial!.Color = DemoPalette.Floor;
        floor.CastShadows = false;
        floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
    }

    private static void BuildTable(Vector3 at)
    {
        SceneObject table = new("Table");
        table.Transform.Position = at;
        Material wood = new("Wood") { Color = DemoPalette.Wood };
        Material woodDark = new("Wood Dark") { Color = DemoPalette.WoodDark };

        SceneObject top = new("Top");
        top.Transform.SetParent(table.Transform, worldPositionStays: false);
        top.Transform.LocalPosition = new Vector3(0f, 0.88f, 0f);
        MeshRenderer topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = Mesh.RoundedBox(new Vector3(2.6f, 0.16f, 1.7f), 0.07f);
        topRenderer.SharedMaterial = wood;

        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 1.1f;
            float z = (i < 2 ? -1f : 1f) * 0.65f;
            MeshRenderer leg = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Leg", table.Transform);
            leg.SharedMaterial = woodDark;
            leg.Transform.LocalPosition = new Vector3(x, 0.4f, z);
            leg.Transform.LocalScale = new Vector3(0.14f, 0.4f, 0.14f);
        }
    }

    private static void BuildBoard(Vector3 at)
    {
        SceneObject board = new("Board");
        board.Transform.Position = at;
        MeshRenderer plate = board.AddComponent<MeshRenderer>();
        plate.Mesh = Mesh.RoundedBox(new Vector3(1.25f, 0.06f, 1.25f), 0.03f);
        plate.SharedMaterial = new Material("Board") { Color = DemoPalette.Board };

        Material ink = new("Ink") { Color = DemoPalette.Ink };
        Mesh bar = Mesh.RoundedBox(new Vector3(1.1f, 0.03f, 0.04f), 0.012f);
        for (int i = 0; i < 4; i++)
        {
            SceneObject line = new("Grid Line");
            line.Transform.SetParent(board.Transform, worldPositionStays: false);
            float offset = i % 2 == 0 ? -0.19f : 0.19f;
            line.Transform.LocalPosition = i < 2 ? new Vector3(0f, 0.035f, offset) : new Vector3(offset, 0.035f, 0f);
            line.Transform.LocalEulerAngles = i < 2 ? Vector3.Zero : new Vector3(0f, 90f, 0f);
            MeshRenderer r = line.AddComponent<MeshRenderer>();
            r.Mesh = bar;
            r.SharedMaterial = ink;
            r.CastShadows = false;
        }

        Material cross = new("Cross") { Color = DemoPalette.Cross };
        Material nought = new("Nought") { Color = DemoPalette.Nought };
        Mesh stroke = Mesh.RoundedBox(new Vector3(0.3f, 0.07f, 0.07f), 0.03f);
        Vector2[] crosses = [new(-1, -1), new(0, 0), new(1, -1)];
        Vector2[] noughts = [new(-1, 1), new(1, 0), new(0, -1)];
        foreach (Vector2 cell in crosses)
        {
            for (int k = 0; k < 2; k++)
            {
                SceneObject piece = new("Cross");
                piece.Transform.SetParent(board.Transform, worldPositionStays: false);
                piece.Transform.LocalPosition = new Vector3(cell.X * 0.38f, 0.07f, cell.Y * 0.38f);
                piece.Transform.LocalEulerAngles = new Vector3(0f, k == 0 ? 45f : -45f, 0f);
                MeshRenderer r = piece.AddComponent<MeshRenderer>();
                r.Mesh = stroke;
                r.SharedMaterial = cross;
            }
        }

        foreach (Vector2 cell in noughts)
        {
            MeshRenderer ring = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Nought", board.Transform);
            ring.SharedMaterial = nought;
            ring.Transform.LocalPosition = new Vector3(cell.X * 0.38f, 0.07f, cell.Y * 0.38f);
            ring.Transform.LocalScale = new Vector3(0.24f, 0.035f, 0.24f);
            MeshRenderer hole = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Hole", ring.Transform);
            hole.SharedMaterial = new Material("Hole") { Color = DemoPalette.Board };
            hole.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            hole.Transform.LocalScale = new Vector3(0.55f, 1f, 0.55f);
            hole.CastShadows = false;
        }

        // The answer cell: a dashed outline whose dashes march around it.
        SceneObject highlight = new("Answer Highlight");
        highlight.Transform.SetParent(board.Transform, worldPositionStays: false);
        highlight.Transform.LocalPosition = new Vector3(-0.38f, 0.045f, 0f);
        highlight.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        VectorRectangle rectangle = highlight.AddComponent<VectorRectangle>();
        rectangle.Width = 0.32f;
        rectangle.Height = 0.32f;
        rectangle.LineWidth = 0.035f;
        rectangle.DashLength = 0.06f;
        rectangle.GapLength = 0.04f;
        rectangle.Color = DemoPalette.Highlight;
        highlight.AddComponent<DemoMarchingDashes>();
    }

    /// <summary>A character turned to face the camera, with its model made from <paramref name="model"/>, showing <paramref name="emotion"/>.</summary>
    private static SceneObject BuildCharacter<T>(string name, Blueprint model, Vector3 at, Emotion emotion)
        where T : Character, new()
    {
        SceneObject o = new(name);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        T character = o.AddComponent<T>();
        character.characterModels.Add(model);
        character.randomizeSkin = false;
        character.Emotion = emotion;
        character.PlayIdle();
        return o;
    }

    private static void BuildNameLabel(Transform character)
    {
        SceneObject tag = new("Name Tag");
        tag.Transform.SetParent(character, worldPositionStays: false);
        tag.Transform.LocalPosition = new Vector3(0f, 1.85f, 0f);
        TextLabel label = tag.AddComponent<TextLabel>();
        label.Text = "Marla  ·  IQ 112";
        label.FontSize = 0.24f;
        label.Color = Color.White;
        label.OutlineColor = DemoPalette.Ink;
        label.OutlineWidth = 0.06f;
        label.ShadowOffset = 0.08f;
    }

    private static void BuildPlant(Vector3 at)
    {
        SceneObject plant = new("Plant");
        plant.Transform.Position = at;
        MeshRenderer pot = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Pot", plant.Transform);
        pot.SharedMaterial!.Color = DemoPalette.Pot;
        pot.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        pot.Transform.LocalScale = new Vector3(0.5f, 0.25f, 0.5f);
        Material leaf = new("Leaf") { Color = DemoPalette.Leaf };
        for (int i = 0; i < 3; i++)
        {
            MeshRenderer cone = MeshRenderer.CreatePrimitive(PrimitiveShape.Cone, "Leaves", plant.Transform);
            cone.SharedMaterial = leaf;
            float s = 0.9f - (i * 0.22f);
            cone.Transform.LocalPosition = new Vector3(0f, 0.75f + (i * 0.38f), 0f);
            cone.Transform.LocalScale = new Vector3(s, 0.6f, s);
        }
    }

    private static void BuildBlur()
    {
        SceneObject o = new("Background Blur");
        PostProcessVolume volume = o.AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile();
        DepthOfField blur = volume.Profile.Add<DepthOfField>();
        blur.FocusDistance = 0.5f;
        blur.Aperture = 2f;
        blur.FocalLength = 60f;
        volume.Enabled = false;
        o.AddComponent<DemoBlurToggle>();
    }

    private static void BuildConfetti(Vector3 at)
    {
        SceneObject o = new("Confetti");
        o.Transform.Position = at;
        ParticleEffect confetti = o.AddComponent<ParticleEffect>();
        confetti.Loop = true;
        confetti.Duration = 2f;
        confetti.BurstCount = 40;
        confetti.EmissionRate = 8f;
        confetti.Lifetime = new FloatRange(2.2f, 3.2f);
        confetti.StartSpeed = new FloatRange(3f, 5.5f);
        confetti.StartSize = new FloatRange(0.07f, 0.13f);
        confetti.StartRotation = new FloatRange(0f, 360f);
        confetti.AngularVelocity = new FloatRange(-360f, 360f);
        confetti.StartColorMin = DemoPalette.Cross;
        confetti.StartColorMax = DemoPalette.Nought;
        confetti.Gravity = new Vector3(0f, -4f, 0f);
        confetti.Drag = 0.8f;
        confetti.SpreadAngle = 35f;
        confetti.Seed = 7;
    }
}
