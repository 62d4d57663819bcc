using Tablewise.Platform;

/// <summary>
/// One table of a level: its puzzle, the seated opponent with a drawn identity (nickname, flag,
/// IQ figure), a hidden confetti effect, and the anchors that tell the player where to stand and
/// the camera director where to look.
/// </summary>
public sealed class TableGroup : Component
{
    public ListenerEvent OnCompleted = new();
    public bool IsDefeated;
    public SceneObject? playerPos;
    public SceneObject? cameraPos;
    public SceneObject? cameraDistantPos;
    public SceneObject? cameraResultPos;
    public SceneObject? cameraLookAtPos;
    public SceneObject? cameraLookAtDistantPos;
    public SceneObject? cameraEndOfLevelPos;
    private MiniGame? _game;
    private Blueprint? _gameBlueprint;
    public string Nickname = "";
    /// <summary>The opponent's drawn IQ; nothing reads it (the tag shows a figure near the player's), but the draw keeps the level's random sequence.</summary>
    public int IQLevel;
    public Sprite? Flag;
    public Character? enemy;
    public SceneObject? confetti;
    public EnemyTag? enemyTag;
    public List<string> availableNames = [];
    public List<Sprite> availableFlags = [];
    public SceneObject? tableContainer;

    // The puzzle's result listener, made once, so each start and end of a duel allocates nothing.
    private readonly Action<bool> _onGameCompleted;

    public TableGroup()
    {
        _onGameCompleted = OnGameCompleted;
    }

    /// <summary>The game manager, handed in by the main scene when it lays the table out; the puzzle follows its state.</summary>
    public GameManager? gameManager;

    /// <summary>The puzzle placed on this table.</summary>
    public MiniGame? Game => _game;

    /// <summary>The blueprint the placed puzzle was made from.</summary>
    public Blueprint? GameBlueprint
    {
        get => _gameBlueprint;
        set
        {
            if (value is not null && value != _gameBlueprint)
            {
                LoadMiniGame(value);
            }
        }
    }

    /// <summary>Places a copy of the puzzle blueprint on the table and points it back at the table.</summary>
    public void LoadMiniGame(Blueprint miniGame)
    {
        ArgumentNullException.ThrowIfNull(miniGame);
        SceneObject parent = tableContainer ?? SceneObject;
        SceneObject copy = miniGame.Instantiate(parent.Transform);
        MiniGame game = copy.GetComponent<MiniGame>()
            ?? throw new InvalidOperationException($"The puzzle blueprint \"{miniGame.Name}\" has no MiniGame on its root.");
        _gameBlueprint = miniGame;
        _game = game;
        copy.SetActive(true);
        game.table = this;
    }

    protected override void Awake()
    {
        // The opponent's identity comes from the level's seeded sequence, in this order.
        Nickname = availableNames[Rng.Range(0, availableNames.Count)];
        Flag = availableFlags[Rng.Range(0, availableFlags.Count)];
        IQLevel = Rng.Range(20, 200);

        // The sign beside the opponent shows the drawn flag, the same one the opponent's tag shows.
        if (enemyTag is not null)
        {
            enemyTag.Flag = Flag;
        }
    }

    public void Play()
    {
        Enemy.PlayIdle();
        MiniGame game = RequireGame();
        game.OnCompleted.AddListener(_onGameCompleted);
        game.StartGame();
    }

    public void OnGameCompleted(bool result)
    {
        RequireGame().OnCompleted.RemoveListener(_onGameCompleted);
        OnCompleted.Raise();
    }

    public void PlayEnemyDefeat()
    {
        Enemy.PlayDefeat();
        if (confetti is not null)
        {
            confetti.SetActive(true);
            SoundCues.Play(SoundCue.ConfettiPop);
        }
    }

    public void PlayEnemyVictory() => Enemy.PlayVictory();

    private Character Enemy => enemy ?? throw new InvalidOperationException($"Table \"{Name}\" has no opponent.");

    private MiniGame RequireGame() => _game ?? throw new InvalidOperationException($"Table \"{Name}\" has no puzzle.");
}
