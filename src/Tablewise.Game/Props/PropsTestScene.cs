using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// A scene to try the props by hand: a character driven from the keyboard, a ball spawner over a
/// clean-up zone, a swaying box, a body that goes limp, and a crowd walking past into a clean-up
/// zone. A panel at the bottom lists the keys from the scene's <see cref="Readme"/>.
/// </summary>
public static class PropsTestScene
{
    /// <summary>Where the ball spawner stands; the clean-up zone lies below it.</summary>
    public static readonly Vector3 BallSpawnerPosition = new(-2f, 4f, 0f);

    /// <summary>Where the crowd starts and where its clean-up zone waits, 12 m on.</summary>
    public static readonly Vector3 CrowdStart = new(6f, 0f, -3f);

    public static readonly Vector3 CrowdEnd = new(-6f, 0f, -3f);

    public const int BallsPerSpawner = 12;

    /// <summary>The scene's documentation, shown as its key panel.</summary>
    public static Readme Readme { get; } = new()
    {
        title = "Props test",
        sections =
        [
            new Readme.Section { heading = "Faces", text = "Q happy   W sad   E angry   R amazed   T disgusted" },
            new Readme.Section { heading = "Reactions", text = "A limp   S idle   D victory   F defeat   G walk" },
            new Readme.Section { heading = "Balls", text = "B drops another stream of balls" },
            new Readme.Section { heading = "Back", text = "Esc or BACK returns to the debug menu" },
        ],
    };

    private static readonly Material s_zoneMaterial = new("Clean-up Zone") { Color = Color.FromHex("#4A4E69").WithAlpha(0.35f) };
    private static readonly Material s_swayMaterial = new("Sway") { Color = Color.FromHex("#7C6CF2") };

    /// <summary>A ball spawner: a box at the spawn point that drops a stream of balls once.</summary>
    public static Blueprint BallSpawnerBlueprint { get; } = new("Ball Spawner", root =>
    {
        root.Transform.Position = BallSpawnerPosition;
        root.Layer = Layers.IgnoreRaycast;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        BallSpawner spawner = root.AddComponent<BallSpawner>();
        spawner.numberOfBallsToSpawn = BallsPerSpawner;
        spawner.ballBlueprint = PropBlueprints.Ball;
        root.AddComponent<AutoDestroy>().maxLifeSeconds = 2f;
    });

    public static void Build(Scene scene)
    {
        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        cameraObject.Transform.Position = new Vector3(0f, 3.4f, 13f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.3f, 0f));

