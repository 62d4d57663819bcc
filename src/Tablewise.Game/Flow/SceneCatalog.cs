using Tablewise.Platform;

/// <summary>
/// The game's scenes, registered in build order (the boot scene first). The desktop program and
/// the headless host both register them from here, so tests load the real scenes without a window.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The first scene of the build: the title screen that loads the main scene.</summary>
    public const string BootSceneName = "Boot";

    /// <summary>The scene every level is played in.</summary>
    public const string MainSceneName = "MainScene";

    /// <summary>The debug menu.</summary>
    public const string DebugMenuName = "DebugMenu";

    /// <summary>The leaderboard with its rank-up show.</summary>
    public const string LeaderboardSceneName = "Leaderboard";

    /// <summary>A scene to try the props and the characters' reactions by hand.</summary>
    public const string PropsTestName = "PropsTest";

    public static void Register(ISceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(BootSceneName, BootScene.Build);
        scenes.Register(MainSceneName, MainSceneBuilder.Build);
        scenes.Register(DebugMenuName, DebugMenuScene.Build);
        scenes.Register(LeaderboardSceneName, LeaderboardScene.Build);
        scenes.Register(PropsTestName, PropsTestScene.Build);
    }
}
