using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

/// <summary>
/// A headless run with a scene holding a game manager, the UI camera and the built HUD; the
/// scene is registered so restarts and the debug menu load for real.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const string SceneName = "HudTest";

    public static readonly string[] Messages = ["Genius!", "Brilliant!", "Nailed it!"];

    public HudFixture(bool uiEnabled = true, float deltaTime = 1f / 60f)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FixedDeltaTime = deltaTime,
            FailOnErrors = true,
            RegisterScenes = scenes =>
            {
                scenes.Register(SceneName, _ => BuildScene(uiEnabled));
                scenes.Register(SceneCatalog.DebugMenuName, _ => { });
            },
        });
        Host.LoadScene(SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameManager Manager => GameManager.Instance;

    public MainSceneHud Hud { get; private set; } = null!;

    public UIManager UI => Hud.UIManager;

    public GameState State
    {
        set => Manager.State = value;
    }

    public void Dispose() => Host.Dispose();

    private void BuildScene(bool uiEnabled)
    {
        GameManager manager;
        if (GameManager.HasInstance)
        {
            manager = GameManager.Instance;
        }
        else
        {
            manager = new SceneObject("GameManager").AddComponent<GameManager>();
            manager.UIEnabled = uiEnabled;
        }

        Tablewise.Platform.Camera camera = MainSceneHud.CreateUICamera();
        Hud = MainSceneHud.Build(camera, Messages, manager);
    }
}
