using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the scene every level is played in: the game manager (when none lives yet), the main
/// camera with its director and the menu blur, the HUD under the UI camera, the player, the
/// ground and the environment container, and the main scene controller holding the table
/// blueprint. The controller lays out the tables itself when the scene starts.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>The z of the row of tables; the camera looks at them from −z.</summary>
    public const float TableRowZ = 3.123f;

    /// <summary>Where the player stands when a level opens, beside the first table.</summary>
    public static readonly Vector3 PlayerStart = new(6.9f, 0f, 1.95f);

    private static readonly Vector3 MenuCameraPosition = new(10.4f, 4.2f, -5.95f);
    private static readonly Vector3 MenuCameraLookAt = new(4.6f, 0.9f, 2.65f);

    public static void Build(Scene scene)
    {
        GameManager manager = GameSetup.EnsureManager();
        ReleasePreviousLevel(manager);
        GenerationWarmUp.Start();

        Camera mainCamera = BuildMainCamera(manager, out CameraControl director);
        Camera uiCamera = MainSceneHud.CreateUICamera();
        BuildGround();
        // The surroundings are laid out for a row seen from the other side: turned half round about
        // the row's middle, they stand behind the tables as the camera sees them.
        SceneObject environment = new("Environment");
        environment.Transform.Position = new Vector3(-20f, 0f, 2f * TableRowZ);
        environment.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        Player player = BuildPlayer();
        player.gameManager = manager;

        SceneObject controllerObject = new("MainScene");
        MainScene main = controllerObject.AddComponent<MainScene>();
        main.gameManager = manager;
        main.sceneCamera = director;
        main.UICamera = uiCamera;
        main.player = player;
        main.environmentContainer = environment;
        main.tableBlueprint = SharedTableBlueprint.Value;
        MainSceneHud hud = MainSceneHud.Build(uiCamera, manager);
        main.UIManager = hud.UIManager;
        main.ProgressBar = hud.ProgressBar;
        main.uiPlayerTag = hud.PlayerTag;
        main.uiEnemyTag = hud.EnemyTag;
        hud.PlayerTag.Flag = PlayerFlag.Value;
        hud.PlayerTag.BindIQ(player.IQValue);
        main.introScene = BuildIntro(mainCamera, manager);
    }

    // The manager outlives the scene; its links to the previous level's scene (destroyed by now)
    // would keep that whole scene reachable while this one is built, so a collection during the
    // build would copy both. The new level's start sets them again before anything reads them.
    private static void ReleasePreviousLevel(GameManager manager)
    {
        manager.mainScene = null;
        manager.introScene = null;
        manager.CurrentTable = null;
        manager.Tables.Clear();
    }

    // The player plays under the first flag of the set.
    private static readonly Lazy<Sprite> PlayerFlag = new(() => CountryFlags.Load()[CountryFlags.PlayerFlagIndex].Sprite);

    // Blueprints are immutable builders, so one table blueprint serves every load.
    private static readonly Lazy<Blueprint> SharedTableBlueprint = new(() =>
    {
        List<Sprite> flags = [];
        foreach (CountryFlag flag in CountryFlags.Load())
        {
            flags.Add(flag.Sprite);
        }

        return TableBlueprint.Create(CharacterModels.Opponents, new PlayerNames().names, flags);
    });

    // The intro flight: from high over the far end of the row down to the first tables, then in
    // to the menu view. The debug menu's intro toggle plays it before the start tap.
    private static IntroScene BuildIntro(Camera camera, GameManager manager)
    {
        SceneObject root = new("Intro");
        IntroScene intro = root.AddComponent<IntroScene>();
        intro.startCameraPos = IntroAnchor(root, "Intro Start", new Vector3(-9f, 12f, -9.75f), new Vector3(-2f, 0f, 3.25f));
        intro.targetCameraPos = IntroAnchor(root, "Intro Target", new Vector3(12f, 5.5f, -7.75f), new Vector3(4.4f, 0.8f, 3.15f));
        intro.gameReadyCameraPos = IntroAnchor(root, "Intro Game Ready", MenuCameraPosition, MenuCameraLookAt);
        intro.animDuration = 2.5f;
        intro.gameReadyTransitionDuration = 2.5f;
        intro.Camera = camera;
        intro.gameManager = manager;
        return intro;
    }

    private static SceneObject IntroAnchor(SceneObject parent, string name, Vector3 position, Vector3 lookAt)
    {
        SceneObject anchor = parent.Transform.AddChild(name);
        anchor.Transform.Position = position;
        anchor.Transform.LookAt(lookAt);
        return anchor;
    }

    private static Camera BuildMainCamera(GameManager manager, out CameraControl director)
    {
        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 200f;
        camera.CullingMask = ~Layers.Mask(Layers.UI);
        cameraObject.Transform.Position = MenuCameraPosition;
        cameraObject.Transform.LookAt(MenuCameraLookAt);

        // The menu blurs the scene behind it; the director switches the blur with the game state.
        PostProcessVolume volume = cameraObject.AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile();
        DepthOfField blur = volume.Profile.Add<DepthOfField>();
        blur.FocusDistance = 0.6f;
        blur.Aperture = 2.2f;
        blur.FocalLength = 55f;
        blur.Active = false;

        director = cameraObject.AddComponent<CameraControl>();
        director.gameManager = manager;
        director.volume = volume;
        return camera;
    }

    private static void BuildGround()
    {
        MeshRenderer ground = MeshRenderer.CreatePrimitive(PrimitiveShape.Plane, "Ground");
        ground.SharedMaterial = new Material("Ground") { Color = Color.FromHex("#8FD16A") };
        ground.CastShadows = false;
        ground.Transform.Position = new Vector3(-10f, 0f, 4.2f);
        ground.Transform.LocalScale = new Vector3(12f, 1f, 6f);
        ground.SceneObject.AddComponent<Theme>().ThemeColor = ThemeColor.GROUND;

        // Far hills take the sky colour, so the horizon melts into the sky of each level.
        Material haze = new("Horizon") { Color = Color.FromHex("#9ED8FF") };
        for (int i = 0; i < 9; i++)
        {
            MeshRenderer hill = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Hill");
            hill.SharedMaterial = haze;
            hill.CastShadows = false;
            hill.Transform.Position = new Vector3(14f - (i * 6.5f), -1.2f, 22.2f + ((i % 3) * 2f));
            hill.Transform.LocalScale = new Vector3(11f, 6f + ((i % 2) * 2f), 6f);
            hill.SceneObject.AddComponent<Theme>().ThemeColor = ThemeColor.SKY;
        }
    }

    private static Player BuildPlayer()
    {
        SceneObject playerObject = new("Player");
        playerObject.Transform.Position = PlayerStart;
        playerObject.Transform.LookAt(new Vector3(4.4f, 0f, 2.15f));
        CharacterTeen character = playerObject.AddComponent<CharacterTeen>();
        character.characterModels.Add(CharacterModels.Teen);
        Player player = playerObject.AddComponent<Player>();
        player.character = character;
        // Made hidden with the level (see Player.PrepareConfetti) and shown at the win.
        player.confettiBlueprint = new Blueprint("Player Confetti", root =>
        {
            root.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            TableBlueprint.AddConfetti(root, 9, burst: 120);
            root.SetActive(false);
        });
        return player;
    }
}
