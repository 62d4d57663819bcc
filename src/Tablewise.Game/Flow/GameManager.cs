using System.Globalization;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// The one long-lived object of the game: it holds the game state and the level index, keeps the
/// player's IQ and level in the settings store, and runs the table loop of a level — walk to the
/// table, play its puzzle, react, award IQ, then the next table, the lost level or the won level.
/// The loop is the state machine <see cref="Flow"/>: every step is a transition of
/// <see cref="FlowTable"/>, whose actions are in <see cref="Enter"/>, and every timed sequence
/// goes on after a wait only while the phase it belongs to still holds. It survives scene loads;
/// a second manager brought by a reloaded scene removes itself at once.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Added to the level index to seed the global random generator at level start.</summary>
    public const int RANDOM_SEED = 39;

    public const string IQKey = "IQ";
    public const string LevelKey = "Level";

    /// <summary>
    /// The highest level index (level number 1,000,000). Level and IQ stay far inside 32 bits, so
    /// no sum made with them (the seed, the level number, an opponent's IQ) can wrap round.
    /// </summary>
    public const int MaxLevelIndex = 999_999;

    /// <summary>The highest IQ a player reaches or the store may give.</summary>
    public const int MaxIQ = 99_999_999;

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

    // The arguments of the level-end report, made once.
    private static readonly Dictionary<string, int> s_levelFailed = new() { ["is_fail"] = 1 };
    private static readonly Dictionary<string, int> s_levelPassed = new() { ["is_fail"] = 0 };

    private readonly GameFlow _flow;
    private readonly Action _onPlayerReachedTable;
    private readonly Action _onTableCompleted;
    private bool _nextLevelTransition;
    private LevelNames _names = new(-1);
    private string?[] _tableNames = [];

    public GameManager()
    {
        _flow = new GameFlow(state => State = state, Enter);
        _onPlayerReachedTable = OnPlayerReachedTable;
        _onTableCompleted = OnTableCompleted;
    }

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
            GameState previous = _currentState;
            _currentState = value;
            if (!_flow.IsApplying && value != previous)
            {
                // Set from outside the flow (a test, a tool): the flow follows, and the steps
                // of the phase left end at their next check.
                _flow.Follow(value);
            }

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

    /// <summary>The game flow's state machine.</summary>
    public GameFlow Flow => _flow;

    private MainScene Main => mainScene ?? throw new InvalidOperationException("No main scene has registered with the game manager.");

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
        SoundCues.MapHaptics(Sound.Player);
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

    /// <summary>Opens the debug menu, from anywhere in a level that is not already being left.</summary>
    public void GoToDebugMenu() => _flow.TryTake(FlowTransition.OpenDebugMenu);

    /// <summary>Goes on to the next level; only from the win screen, and only once.</summary>
    public void GoToNextLevel(bool playTransition)
    {
        _nextLevelTransition = playTransition;
        _flow.TryTake(FlowTransition.Continue);
    }

    /// <summary>Reloads the level, from anywhere in it that is not already being left.</summary>
    public void RestartLevel() => _flow.TryTake(FlowTransition.Restart);

    /// <summary>Registers the main scene of a new load and starts its level in the menu state; returns the opening's ticket.</summary>
    public int OpenLevel(MainScene main)
    {
        ArgumentNullException.ThrowIfNull(main);
        mainScene = main;

        // The level's report names are made with the level, not in its reports' frames.
        _ = Names;
        _flow.TryTake(FlowTransition.OpenLevel);
        return _flow.Ticket;
    }

    /// <summary>The level-start reports, then the second level start (same seed, same puzzle list).</summary>
    public void StartScene()
    {
        LevelNames names = Names;
        Services.ProgressionAnalytics.Start(names.Progression);
        Services.EventAnalytics.LogEvent(names.Start);
        CurrentLevel.OnLevelStart();
    }

    public void LoadSavedProgress()
    {
        int storedIq = ReadStored(IQKey, MaxIQ, "the starting IQ");
        int storedLevel = ReadStored(LevelKey, MaxLevelIndex, "the first level");
        Player player = Main.player!;
        if (storedIq > 0)
        {
            player.SetIQ(storedIq);
        }

        if (storedLevel > 0 && LevelIndex == 0)
        {
            LevelIndex = storedLevel;
        }

        Main.IQOnLevelStart = player.IQ;
    }

    /// <summary>
    /// A stored figure, kept within [0, <paramref name="max"/>]: a missing key reads as 0; a stored
    /// value of 0 or less (the game never stores one) reads as 0, and one past the maximum as the
    /// maximum, each with a warning naming what it was replaced by.
    /// </summary>
    private static int ReadStored(string key, int max, string fallback)
    {
        if (!Settings.HasKey(key))
        {
            return 0;
        }

        int stored = Settings.GetInt(key);
        if (stored <= 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings: the stored \"{key}\" {stored} is not a value the game stores; using {fallback} instead."));
            return 0;
        }

        if (stored > max)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings: the stored \"{key}\" {stored} is past the highest the game keeps; using {max} instead."));
            return max;
        }

        return stored;
    }

    /// <summary>Sends the player to the current table.</summary>
    public void PlayTable()
    {
        AllowedToGoToNextLevel = false;
        Player player = Main.player!;
        player.OnReachedTable.AddListener(_onPlayerReachedTable);
        player.GoToTable(RequireCurrentTable());
    }

    /// <summary>The player's arrival: the table's puzzle starts, if the walk still belongs to the flow.</summary>
    public void OnPlayerReachedTable()
    {
        Main.player!.OnReachedTable.RemoveListener(_onPlayerReachedTable);
        _flow.TryTake(FlowTransition.ReachTable);
    }

    /// <summary>The current table's result: the end-of-table sequence of a won or a lost table.</summary>
    public void OnTableCompleted()
    {
        TableGroup table = RequireCurrentTable();
        table.OnCompleted.RemoveListener(_onTableCompleted);
        _flow.TryTake(table.Game is { WonGame: true } ? FlowTransition.WinTable : FlowTransition.LoseTable);
    }

    public void GameOver() => _flow.TryTake(FlowTransition.LoseLevel);

    public void LevelCompleted() => _flow.TryTake(FlowTransition.WalkToWin);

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

    // The names the level's reports use, made again only when the level index changes.
    private LevelNames Names => _names.Index == LevelIndex ? _names : _names = new LevelNames(LevelIndex);

    // "table_N" of a lost table's report, made once per table number.
    private string TableName(int k)
    {
        if (k >= _tableNames.Length)
        {
            Array.Resize(ref _tableNames, k + 1);
        }

        return _tableNames[k] ??= "table_" + (k + 1).ToString(CultureInfo.InvariantCulture);
    }

    private TableGroup RequireCurrentTable() => _currentTable ?? throw new InvalidOperationException("No current table is set.");

    // The actions of each transition, run right after the flow has entered the new phase and set
    // the state the table names. Timed work keeps the new phase's ticket.
    private void Enter(FlowTransition transition)
    {
        int ticket = _flow.Ticket;
        switch (transition)
        {
            case FlowTransition.OpenLevel:
            case FlowTransition.AwaitStart:
                // The main scene sets the level up and runs the start wait itself.
                break;
            case FlowTransition.StartPlay:
                StartScene();
                CurrentTable = Main.tableGroups[0];
                PlayTable();
                break;
            case FlowTransition.ReachTable:
                ReachTable();
                break;
            case FlowTransition.WinTable:
                SoundCues.Play(SoundCue.RightAnswer);
                Main.UIManager!.PlayCongratsText();
                Main.UIManager.ProgressBar!.WinStep();
                TableWonSequence(ticket).Forget();
                break;
            case FlowTransition.LoseTable:
                SoundCues.Play(SoundCue.WrongAnswer);
                Main.UIManager!.ProgressBar!.FailStep();
                TableLostSequence(ticket).Forget();
                break;
            case FlowTransition.WalkOn:
                WalkOn();
                break;
            case FlowTransition.WalkToWin:
                Main.uiEnemyTag!.Clear();
                Main.ProgressBar!.Progress = 1f;
                LevelCompletedSequence(ticket).Forget();
                break;
            case FlowTransition.WinLevel:
                AllowedToGoToNextLevel = true;
                SoundCues.Play(SoundCue.LevelWon);
                Main.player!.AddConfetti();
                Main.player.PlayDance();
                Main.uiPlayerTag!.PlayHighlight();
                break;
            case FlowTransition.LoseLevel:
                GameOverSequence(ticket).Forget();
                break;
            case FlowTransition.Continue:
                NextLevelSequence(_nextLevelTransition, ticket).Forget();
                break;
            case FlowTransition.Restart:
                Services.Haptics.Selection();
                Scenes.Load(Scenes.ActiveSceneName);
                break;
            case FlowTransition.OpenDebugMenu:
                Scenes.Load(SceneCatalog.DebugMenuName);
                break;
            default:
                throw new InvalidOperationException($"The flow has no actions for {transition}.");
        }
    }

    private void ReachTable()
    {
        MainScene main = Main;
        TableGroup table = RequireCurrentTable();
        main.sceneCamera!.FocusOnTable(table);
        main.player!.StopWalking();
        table.OnCompleted.AddListener(_onTableCompleted);
        table.Play();
    }

    private void WalkOn()
    {
        MainScene main = Main;
        main.sceneCamera!.FocusOnDistantTable(RequireCurrentTable());
        main.uiEnemyTag!.Clear();
        CurrentTable = main.NextTable;
        PlayTable();
    }

    // A won table: the result view, the reactions, the award, then on to the next table or the
    // level's end.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask TableWonSequence(int ticket)
    {
        MainScene main = Main;
        TableGroup table = RequireCurrentTable();
        await Frames.Delay(300);
        if (!_flow.IsCurrent(ticket))
        {
            return;
        }

        main.sceneCamera!.FocusOnResultTable(table);
        Services.Haptics.Success();
        table.PlayEnemyDefeat();
        main.player!.CelebrateSmallVictory();
        await Frames.Delay(300);
        if (!_flow.IsCurrent(ticket))
        {
            return;
        }

        main.player.IQ = (int)Math.Min((long)main.player.IQ + ComputeIQGain(LevelIndex, CurrentLevel.games.Count), MaxIQ);
        bool last = main.IsLastTable;
        await Frames.Delay(last ? 1000 : 1500);
        if (!_flow.IsCurrent(ticket))
        {
            return;
        }

        _flow.TryTake(last ? FlowTransition.WalkToWin : FlowTransition.WalkOn);
    }

    // A lost table: the result view after a short wait, then the game over.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask TableLostSequence(int ticket)
    {
        MainScene main = Main;
        TableGroup table = RequireCurrentTable();
        await Frames.Delay(300);
        if (!_flow.IsCurrent(ticket))
        {
            return;
        }

        main.sceneCamera!.FocusOnResultTable(table);
        _flow.TryTake(FlowTransition.LoseLevel);
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask GameOverSequence(int ticket)
    {
        MainScene main = Main;
        int k = main.tableGroups.IndexOf(RequireCurrentTable());
        LevelNames names = Names;
        Services.EventAnalytics.LogEvent(names.End, s_levelFailed);
        Services.ProgressionAnalytics.Fail(names.Progression, TableName(k));
        Services.Haptics.Failure();
        main.player!.PlayDefeatAnimation();
        RequireCurrentTable().PlayEnemyVictory();
        if (main.IQOnLevelStart != main.player.IQ)
        {
            await main.uiPlayerTag!.PlayIQIncrease(main.player.IQ, main.IQOnLevelStart).ConfigureAwait(false);
            if (!_flow.IsCurrent(ticket))
            {
                return;
            }
        }

        main.uiPlayerTag!.PlayHighlight();
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask LevelCompletedSequence(int ticket)
    {
        MainScene main = Main;
        LevelNames names = Names;

        // The progress is saved before the reports: their log and events lines must never take
        // the disk space the save needs, and a crash between the two keeps the level won.
        Settings.SetInt(LevelKey, Math.Min(LevelIndex + 1, MaxLevelIndex));
        Settings.SetInt(IQKey, main.player!.IQ);
        Settings.Flush();
        Services.EventAnalytics.LogEvent(names.End, s_levelPassed);
        Services.ProgressionAnalytics.Complete(names.Progression);
        main.sceneCamera!.GoToEndOfGamePosition();
        await main.player.GoToWinPosition().ConfigureAwait(false);
        if (!_flow.IsCurrent(ticket))
        {
            return;
        }

        _flow.TryTake(FlowTransition.WinLevel);
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask NextLevelSequence(bool playTransition, int ticket)
    {
        Services.Haptics.Selection();
        if (playTransition)
        {
            await Main.UIManager!.CloseTransitionScreen().ConfigureAwait(false);
            if (!_flow.IsCurrent(ticket))
            {
                return;
            }
        }

        LevelIndex = Math.Min(LevelIndex + 1, MaxLevelIndex);
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>The names of one level's reports: level_N, level_start_N and level_end_N (N from 1).</summary>
    private sealed class LevelNames
    {
        public LevelNames(int index)
        {
            Index = index;
            string number = (index + 1).ToString(CultureInfo.InvariantCulture);
            Progression = "level_" + number;
            Start = "level_start_" + number;
            End = "level_end_" + number;
        }

        public int Index { get; }

        public string Progression { get; }

        public string Start { get; }

        public string End { get; }
    }
}
