using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// The debug menu: a tester picks the level number, switches the HUD and the environment, picks a
/// theme that overrides the level's own, may force a level of one puzzle type (any registered kind,
/// alone or mixed with the others) on a number of tables, and starts play, which loads the main scene with these settings. Everything it changes
/// lives in the game manager (never in the settings store), so it lasts across scene loads.
/// </summary>
public sealed class DebugMenu : Component
{
    /// <summary>The leaderboard scene, opened from the menu when the build has it.</summary>
    public const string LeaderboardSceneName = "Leaderboard";

    /// <summary>The puzzle types the picker cycles through: every registered kind, in registry order.</summary>
    public List<LevelType> _availableLevelTypes = RegisteredLevelTypes();
    public TextLabel? gameText;
    public TextLabel? numberOfGamesText;
    public TextLabel? themeText;
    public MeshRenderer? thumbnail;

    /// <summary>The theme preview: the shown theme's colours, or its picture.</summary>
    public ThemeSwatch? themeSwatch;
    public TextLabel? levelText;
    public SettingsButton? EnvironmentSetting;
    public SettingsButton? UISetting;
    public SettingsButton? OverrideThemeSetting;
    public SceneObject? OverrideThemeMenu;
    public LevelTheme? overrideTheme;
    public int overrideThemeIndex;
    public SceneObject? playBtn;
    public SettingsButton? MixedLevels;

    /// <summary>
    /// When selected, play builds a level of the chosen number of tables: the chosen puzzle type on
    /// every table, or, with mixed types on, on every other table with the other kinds between.
    /// </summary>
    public SettingsButton? ForcePuzzleSetting;

    /// <summary>When selected, the next main scene plays the intro flight.</summary>
    public SettingsButton? PlayIntroSetting;

    // The level text is rebuilt only when the index or the number of designed levels changes.
    private int _shownLevelIndex = -1;
    private int _shownDesignedLevels = -1;
    private bool _warnedNoThemes;

    private static GameManager Manager => GameManager.Instance;

    /// <summary>The name of the puzzle blueprint in the game manager's available games that a type stands for.</summary>
    public static string PuzzleBlueprintName(LevelType type) => PuzzleRegistry.KindOf(type)?.Name ?? type.ToString();

    /// <summary>The level type of every registered puzzle kind, in registry order.</summary>
    public static List<LevelType> RegisteredLevelTypes()
    {
        List<LevelType> types = new(PuzzleRegistry.Kinds.Count);
        for (int i = 0; i < PuzzleRegistry.Kinds.Count; i++)
        {
            types.Add(PuzzleRegistry.LevelTypeAt(i));
        }

        return types;
    }

    protected override void Start()
    {
        GameManager m = Manager;
        if (UISetting is not null)
        {
            UISetting.isSelected = m.UIEnabled;
        }

        if (MixedLevels is not null)
        {
            MixedLevels.isSelected = m.MixLevelTypes;
        }

        if (EnvironmentSetting is not null)
        {
            EnvironmentSetting.isSelected = m.EnvironmentEnabled;
        }

        if (ForcePuzzleSetting is not null)
        {
            ForcePuzzleSetting.isSelected = m.OverrideLevel is not null;
        }

        if (PlayIntroSetting is not null)
        {
            PlayIntroSetting.isSelected = m.PlayIntro;
        }

        WriteNumberOfGames();

        // A run that starts on the menu has no level theme yet: show the first theme.
        LevelTheme? shown = m.Theme ?? (m.AvailableThemes.Count > 0 ? m.AvailableThemes[0] : null);
        if (themeText is not null)
        {
            themeText.Text = shown?.levelName ?? "NO THEME";
        }

        UpdateGameTypeText();
        thumbnail?.Material.SetTexture(Material.BaseMapProperty, shown?.thumbnail);
        themeSwatch?.Show(shown);

        if (m.ThemeOverride is not null)
        {
            overrideThemeIndex = Math.Max(0, m.AvailableThemes.IndexOf(m.ThemeOverride));
            if (OverrideThemeSetting is not null)
            {
                OverrideThemeSetting.isSelected = true;
            }

            overrideTheme = m.ThemeOverride;
            updateTheme();
        }
        else
        {
            if (OverrideThemeSetting is not null)
            {
                OverrideThemeSetting.isSelected = false;
            }

            overrideTheme = null;
        }
    }

