using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// Headless hosts over the game's own boot and debug scenes, with a stand-in main scene that only
/// notes what the game manager holds when it is built, so the menu's choices can be checked at
/// the next main-scene load without the real main scene.
/// </summary>
internal static class GameHosts
{
    public static HeadlessHost WithStandInMainScene(List<MainSceneLoad> loads, IInstallAttribution? attribution = null, bool withLeaderboard = false) => new(new HeadlessHostOptions
    {
        InstallAttribution = attribution,
        FailOnErrors = true,
        RegisterScenes = scenes =>
        {
            scenes.Register(SceneCatalog.BootSceneName, BootScene.Build);
            scenes.Register(SceneCatalog.MainSceneName, scene =>
            {
                GameManager m = GameSetup.EnsureManager();
                SceneObject marker = new("Stand-in Main");
                loads.Add(new MainSceneLoad(m.LevelIndex, m.UIEnabled, m.EnvironmentEnabled, m.ThemeOverride, m.OverrideLevel, m.PlayIntro));
            });
            scenes.Register(SceneCatalog.DebugMenuName, DebugMenuScene.Build);
            if (withLeaderboard)
            {
                scenes.Register(DebugMenu.LeaderboardSceneName, scene => new SceneObject("Stand-in Leaderboard").Tag = "Finish");
            }
        },
    });

    /// <summary>Fills the manager with two designed levels, three themes and every registered puzzle (as empty blueprints).</summary>
    public static GameManager FillManager(GameManager m)
    {
        m.AllLevels.Clear();
        m.AllLevels.Add(new Level { name = "First" });
        m.AllLevels.Add(new Level { name = "Second" });
        m.AvailableThemes.Clear();
        m.AvailableThemes.Add(new LevelTheme { levelName = "PARK", thumbnail = "themes/park.png" });
        m.AvailableThemes.Add(new LevelTheme { levelName = "BEACH", thumbnail = "themes/beach.png" });
        m.AvailableThemes.Add(new LevelTheme { levelName = "SNOW", thumbnail = "themes/snow.png" });
        m.AvailableGames.Clear();
        foreach (PuzzleKind kind in PuzzleRegistry.Kinds)
        {
            m.AvailableGames.Add(new Blueprint(kind.Name, _ => { }));
        }

        return m;
    }
}
