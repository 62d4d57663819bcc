using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// Controller of the scene every level is played in. Before its first frame it registers with
/// the game manager, loads the saved progress, starts the level, applies the theme, lays out one
/// table per puzzle, prepares the progress bar, opens the transition, waits for the start tap and
/// hands the first table to the game manager. It then answers which table comes next.
/// </summary>
public sealed class MainScene : Component
{
    public CameraControl? sceneCamera;
    public Camera? UICamera;
    public Player? player;
    public UIManager? UIManager;
    public UIPlayerTag? uiEnemyTag;
    public ProgressBar? ProgressBar;
    public UIPlayerTag? uiPlayerTag;
    public int IQOnLevelStart;

    /// <summary>The template of one table.</summary>
    public Blueprint? tableBlueprint;

    public List<TableGroup> tableGroups = [];
    public SceneObject? environmentContainer;
    public SceneObject? _environment;
    public bool waitForPlayerInput;

    private readonly Action _onStartClicked;
    private bool _startClicked;

    /// <summary>The intro flight of this load, handed to the game manager; played when the debug menu asks for it.</summary>
    public IntroScene? introScene;

    /// <summary>The game manager, handed in by the scene's builder.</summary>
    public GameManager? gameManager;

    public MainScene() => _onStartClicked = () => _startClicked = true;

    private GameManager Manager => gameManager ?? throw new InvalidOperationException("The main scene was built without its game manager.");

    /// <summary>The table after the current one; after the last it wraps to the first.</summary>
    public TableGroup NextTable
    {
        get
        {
            TableGroup? current = Manager.CurrentTable;
            int i = current is null ? -1 : tableGroups.IndexOf(current);
            return tableGroups[(i + 1) % tableGroups.Count];
        }
    }

    /// <summary>Whether the current table is the level's last.</summary>
    public bool IsLastTable
    {
        get
        {
            TableGroup? current = Manager.CurrentTable;
            int i = current is null ? -1 : tableGroups.IndexOf(current);
            return i + 1 == tableGroups.Count;
        }
    }