    protected override void Update()
    {
        GameManager m = Manager;
        int index = m.LevelIndex;
        int designed = m.AllLevels.Count;
        if (levelText is not null && (index != _shownLevelIndex || designed != _shownDesignedLevels))
        {
            _shownLevelIndex = index;
            _shownDesignedLevels = designed;
            string number = (index + 1).ToString(CultureInfo.InvariantCulture);
            levelText.Text = index >= designed ? number + "p" : number;
        }

        if (OverrideThemeSetting is null || OverrideThemeMenu is null)
        {
            return;
        }

        if (OverrideThemeSetting.isSelected)
        {
            if (!OverrideThemeMenu.ActiveSelf)
            {
                OverrideThemeMenu.SetActive(true);
                overrideTheme = ThemeAt(overrideThemeIndex);
                updateTheme();
            }
        }
        else
        {
            overrideTheme = null;
            OverrideThemeMenu.SetActive(false);
        }
    }

    public void NextLevel() => Manager.LevelIndex = Math.Min(Manager.LevelIndex + 1, GameManager.MaxLevelIndex);

    public void PrevLevel()
    {
        GameManager m = Manager;
        if (m.LevelIndex > 0)
        {
            m.LevelIndex -= 1;
        }
    }

    public void SetNextGame()
    {
        GameManager m = Manager;
        int i = _availableLevelTypes.IndexOf(m.LevelType);
        m.LevelType = _availableLevelTypes[(i + 1) % _availableLevelTypes.Count];
        UpdateGameTypeText();
    }

    public void SetPreviousGame()
    {
        GameManager m = Manager;
        int i = _availableLevelTypes.IndexOf(m.LevelType);
        m.LevelType = _availableLevelTypes[i <= 0 ? _availableLevelTypes.Count - 1 : i - 1];
        UpdateGameTypeText();
    }

    public void IncrementNumberOfGames()
    {
        GameManager m = Manager;
        if (m.NumberOfGamesToGenerate < 50)
        {
            m.NumberOfGamesToGenerate += 1;
        }

        WriteNumberOfGames();
    }

    public void DecrementNumberOfGames()
    {
        GameManager m = Manager;
        if (m.NumberOfGamesToGenerate > 1)
        {
            m.NumberOfGamesToGenerate -= 1;
        }

        WriteNumberOfGames();
    }

    public void SetNextTheme()
    {
        int count = Manager.AvailableThemes.Count;
        if (!HasThemes(count))
        {
            return;
        }

        overrideThemeIndex = overrideThemeIndex + 1 >= count ? 0 : overrideThemeIndex + 1;
        overrideTheme = ThemeAt(overrideThemeIndex);
        updateTheme();
    }

    public void SetPreviousTheme()
    {
        int count = Manager.AvailableThemes.Count;
        if (!HasThemes(count))
        {
            return;
        }

        overrideThemeIndex = overrideThemeIndex - 1 < 0 ? count - 1 : overrideThemeIndex - 1;
        overrideTheme = ThemeAt(overrideThemeIndex);
        updateTheme();
    }

    public void OnClickPlay()
    {
        GameManager m = Manager;
        playBtn?.SetActive(false);
        m.UIEnabled = UISetting?.isSelected ?? m.UIEnabled;
        m.EnvironmentEnabled = EnvironmentSetting?.isSelected ?? m.EnvironmentEnabled;
        m.ThemeOverride = OverrideThemeSetting is { isSelected: true } ? ThemeAt(overrideThemeIndex) : null;
        m.MixLevelTypes = MixedLevels?.isSelected ?? m.MixLevelTypes;
        if (ForcePuzzleSetting is not null)
        {
            m.OverrideLevel = ForcePuzzleSetting.isSelected ? BuildForcedLevel(m) : null;
        }

        if (PlayIntroSetting is not null)
        {
            m.PlayIntro = PlayIntroSetting.isSelected;
        }

        Scenes.Load(SceneCatalog.MainSceneName);
    }

