using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>The debug menu's choices against the real main scene of the build.</summary>
public sealed class DebugMenuToMainSceneTests
{
    private static HeadlessHost OpenRealMenu()
    {
        HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register, FailOnErrors = true });
        host.LoadScene(SceneCatalog.DebugMenuName);
        host.Step();
        return host;
    }

    private static MainScene PlayFromMenu(HeadlessHost host, params string[] controls)
    {
        foreach (string control in controls)
        {
            host.Tap(SceneObject.Find(control)!);
        }

        host.Tap(SceneObject.Find("Play Button")!);
        Assert.Equal(SceneCatalog.MainSceneName, Scenes.ActiveSceneName);
        host.Step(3);
        return GameManager.Instance.mainScene ?? throw new InvalidOperationException("The main scene did not register with the game manager.");
    }

    [Fact]
    public void The_chosen_level_index_is_played()
    {
        using HeadlessHost host = OpenRealMenu();
        MainScene main = PlayFromMenu(host, "Level Up", "Level Up");

        Assert.Equal(2, GameManager.Instance.LevelIndex);
        Assert.Equal(GameManager.Instance.CurrentLevel.games.Count, main.tableGroups.Count);
    }

    [Fact]
    public void HUD_off_shows_the_middle_secret_control_and_environment_off_leaves_the_container_empty()
    {
        using HeadlessHost host = OpenRealMenu();
        MainScene main = PlayFromMenu(host, "HUD Setting", "Environment Setting");

        Assert.False(GameManager.Instance.UIEnabled);
        Assert.True(main.UIManager!._screenMiddleSecretButton!.ActiveSelf);
        Assert.Equal(0, main.environmentContainer!.Transform.ChildCount);
    }

    [Fact]
    public void A_forced_theme_colours_the_scene()
    {
        using HeadlessHost host = OpenRealMenu();
        MainScene main = PlayFromMenu(host, "Override Theme Setting", "Theme Next");

        LevelTheme forced = GameManager.Instance.AvailableThemes[1];
        Assert.Same(forced, GameManager.Instance.ThemeOverride);
        Assert.Equal(forced.SkyColors[0], Camera.Main!.BackgroundColor);
        Assert.Equal(forced.Environment!.Name, main.environmentContainer!.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_forced_puzzle_type_and_number_of_games_lay_out_that_many_tables_of_that_puzzle()
    {
        using HeadlessHost host = OpenRealMenu();
        MainScene main = PlayFromMenu(host, "Force Puzzle Setting", "Puzzle Next", "Games Up", "Games Up");

        Assert.Equal(5, main.tableGroups.Count);
        Assert.All(main.tableGroups, t => Assert.Equal("TicTacToe", t.GameBlueprint!.Name));
    }

    [Fact]
    public void The_debug_key_opens_the_menu_and_its_play_control_leads_back_into_play()
    {
        using HeadlessHost host = OpenRealMenu();
        MainScene first = PlayFromMenu(host);

        host.TapKey(KeyCode.D);
        Assert.Equal(SceneCatalog.DebugMenuName, Scenes.ActiveSceneName);
        Assert.Equal(GameState.MAIN_MENU, GameManager.Instance.State);

        MainScene main = PlayFromMenu(host, "Level Up");
        Assert.NotSame(first, main);
        Assert.Equal(1, GameManager.Instance.LevelIndex);
        Assert.Equal("2", main.ProgressBar!.levelText!.Text);
    }
}
