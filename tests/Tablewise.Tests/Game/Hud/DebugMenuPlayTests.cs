using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>What the play control hands to the next main-scene load (a stand-in main scene notes the game manager's state).</summary>
public sealed class DebugMenuPlayTests
{
    [Fact]
    public void Play_hides_itself_and_the_next_main_scene_load_sees_every_choice()
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.DebugMenuName);
        GameManager m = GameHosts.FillManager(GameManager.Instance);
        host.Step();

        foreach (string control in new[]
        {
            "Level Up", "Level Up", "HUD Setting", "Environment Setting", "Override Theme Setting", "Theme Next",
            "Force Puzzle Setting", "Puzzle Next", "Games Up", "Games Up", "Play Intro Setting",
        })
        {
            host.Tap(SceneObject.Find(control)!);
        }

        SceneObject play = SceneObject.Find("Play Button")!;
        host.Input.PointerPosition = host.ScreenPointOf(play);
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, false);

        Assert.Equal(SceneCatalog.MainSceneName, Scenes.ActiveSceneName);
        MainSceneLoad load = Assert.Single(loads);
        Assert.Equal((2, false, false, true), (load.LevelIndex, load.UIEnabled, load.EnvironmentEnabled, load.PlayIntro));
        Assert.Same(m.AvailableThemes[1], load.ThemeOverride);
        Level forced = load.OverrideLevel!;
        Assert.Same(forced, m.CurrentLevel);
        Assert.Equal(5, forced.games.Count);
        Assert.All(forced.games, g => Assert.Equal("TicTacToe", g!.Name));
        Assert.False(m.MixLevelTypes);
    }

    [Fact]
    public void Play_with_the_toggles_off_clears_the_forced_theme_and_level_and_plays_the_chosen_index()
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.DebugMenuName);
        GameManager m = GameHosts.FillManager(GameManager.Instance);
        m.ThemeOverride = m.AvailableThemes[2];
        m.OverrideLevel = new Level { name = "Old" };
        host.Step();

        host.Tap(SceneObject.Find("Override Theme Setting")!);
        host.Tap(SceneObject.Find("Force Puzzle Setting")!);
        host.Tap(SceneObject.Find("Level Up")!);
        host.Tap(SceneObject.Find("Play Button")!);

        MainSceneLoad load = Assert.Single(loads);
        Assert.Null(load.ThemeOverride);
        Assert.Null(load.OverrideLevel);
        Assert.Same(m.AllLevels[1], m.CurrentLevel);
        Assert.Equal((1, true, true), (load.LevelIndex, load.UIEnabled, load.EnvironmentEnabled));
    }

    [Fact]
    public void A_forced_type_the_game_has_no_puzzle_for_plays_the_chosen_level_with_a_warning()
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.DebugMenuName);
        GameManager m = GameHosts.FillManager(GameManager.Instance);
        m.AvailableGames.RemoveAll(b => b.Name == "ConnectFour");
        host.Step();

        host.Tap(SceneObject.Find("Force Puzzle Setting")!);
        host.Tap(SceneObject.Find("Play Button")!);

        Assert.Null(Assert.Single(loads).OverrideLevel);
        Assert.True(host.HasLogged("no puzzle named \"ConnectFour\"", LogLevel.Warning));
    }

    [Fact]
    public void The_menu_works_without_themes_and_play_leaves_the_theme_to_the_level()
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.DebugMenuName);
        GameManager m = GameHosts.FillManager(GameManager.Instance);
        m.AvailableThemes.Clear();
        host.Step();

        host.Tap(SceneObject.Find("Override Theme Setting")!);
        host.Tap(SceneObject.Find("Theme Next")!);
        host.Tap(SceneObject.Find("Theme Previous")!);
        host.Tap(SceneObject.Find("Play Button")!);

        Assert.Null(Assert.Single(loads).ThemeOverride);
        Assert.True(host.HasLogged("has no themes", LogLevel.Warning));
        Assert.False(host.HasLogged("failed", LogLevel.Error));
    }
}
