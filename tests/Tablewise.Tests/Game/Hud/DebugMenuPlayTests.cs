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

    // Forced tic-tac-toe on five tables; the others in the manager's order are the remaining kinds.
    [Theory]
    [InlineData(false, "TicTacToe TicTacToe TicTacToe TicTacToe TicTacToe")]
    [InlineData(true, "TicTacToe ConnectFour TicTacToe MathProblem TicTacToe")]
    public void Mixed_types_put_the_other_kinds_between_the_forced_one_and_play_keeps_the_toggle(bool mixed, string games)
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.DebugMenuName);
        GameManager m = GameHosts.FillManager(GameManager.Instance);
        m.LevelType = LevelType.TIC_TAC_TOE;
        m.NumberOfGamesToGenerate = 5;
        host.Step();

        List<string> controls = ["Force Puzzle Setting"];
        if (mixed)
        {
            controls.Add("Mixed Types Setting");
        }

        controls.Add("Play Button");
        foreach (string control in controls)
        {
            host.Tap(SceneObject.Find(control)!);
        }

        Level forced = Assert.Single(loads).OverrideLevel!;
        Assert.Equal(games, string.Join(' ', forced.games.Select(g => g!.Name)));
        Assert.Equal(mixed, m.MixLevelTypes);
    }

    [Fact]
    public void A_mixed_level_of_a_game_with_a_single_puzzle_is_that_puzzle_throughout()
    {
        using HeadlessHost host = new(new HeadlessHostOptions());
        GameManager m = new SceneObject("Manager").AddComponent<GameManager>();
        Blueprint only = new("ConnectFour", _ => { });
        m.AvailableGames.Add(only);
        m.MixLevelTypes = true;
        m.NumberOfGamesToGenerate = 3;

        Level level = DebugMenu.BuildForcedLevel(m)!;

        Assert.Equal([only, only, only], level.games);
    }

    [Fact]
    public void The_picker_reaches_a_kind_without_a_named_type_and_forces_it()
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.DebugMenuName);
        GameManager m = GameHosts.FillManager(GameManager.Instance);
        host.Step();

        // Back from the first kind is the last registered one (the shape sequence today), whose
        // level type has no name of its own.
        host.Tap(SceneObject.Find("Puzzle Previous")!);
        host.Tap(SceneObject.Find("Force Puzzle Setting")!);
        host.Tap(SceneObject.Find("Play Button")!);

        Level forced = Assert.Single(loads).OverrideLevel!;
        string last = PuzzleRegistry.Kinds[^1].Name;
        Assert.All(forced.games, g => Assert.Equal(last, g!.Name));
        Assert.Equal(3, forced.games.Count);
    }
}
