using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// The one long-lived object of the game: it holds the game state and the level index, keeps the
/// player's IQ and level in the settings store, and runs the table loop of a level — walk to the
/// table, play its puzzle, react, award IQ, then the next table, the lost level or the won level.
/// It survives scene loads; a second manager brought by a reloaded scene removes itself at once.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Added to the level index to seed the global random generator at level start.</summary>
    public const int RANDOM_SEED = 39;

    public const string IQKey = "IQ";
    public const string LevelKey = "Level";

    private static readonly RuntimeLocal<GameManager?> _instance = new(null);

    public ListenerEvent OnGameStateChanged = new();
    private GameState _currentState = GameState.MAIN_MENU;

    /// <summary>Tables known to the intro camera flight; the game flow does not use it.</summary>
    public List<TableGroup> Tables = [];
    private TableGroup? _currentTable;

    public IntroScene? introScene;

    public LevelType LevelType = LevelType.CONNECT_FOUR;
    public bool MixLevelTypes;
    public int NumberOfGamesToGenerate = 3;

    /// <summary>Every puzzle blueprint the game can place on a table.</summary>
    public List<Blueprint> AvailableGames = [];

    /// <summary>The authored levels in playing order.</summary>
    public List<Level> AllLevels = [];

    /// <summary>The generated level played once the authored levels are used up.</summary>
    public Level? RandomizerLevel;

    public ListenerEvent OnUpdateLevel = new();
    public bool AllowedToGoToNextLevel;
    public Level? OverrideLevel;
    public int LevelIndex;
    public MainScene? mainScene;
    public List<LevelTheme> AvailableThemes = [];
    public LevelTheme? Theme;
    public LevelTheme? ThemeOverride;
    public bool UIEnabled = true;
    public bool EnvironmentEnabled = true;
    public bool PlayIntro;

    /// <summary>The live manager of the current runtime.</summary>
    public static GameManager Instance => _instance.Value is { } live && live.IsAlive()
        ? live
        : throw new InvalidOperationException("No game manager is live; the scene must hold one.");

    /// <summary>Whether a live manager exists.</summary>
    public static bool HasInstance => _instance.Value.IsAlive();

    /// <summary>The game state; every assignment raises <see cref="OnGameStateChanged"/>, also of an unchanged value.</summary>
    public GameState State
    {
        get => _currentState;
        set
        {
            _currentState = value;
            OnGameStateChanged.Raise();
        }
    }

    /// <summary>The level being played: the override, the generated level past the authored ones, or the authored level.</summary>
    public Level CurrentLevel
    {
        get
        {
            if (OverrideLevel is not null)
            {
                return OverrideLevel;
            }

            if (LevelIndex > AllLevels.Count - 1)
            {
                return RandomizerLevel ?? throw new InvalidOperationException(
                    $"Level index {LevelIndex} is past the {AllLevels.Count} authored levels and no generated level is set.");
            }

            return AllLevels[LevelIndex];
        }
    }

    public TableGroup? CurrentTable
    {
        get => _currentTable;
        set => _currentTable = value;
    }

    private MainScene Main => mainScene ?? throw new InvalidOperationException("No main scene has registered with the game manager.");

    /// <summary>Whether a timed sequence may go on after a wait.</summary>
    private bool MayGoOn => Application.IsPlaying && _currentState == GameState.IN_GAME;

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        GameManager? live = _instance.Value;
        if (live.IsAlive() && live != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SceneObject.DontDestroyOnLoad(SceneObject);
        _instance.Value = this;
    }

    protected override void Start()
    {
        if (_instance.Value != this)
        {
            return;
        }

        Services.EventAnalytics.LogAppOpen();
        OnUpdateLevel.Raise();
    }

    protected override void OnDestroy()
    {
        if (_instance.Value == this)
        {
            _instance.Value = null;
        }
    }

    public void UpdateState() => OnGameStateChanged.Raise();

    public void GoToDebugMenu()
    {
        State = GameState.MAIN_MENU;
        Scenes.Load(SceneCatalog.DebugMenuName);
    }

    public void GoToNextLevel(bool playTransition) => NextLevelSequence(playTransition).Forget();

    public void RestartLevel()
    {
        State = GameState.MAIN_MENU;
        Services.Haptics.Selection();
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>The level-start reports, then the second level start (same seed, same puzzle list).</summary>
    public void StartScene()
    {
        string level = LevelNumberText;
        Services.ProgressionAnalytics.Start("level_" + level);
        Services.EventAnalytics.LogEvent("level_start_" + level);
        CurrentLevel.OnLevelStart();
    }

    public void LoadSavedProgress()
    {
        int storedIq = Settings.GetInt(IQKey);
        int storedLevel = Settings.GetInt(LevelKey);
        Player player = Main.player!;
        if (storedIq > 0)
        {
            player.SetIQ(Settings.GetInt(IQKey));
        }

        if (storedLevel > 0 && LevelIndex == 0)
        {
            LevelIndex = storedLevel;
        }

        Main.IQOnLevelStart = player.IQ;
    }

    public void PlayTable()
    {
        AllowedToGoToNextLevel = false;
        Player player = Main.player!;
        player.OnReachedTable.AddListener(OnPlayerReachedTable);
        player.GoToTable(RequireCurrentTable());
    }

    public void OnPlayerReachedTable()
    {
        MainScene main = Main;
        TableGroup table = RequireCurrentTable();
        main.sceneCamera!.FocusOnTable(table);
        main.player!.StopWalking();
        main.player.OnReachedTable.RemoveListener(OnPlayerReachedTable);
        table.OnCompleted.AddListener(OnTableCompleted);
        table.Play();
    }

    public void OnTableCompleted() => EndOfTableSequence().Forget();

    public void GameOver() => GameOverSequence().Forget();

    public void LevelCompleted() => LevelCompletedSequence().Forget();

    /// <summary>
    /// The IQ won at a table: a base that falls from 10 on the first level to 2.4 from the
    /// twentieth on, times a random factor in [0.7, 1.3], shared among the level's tables; a
    /// share that floors to 0 becomes 0 or 1 by a second draw.
    /// </summary>
    public static int ComputeIQGain(int levelIndex, int tableCount)
    {
        int i = Math.Min(levelIndex, 19);
        float t = Math.Clamp(1f - (i / 20f), 0f, 1f);
        float baseGain = 2f + ((10f - 2f) * t);
        float r = Rng.Range(0.7f, 1.3f);
        int gain = (int)MathF.Floor(baseGain * r / tableCount);
        if (gain == 0)
        {
            gain = (int)MathF.Round(Rng.Range(0f, 1f), MidpointRounding.ToEven);
        }

        return gain;
    }

    private string LevelNumberText => (LevelIndex + 1).ToString(CultureInfo.InvariantCulture);

    private TableGroup RequireCurrentTable() => _currentTable ?? throw new InvalidOperationException("No current table is set.");

    private async Task EndOfTableSequence()
    {
        MainScene main = Main;
        TableGroup table = RequireCurrentTable();
        table.OnCompleted.RemoveListener(OnTableCompleted);
        bool won = table.Game is { WonGame: true };
        if (won)
        {
            main.UIManager!.PlayCongratsText();
            main.UIManager.ProgressBar!.WinStep();
        }
        else
        {
            main.UIManager!.ProgressBar!.FailStep();
        }

        await Frames.Delay(300);
        if (!MayGoOn)
        {
            return;
        }

        main.sceneCamera!.FocusOnResultTable(table);
        if (!won)
        {
            GameOver();
            return;
        }

        Services.Haptics.Success();
        table.PlayEnemyDefeat();
        main.player!.CelebrateSmallVictory();
        await Frames.Delay(300);
        if (!MayGoOn)
        {
            return;
        }

        main.player.IQ += ComputeIQGain(LevelIndex, CurrentLevel.games.Count);
        if (main.IsLastTable)
        {
            await Frames.Delay(1000);
            if (!MayGoOn)
            {
                return;
            }

            main.uiEnemyTag!.Clear();
            main.ProgressBar!.Progress = 1f;
            LevelCompleted();
        }
        else
        {
            await Frames.Delay(1500);
            if (!MayGoOn)
            {
                return;
            }

            main.sceneCamera.FocusOnDistantTable(table);
            main.uiEnemyTag!.Clear();
            CurrentTable = main.NextTable;
            PlayTable();
        }
    }

    private async Task GameOverSequence()
    {
        MainScene main = Main;
        int k = main.tableGroups.IndexOf(RequireCurrentTable());
        string level = LevelNumberText;
        Services.EventAnalytics.LogEvent("level_end_" + level, new Dictionary<string, int> { ["is_fail"] = 1 });
        Services.ProgressionAnalytics.Fail("level_" + level, "table_" + (k + 1).ToString(CultureInfo.InvariantCulture));
        Services.Haptics.Failure();
        State = GameState.LOSE;
        main.player!.PlayDefeatAnimation();
        RequireCurrentTable().PlayEnemyVictory();
        if (main.IQOnLevelStart != main.player.IQ)
        {
            await main.uiPlayerTag!.PlayIQIncrease(main.player.IQ, main.IQOnLevelStart);
        }

        main.uiPlayerTag!.PlayHighlight();
    }

    private async Task LevelCompletedSequence()
    {
        MainScene main = Main;
        string level = LevelNumberText;
        Services.EventAnalytics.LogEvent("level_end_" + level, new Dictionary<string, int> { ["is_fail"] = 0 });
        Services.ProgressionAnalytics.Complete("level_" + level);
        Settings.SetInt(LevelKey, LevelIndex + 1);
        Settings.SetInt(IQKey, main.player!.IQ);
        Settings.Flush();
        main.sceneCamera!.GoToEndOfGamePosition();
        await main.player.GoToWinPosition();
        State = GameState.WIN;
        AllowedToGoToNextLevel = true;
        main.player.AddConfetti();
        main.player.PlayDance();
        main.uiPlayerTag!.PlayHighlight();
    }

    private async Task NextLevelSequence(bool playTransition)
    {
        Services.Haptics.Selection();
        if (playTransition)
        {
            await Main.UIManager!.CloseTransitionScreen();
        }

        LevelIndex += 1;
        Scenes.Load(Scenes.ActiveSceneName);
    }
}
