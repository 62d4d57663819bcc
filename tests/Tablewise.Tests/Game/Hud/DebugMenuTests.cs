using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>The debug menu's controls, tapped through their colliders and the menu's camera.</summary>
public sealed class DebugMenuTests
{
    private static HeadlessHost OpenMenu(out GameManager manager, Action<GameManager>? before = null, bool withLeaderboard = false)
    {
        HeadlessHost host = GameHosts.WithStandInMainScene([], withLeaderboard: withLeaderboard);
        host.LoadScene(SceneCatalog.DebugMenuName);
        manager = GameHosts.FillManager(GameManager.Instance);
        before?.Invoke(manager);
        host.Step();
        return host;
    }

    private static void Tap(HeadlessHost host, string control) =>
        host.Tap(SceneObject.Find(control) ?? throw new InvalidOperationException($"No control \"{control}\" in the menu."));

    private static DebugMenu Menu => SceneObject.FindFirst<DebugMenu>()!;

    [Fact]
    public void Level_controls_stop_at_zero_and_mark_generated_levels_with_p()
    {
        using HeadlessHost host = OpenMenu(out GameManager m);
        (string Control, int Index, string Text)[] steps =
        [
            ("Level Down", 0, "1"),
            ("Level Up", 1, "2"),
            ("Level Up", 2, "3p"),
            ("Level Up", 3, "4p"),
            ("Level Down", 2, "3p"),
            ("Level Down", 1, "2"),
        ];

        Assert.Equal("1", Menu.levelText!.Text);
        foreach ((string control, int index, string text) in steps)
        {
            Tap(host, control);
            Assert.Equal((index, text), (m.LevelIndex, Menu.levelText.Text));
        }
    }

    // Every registered kind is offered, in registry order: each step from each kind, and from a
    // type past them (next gives the first, previous the last).
    public static TheoryData<int, string, int> PuzzleSteps
    {
        get
        {
            int n = PuzzleRegistry.Kinds.Count;
            TheoryData<int, string, int> steps = [];
            for (int i = 0; i < n; i++)
            {
                steps.Add(i, "Puzzle Next", (i + 1) % n);
                steps.Add(i, "Puzzle Previous", (i + n - 1) % n);
            }

            steps.Add(n + 3, "Puzzle Next", 0);
            steps.Add(n + 3, "Puzzle Previous", n - 1);
            return steps;
        }
    }

    [Theory]
    [MemberData(nameof(PuzzleSteps))]
    public void Puzzle_type_controls_wrap_around_every_registered_kind(int start, string control, int expected)
    {
        using HeadlessHost host = OpenMenu(out GameManager m, g => g.LevelType = (LevelType)start);

        Tap(host, control);

        Assert.Equal(PuzzleRegistry.LevelTypeAt(expected), m.LevelType);
        Assert.Equal(PuzzleRegistry.Kinds[expected].MenuLabel, Menu.gameText!.Text);
    }

    [Theory]
    [InlineData(LevelType.MATH_PROBLEM, "Puzzle Next", LevelType.MISSING_PIECE, "MISSING PIECE")]
    [InlineData(LevelType.CONNECT_FOUR, "Puzzle Next", LevelType.TIC_TAC_TOE, "TIC TAC TOE")]
    [InlineData(LevelType.MISSING_PIECE, "Puzzle Previous", LevelType.MATH_PROBLEM, "MATH PROBLEM")]
    public void Puzzle_type_controls_name_the_kind_in_the_menu_s_words(LevelType start, string control, LevelType expected, string text)
    {
        using HeadlessHost host = OpenMenu(out GameManager m, g => g.LevelType = start);

        Tap(host, control);

        Assert.Equal((expected, text), (m.LevelType, Menu.gameText!.Text));
    }

    [Theory]
    [InlineData(50, "Games Up", 50)]
    [InlineData(49, "Games Up", 50)]
    [InlineData(1, "Games Down", 1)]
    [InlineData(2, "Games Down", 1)]
    [InlineData(3, "Games Up", 4)]
    public void Number_of_games_stays_within_1_to_50_and_its_text_is_always_rewritten(int start, string control, int expected)
    {
        using HeadlessHost host = OpenMenu(out GameManager m, g => g.NumberOfGamesToGenerate = start);
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.numberOfGamesText!.Text);
        Menu.numberOfGamesText.Text = "stale";

        Tap(host, control);

