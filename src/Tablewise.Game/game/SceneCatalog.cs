using Tablewise.Platform;

/// <summary>
/// The game's scenes, registered in build order (the boot scene first). The desktop program and
/// the headless host both register them from here, so tests load the real scenes without a window.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The scene every level is played in.</summary>
    public const string MainSceneName = "MainScene";

    /// <summary>The debug menu.</summary>
    public const string DebugMenuName = "DebugMenu";

    /// <summary>A scene to try the props and the characters' reactions by hand.</summary>
    public const string PropsTestName = "PropsTest";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(MainSceneName, MainSceneBuilder.Build);
        scenes.Register(DebugMenuName, BuildDebugMenuPlaceholder);
        scenes.Register(PropsTestName, PropsTestScene.Build);
    }

    // Until the debug menu is in: one control that goes back into play.
    private static void BuildDebugMenuPlaceholder(Scene scene)
    {
        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        SceneObject play = new("Play");
        play.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(4f, 2f, 0.1f);
        play.AddComponent<SimpleButton>().onMouseDown.AddListener(() => Scenes.Load(MainSceneName));
    }
}