        MeshRenderer ground = MeshRenderer.CreatePrimitive(PrimitiveShape.Plane, "Ground");
        ground.SharedMaterial = new Material("Ground") { Color = Color.FromHex("#8FD16A") };
        ground.CastShadows = false;
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);

        ScreenFitting.FitPropsTest(camera, BuildCharacter());
        PropsTestKeys keys = BuildBalls();
        BuildSway();
        BuildLimpBody();
        BuildCrowd();
        BuildKeyPanel(keys);
    }

    private static SceneObject BuildCharacter()
    {
        SceneObject body = new("Test Character");
        body.Transform.Position = new Vector3(0f, 0f, 2f);
        body.Transform.LookAt(new Vector3(0f, 0f, 10f));
        Character character = body.AddComponent<Character>();
        character.characterModels.Add(CharacterModels.Teen);
        body.AddComponent<CharacterControllerTest>();
        return body;
    }

    private static PropsTestKeys BuildBalls()
    {
        BallSpawnerBlueprint.Instantiate();
        SceneObject zone = Zone("Ball Clean-up", new Vector3(BallSpawnerPosition.X, 0.25f, BallSpawnerPosition.Z), new Vector3(1.6f, 0.5f, 1.6f));
        zone.AddComponent<PuffOnTrigger>().puffBlueprint = PropBlueprints.Puff;

        SceneObject keys = new("Props Test Keys");
        PropsTestKeys controls = keys.AddComponent<PropsTestKeys>();
        controls.ballSpawnerBlueprint = BallSpawnerBlueprint;
        return controls;
    }

    private static void BuildSway()
    {
        MeshRenderer box = MeshRenderer.CreatePrimitive(PrimitiveShape.Cube, "Swaying Box");
        box.SharedMaterial = s_swayMaterial;
        box.Transform.Position = new Vector3(2f, 3f, -1f);
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        SineMove sway = box.SceneObject.AddComponent<SineMove>();
        sway.duration = 2f;
        sway.values = new Vector3(0.4f, 0.6f, 0f);
    }

    private static void BuildLimpBody()
    {
        SceneObject body = CharacterModels.Boy.Instantiate();
        body.Name = "Limp Body";
        body.Transform.Position = new Vector3(2f, 0f, 0.5f);
        body.Transform.LookAt(new Vector3(2f, 0f, 10f));
        body.AddComponent<RagDoll>();
    }

    private static void BuildCrowd()
    {
        float distance = Vector3.Distance(CrowdStart, CrowdEnd);
        SceneObject spawnerObject = new("Crowd Spawner");
        spawnerObject.Transform.Position = CrowdStart;
        spawnerObject.Transform.LookAt(CrowdEnd);
        SPAWNER spawner = spawnerObject.AddComponent<SPAWNER>();
        spawner.characters = PropBlueprints.Walkers(distance + 2f, catchable: true);
        spawner.deviation = 3f;
        spawner.seed = 7;

        Zone("Crowd Clean-up", CrowdEnd + new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 1.6f, 4f));
    }

    /// <summary>A flat, see-through block marking a clean-up zone, with its trigger volume.</summary>
    private static SceneObject Zone(string name, Vector3 position, Vector3 size)
    {
        MeshRenderer zone = MeshRenderer.CreatePrimitive(PrimitiveShape.Cube, name);
        zone.SharedMaterial = s_zoneMaterial;
        zone.CastShadows = false;
        zone.Transform.Position = position;
        zone.Transform.LocalScale = size;
        zone.SceneObject.Layer = Layers.IgnoreRaycast;
        BoxCollider trigger = zone.SceneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        zone.SceneObject.AddComponent<DESTROYER>();
        return zone.SceneObject;
    }

    private static void BuildKeyPanel(PropsTestKeys keys)
    {
        SceneObject canvas = new("Key Panel");
        canvas.AddComponent<InterfaceCanvas>();
        canvas.AddComponent<LayoutRect>();

        Readme readme = Readme;
        int rows = readme.sections.Length;
        AddLine(canvas, readme.title, 56f, rows);
        for (int i = 0; i < rows; i++)
        {
            Readme.Section section = readme.sections[i];
            AddLine(canvas, section.heading + ":  " + section.text, 38f, rows - 1 - i);
        }

        // The way out, at the top left.
        SceneObject back = new("Back Button");
        back.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        LayoutRect backRect = back.AddComponent<LayoutRect>();
        backRect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(260f, 110f));
        InterfaceImage image = back.AddComponent<InterfaceImage>();
        image.Color = Color.FromHex("#8DE0FF");
        SceneObject caption = new("Label");
        caption.Transform.SetParent(back.Transform, worldPositionStays: false);
        LayoutRect captionRect = caption.AddComponent<LayoutRect>();
        captionRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        InterfaceText text = caption.AddComponent<InterfaceText>();
        text.Text = "BACK";
        text.FontSize = 52f;
        text.Color = Color.FromHex("#2B2D42");
        keys.backButton = image;
        back.AddComponent<InterfaceButtonFeedback>().image = image;
    }

    private static void AddLine(SceneObject canvas, string text, float size, int row)
    {
        SceneObject line = new("Key Line");
        line.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        LayoutRect rect = line.AddComponent<LayoutRect>();
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f + (row * 60f)), new Vector2(1040f, 60f));
        InterfaceText label = line.AddComponent<InterfaceText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex("#2B2D42");
        label.OutlineWidth = 0.08f;
    }
}