        Assert.Equal(expected, m.NumberOfGamesToGenerate);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.numberOfGamesText.Text);
    }

    [Fact]
    public void The_override_shows_its_sub_menu_at_once_cycles_the_themes_and_keeps_the_last_shown_theme_when_turned_off()
    {
        using HeadlessHost host = OpenMenu(out GameManager m, g => g.Theme = g.AvailableThemes[1]);
        DebugMenu menu = Menu;
        SceneObject subMenu = menu.OverrideThemeMenu!;
        Assert.False(subMenu.ActiveSelf);
        Assert.Equal("BEACH", menu.themeText!.Text);
        Assert.Equal("themes/beach.png", menu.thumbnail!.Material.GetTexture(Material.BaseMapProperty));

        // A press shows the sub-menu with the theme at the index on that very frame.
        host.Input.PointerPosition = host.ScreenPointOf(SceneObject.Find("Override Theme Setting")!);
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, false);
        Assert.True(subMenu.ActiveSelf);
        Assert.Same(m.AvailableThemes[0], menu.overrideTheme);
        Assert.Equal("PARK", menu.themeText.Text);
        host.Step();

        (string Control, int Index, string Name)[] steps =
        [
            ("Theme Previous", 2, "SNOW"),
            ("Theme Next", 0, "PARK"),
            ("Theme Next", 1, "BEACH"),
            ("Theme Next", 2, "SNOW"),
            ("Theme Next", 0, "PARK"),
            ("Theme Previous", 2, "SNOW"),
        ];
        foreach ((string control, int index, string name) in steps)
        {
            Tap(host, control);
            Assert.Equal((index, name), (menu.overrideThemeIndex, menu.themeText.Text));
            Assert.Same(m.AvailableThemes[index], menu.overrideTheme);
            Assert.Equal(m.AvailableThemes[index].thumbnail, menu.thumbnail.Material.GetTexture(Material.BaseMapProperty));
        }

        Tap(host, "Override Theme Setting");
        Assert.False(subMenu.ActiveSelf);
        Assert.Null(menu.overrideTheme);
        Assert.Equal("SNOW", menu.themeText.Text);
        Assert.Equal("themes/snow.png", menu.thumbnail.Material.GetTexture(Material.BaseMapProperty));
        Assert.Null(m.ThemeOverride);
    }

    [Fact]
    public void The_theme_preview_shows_the_themes_sky_and_ground_colours_in_a_row_clear_of_the_controls_around_it()
    {
        Color[] sky = [new(0.1f, 0.2f, 0.9f, 1f), new(0.5f, 0.6f, 0.95f, 1f), new(0.9f, 0.8f, 0.7f, 1f)];
        Color groundColor = new(0.2f, 0.7f, 0.2f, 1f);
        using HeadlessHost host = OpenMenu(out GameManager m, g =>
        {
            g.AvailableThemes.Clear();
            g.AvailableThemes.Add(new LevelTheme { levelName = "PLAIN", SkyColors = [.. sky], GroundColor = groundColor });
        });
        Tap(host, "Override Theme Setting");

        ThemeSwatch swatch = Menu.themeSwatch!;
        Assert.Equal(sky, swatch.skyBands.Select(b => b.Material.Color));
        Assert.All(swatch.skyBands, b => Assert.True(b.Enabled));
        Assert.Equal(groundColor, swatch.ground!.Material.Color);
        Assert.False(swatch.picture!.Enabled);

        // The preview lies between the override toggle and the props-test button, touching neither.
        (float bottom, float top) = VerticalExtent(swatch.skyBands[0], swatch.ground);
        (float propsBottom, float propsTop) = ColliderExtent("Props Test Button");
        (float toggleBottom, _) = ColliderExtent("Override Theme Setting");
        Assert.True(bottom > propsTop, $"preview bottom {bottom} reaches the props test button's top {propsTop}");
        Assert.True(top < toggleBottom, $"preview top {top} reaches the override toggle's bottom {toggleBottom}");
        Assert.True(propsBottom < propsTop);
    }

    private static (float Bottom, float Top) VerticalExtent(MeshRenderer upper, MeshRenderer lower) =>
        (lower.Transform.Position.Y - (lower.Transform.LossyScale.Y / 2f), upper.Transform.Position.Y + (upper.Transform.LossyScale.Y / 2f));

    private static (float Bottom, float Top) ColliderExtent(string control)
    {
        SceneObject o = SceneObject.Find(control)!;
        BoxCollider box = o.GetComponent<BoxCollider>()!;
        float half = box.Size.Y * o.Transform.LossyScale.Y / 2f;
        float y = o.Transform.TransformPoint(box.Center).Y;
        return (y - half, y + half);
    }

    [Fact]
    public void The_menu_opens_on_what_the_game_manager_holds()
    {
        using HeadlessHost host = OpenMenu(out GameManager m, g =>
        {
            g.UIEnabled = false;
            g.EnvironmentEnabled = true;
            g.MixLevelTypes = true;
            g.ThemeOverride = g.AvailableThemes[2];
            g.LevelType = LevelType.TIC_TAC_TOE;
            g.LevelIndex = 4;
        });
        host.Step();
        DebugMenu menu = Menu;

        Assert.Equal("[ ] HUD", LabelOf("HUD Setting"));
        Assert.Equal("[X] ENVIRONMENT", LabelOf("Environment Setting"));
        Assert.Equal("[X] MIXED TYPES", LabelOf("Mixed Types Setting"));
        Assert.Equal("[X] OVERRIDE THEME", LabelOf("Override Theme Setting"));
        Assert.Equal((2, "SNOW", "TIC TAC TOE", "5p"), (menu.overrideThemeIndex, menu.themeText!.Text, menu.gameText!.Text, menu.levelText!.Text));
        Assert.True(menu.OverrideThemeMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData("HUD Setting", "HUD")]
    [InlineData("Environment Setting", "ENVIRONMENT")]
    [InlineData("Mixed Types Setting", "MIXED TYPES")]
    [InlineData("Force Puzzle Setting", "FORCE PUZZLE x GAMES")]
    [InlineData("Play Intro Setting", "PLAY INTRO")]
    public void A_toggle_tapped_twice_returns_to_its_first_state_relabelling_itself_each_time(string control, string label)
    {
        using HeadlessHost host = OpenMenu(out GameManager m);
        SettingsButton button = SceneObject.Find(control)!.GetComponent<SettingsButton>()!;
        bool first = button.isSelected;
        string Form(bool on) => (on ? "[X] " : "[ ] ") + label;
        Assert.Equal(Form(first), LabelOf(control));
        bool mixBefore = m.MixLevelTypes;

        Tap(host, control);
        Assert.Equal((!first, Form(!first)), (button.isSelected, LabelOf(control)));
        Tap(host, control);
        Assert.Equal((first, Form(first)), (button.isSelected, LabelOf(control)));
        Assert.Equal(mixBefore, m.MixLevelTypes);
    }

    [Fact]
    public void The_label_follows_a_tap_at_the_next_frame_update()
    {
        using HeadlessHost host = OpenMenu(out _);
        SettingsButton hud = SceneObject.Find("HUD Setting")!.GetComponent<SettingsButton>()!;
        hud.isSelected = false;
        Assert.Equal("[X] HUD", LabelOf("HUD Setting"));
        host.Step();
        Assert.Equal("[ ] HUD", LabelOf("HUD Setting"));
    }

    // control, scenes of the build ("stand-ins": the menu with stand-in scenes and no
    // leaderboard; "stand-ins with leaderboard"; "game": the game's own scenes), the scene after the tap
    [Theory]
    [InlineData("Leaderboard Button", "stand-ins", SceneCatalog.DebugMenuName)]
    [InlineData("Leaderboard Button", "stand-ins with leaderboard", DebugMenu.LeaderboardSceneName)]
    [InlineData("Leaderboard Button", "game", SceneCatalog.LeaderboardSceneName)]
    [InlineData("Props Test Button", "game", SceneCatalog.PropsTestName)]
    public void A_scene_control_opens_its_scene_or_warns_and_stays_when_the_build_lacks_it(string control, string build, string expected)
    {
        using HeadlessHost host = build == "game"
            ? new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register })
            : GameHosts.WithStandInMainScene([], withLeaderboard: build.EndsWith("leaderboard", StringComparison.Ordinal));
        host.LoadScene(SceneCatalog.DebugMenuName);
        host.Step();

        Tap(host, control);
        host.Step();

        Assert.Equal(expected, Scenes.ActiveSceneName);
        bool stayed = expected == SceneCatalog.DebugMenuName;
        Assert.Equal(stayed, host.HasLogged("no scene \"Leaderboard\"", LogLevel.Warning));
        if (expected == SceneCatalog.PropsTestName)
        {
            Assert.NotNull(SceneObject.FindFirst<CharacterControllerTest>());
        }
    }

    private static string LabelOf(string control) => SceneObject.Find(control)!.GetComponent<TextLabel>()!.Text;
}