    protected override void Start() => StartSequence().Forget();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.D))
        {
            Manager.GoToDebugMenu();
        }
    }

    /// <summary>Waits until the start control is tapped (or the wait is called off).</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask WaitForPlayerToStart()
    {
        waitForPlayerInput = true;
        _startClicked = false;

        // One delegate, made with the scene, for adding and removing, so neither the wait nor the
        // tap that ends it allocates.
        Action onClicked = _onStartClicked;
        UIManager ui = UIManager!;
        ui.OnClickStartEvent.AddListener(onClicked);
        while (Application.IsPlaying && !_startClicked && waitForPlayerInput)
        {
            await Frames.Next();
        }

        waitForPlayerInput = false;
        Services.Haptics.Selection();
        ui.OnClickStartEvent.RemoveListener(onClicked);
    }

    /// <summary>Restarts the level; only while a level is being played.</summary>
    public void RestartLevel()
    {
        GameManager manager = Manager;
        if (manager.State != GameState.IN_GAME)
        {
            return;
        }

        waitForPlayerInput = false;
        manager.RestartLevel();
    }

    /// <summary>Chooses the level's theme (changing every three levels) and recolours the scene.</summary>
    public void ApplyTheme()
    {
        GameManager manager = Manager;
        int i = manager.LevelIndex;
        manager.Theme = manager.AvailableThemes[(i / 3) % manager.AvailableThemes.Count];
        LevelTheme active = manager.ThemeOverride ?? manager.Theme;
        int variant = i % 3;
        List<Theme> themed = SceneObject.FindAll<Theme>(includeInactive: true);
        foreach (Theme theme in themed)
        {
            theme.Apply(active, variant);
        }

        Camera? main = Camera.Main;
        if (main is not null)
        {
            main.BackgroundColor = manager.ThemeOverride is not null ? manager.ThemeOverride.SkyColors[0] : manager.Theme.SkyColors[variant];
        }
    }

    /// <summary>Replaces the environment around the tables with the active theme's.</summary>
    public void ApplyEnvironment()
    {
        SceneObject container = environmentContainer ?? throw new InvalidOperationException("The main scene has no environment container.");
        Transform parent = container.Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.GetChild(i).SceneObject);
        }

        GameManager manager = Manager;
        LevelTheme? active = manager.ThemeOverride ?? manager.Theme;
        if (active?.Environment is { } environment)
        {
            _environment = environment.Instantiate(parent);
        }
    }

    /// <summary>Lays out one table per puzzle of the current level, in a row along −x.</summary>
    public void LoadTableGames()
    {
        GameManager manager = Manager;
        Blueprint blueprint = tableBlueprint ?? throw new InvalidOperationException("The main scene has no table blueprint.");
        List<Blueprint?> games = manager.CurrentLevel.games;
        for (int i = 0; i < games.Count; i++)
        {
            SceneObject tableObject = blueprint.Instantiate();
            tableObject.Transform.LocalPosition = new Vector3(4.434f - (2.2f * i), 0f, 3.123f);
            Blueprint game = games[i] ?? manager.AvailableGames[Rng.Range(0, manager.AvailableGames.Count)];
            tableObject.Name = string.Format(CultureInfo.InvariantCulture, "TableGroup{0} - {1}", i, game.Name);
            TableGroup table = tableObject.GetComponent<TableGroup>()
                ?? throw new InvalidOperationException($"The table blueprint \"{blueprint.Name}\" has no TableGroup.");
            table.gameManager = manager;
            List<GeneratedPuzzle?> given = manager.CurrentLevel.generated;
            GivenLayout.Set(i < given.Count && games[i] is not null ? given[i]?.Layout : null);
            try
            {
                table.LoadMiniGame(game);
            }
            finally
            {
                GivenLayout.Set(null);
            }

            tableGroups.Add(table);
        }
    }

    // The menu's view is fitted to the screen once the tables stand; the intro flight ends there too.
    private void FrameMenuView()
    {
        if (!sceneCamera.IsAlive())
        {
            return;
        }

        sceneCamera.FrameMenu(tableGroups.Count > 0 ? tableGroups[0] : null);
        if (introScene.IsAlive() && introScene.gameReadyCameraPos is SceneObject ready)
        {
            ready.Transform.Position = sceneCamera.Transform.Position;
        }
    }

    // The opening of a level: set up, open the transition (and the intro flight when asked for),
    // wait for the start tap, then hand the first table to the flow. Each step after a wait goes on
    // only while the flow is still in the phase it began in.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask StartSequence()
    {
        GameManager manager = Manager;
        GameFlow flow = manager.Flow;
        int opening = manager.OpenLevel(this);
        manager.LoadSavedProgress();
        manager.CurrentLevel.OnLevelStart();
        ApplyTheme();
        if (manager.EnvironmentEnabled)
        {
            ApplyEnvironment();
        }

        LoadTableGames();

        // After the tables, so the confetti keeps its place after their effects, as when it was made at the win.
        player?.PrepareConfetti();
        manager.Tables.Clear();
        manager.Tables.AddRange(tableGroups);
        manager.introScene = introScene;
        FrameMenuView();
        UIManager ui = UIManager!;
        ui.ProgressBar!.Init(tableGroups.Count, manager.LevelIndex + 1);
        await ui.OpenTransitionScreen().ConfigureAwait(false);
        if (!flow.IsCurrent(opening))
        {
            return;
        }

        if (manager.PlayIntro && introScene.IsAlive() && tableGroups.Count > 0)
        {
            await introScene.PlayIntroScene();
            if (!flow.IsCurrent(opening))
            {
                return;
            }
        }

        if (!flow.TryTake(FlowTransition.AwaitStart))
        {
            return;
        }

        int menu = flow.Ticket;
        await WaitForPlayerToStart().ConfigureAwait(false);
        if (flow.IsCurrent(menu))
        {
            flow.TryTake(FlowTransition.StartPlay);
        }
    }
}