    /// <summary>Opens the leaderboard scene; a build without it only logs a warning.</summary>
    public void OpenLeaderboard() => OpenScene(LeaderboardSceneName, "leaderboard");

    /// <summary>Opens the scene for trying the props and the characters' reactions by hand.</summary>
    public void OpenPropsTest() => OpenScene(SceneCatalog.PropsTestName, "props test");

    private static void OpenScene(string sceneName, string control)
    {
        if (!Scenes.Contains(sceneName))
        {
            Log.Warning($"DebugMenu: the build has no scene \"{sceneName}\"; the {control} control does nothing.");
            return;
        }

        Scenes.Load(sceneName);
    }

    /// <summary>
    /// A level of the chosen number of tables, or null when the game has no puzzle of the chosen
    /// type. Without mixed types every table holds the chosen puzzle; with them the chosen puzzle
    /// takes the first table and every other one, and the tables between take the other available
    /// puzzles in turn, so a tester meets the chosen kind between the others.
    /// </summary>
    public static Level? BuildForcedLevel(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        string name = PuzzleBlueprintName(manager.LevelType);
        Blueprint? puzzle = null;
        foreach (Blueprint game in manager.AvailableGames)
        {
            if (string.Equals(game.Name, name, StringComparison.Ordinal))
            {
                puzzle = game;
                break;
            }
        }

        if (puzzle is null)
        {
            Log.Warning($"DebugMenu: no puzzle named \"{name}\" among the game manager's available games; playing the chosen level as it is.");
            return null;
        }

        int count = Math.Clamp(manager.NumberOfGamesToGenerate, 1, 50);
        List<Blueprint> others = [];
        if (manager.MixLevelTypes)
        {
            foreach (Blueprint game in manager.AvailableGames)
            {
                if (game != puzzle)
                {
                    others.Add(game);
                }
            }
        }

        Level level = new() { name = others.Count > 0 ? $"Debug {name} mixed x{count}" : $"Debug {name} x{count}" };
        for (int i = 0; i < count; i++)
        {
            level.games.Add(i % 2 == 0 || others.Count == 0 ? puzzle : others[(i / 2) % others.Count]);
        }

        return level;
    }

    private void UpdateGameTypeText()
    {
        if (gameText is null)
        {
            return;
        }

        // A type past the registered kinds keeps the text it had.
        if (PuzzleRegistry.KindOf(Manager.LevelType) is { } kind)
        {
            gameText.Text = kind.MenuLabel;
        }
    }

    private void updateTheme()
    {
        if (overrideTheme is null)
        {
            return;
        }

        if (themeText is not null)
        {
            themeText.Text = overrideTheme.levelName;
        }

        thumbnail?.Material.SetTexture(Material.BaseMapProperty, overrideTheme.thumbnail);
        themeSwatch?.Show(overrideTheme);
    }

    private void WriteNumberOfGames()
    {
        if (numberOfGamesText is not null)
        {
            numberOfGamesText.Text = Manager.NumberOfGamesToGenerate.ToString(CultureInfo.InvariantCulture);
        }
    }

    private LevelTheme? ThemeAt(int index)
    {
        List<LevelTheme> themes = Manager.AvailableThemes;
        return HasThemes(themes.Count) ? themes[Math.Clamp(index, 0, themes.Count - 1)] : null;
    }

    private bool HasThemes(int count)
    {
        if (count > 0)
        {
            return true;
        }

        if (!_warnedNoThemes)
        {
            _warnedNoThemes = true;
            Log.Warning("DebugMenu: the game manager has no themes; the theme controls do nothing.");
        }

        return false;
    }
}
