using System.Numerics;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// The player's character: holds the player's IQ and keeps the player's tag in step with it,
/// walks from table to table in timed glides, and plays its reactions.
/// </summary>
public sealed class Player : Component
{
    private const float WalkSeconds = 1.5f;
    private const float WinWalkSeconds = 0.9f;

    /// <summary>The IQ a player starts with while nothing is stored.</summary>
    public const int StartingIQ = 30;

    public CharacterTeen? character;
    public float speed = 1f;
    public Blueprint? confettiBlueprint;
    private SceneObject? _confetti;
    private readonly ObservableValue<int> _iq = new(StartingIQ);
    public Vector3 moveTarget;
    public bool isRunning;
    public float runSpeed;
    public TableGroup? currentTable;
    public ListenerEvent OnReachedTable = new();
    public SceneObject? playDirToLookAtOnWin;
    public float initPosY;

    /// <summary>The game manager, handed in by the scene's builder; the walks stop when its state leaves <c>IN_GAME</c>.</summary>
    public GameManager? gameManager;

    /// <summary>The player's IQ; setting it raises <see cref="IQValue"/>'s change, so the player's tag counts to it.</summary>
    public int IQ
    {
        get => _iq.Value;
        set => _iq.Value = value;
    }

    /// <summary>The player's IQ as an observable value; the player's tag binds to it.</summary>
    public ObservableValue<int> IQValue => _iq;

    private CharacterTeen Character => character ?? throw new InvalidOperationException("The player has no character model.");

    /// <summary>Sets the IQ and shows it on the tag at once, without a count.</summary>
    public void SetIQ(int iq) => _iq.Reset(iq);

    protected override void Awake() => initPosY = Transform.Position.Y;

    public void GoToTable(TableGroup table) => WalkToTable(table).Forget();

    public void StopWalking()
    {
        isRunning = false;
        Character.PlayIdle();
    }

    public void CelebrateSmallVictory()
    {
        FaceResultView();
        Character.PlayVictory();
    }

    public void PlayDefeatAnimation()
    {
        FaceResultView();
        Character.PlayDefeat();
    }

    /// <summary>Walks to the win position beside the last table, in 0.9 seconds.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask GoToWinPosition()
    {
        Character.PlayWalk();
        isRunning = true;
        Vector3 start = Transform.Position;
        Vector3 target = (currentTable?.Transform.Position ?? start) + new Vector3(-2f, 0f, -2f);
        float elapsed = 0f;
        while (Application.IsPlaying && elapsed < WinWalkSeconds && InGame)
        {
            elapsed += Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(start, target, elapsed / WinWalkSeconds);
            Transform.LookAt(target);
            await Frames.Next();
        }

        isRunning = false;
    }

    /// <summary>Turns to the main camera (horizontally) and dances.</summary>
    public void PlayDance()
    {
        Camera? camera = Camera.Main;
        if (camera is not null)
        {
            Vector3 at = camera.Transform.Position;
            Transform.LookAt(new Vector3(at.X, Transform.Position.Y, at.Z));
        }

        Character.PlayBigVictory();
    }

    /// <summary>
    /// Makes the win's confetti ahead, hidden, while the level is set up, so the win shows it
    /// without building anything in play. Its blueprint builds it hidden.
    /// </summary>
    public void PrepareConfetti()
    {
        if (confettiBlueprint is not null && !_confetti.IsAlive())
        {
            _confetti = confettiBlueprint.Instantiate(Transform);
        }
    }

    /// <summary>Shows the confetti made ahead, or makes it now if none was.</summary>
    public void AddConfetti()
    {
        if (confettiBlueprint is not null)
        {
            SceneObject confetti = _confetti.IsAlive() ? _confetti : confettiBlueprint.Instantiate(Transform);
            _confetti = null;
            confetti.SetActive(true);
            SoundCues.Play(SoundCue.ConfettiPop);
        }
    }

    private bool InGame => Manager.State == GameState.IN_GAME;

    private GameManager Manager => gameManager ?? throw new InvalidOperationException("The player was built without its game manager.");

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask WalkToTable(TableGroup table)
    {
        Character.Emotion = Emotion.NEUTRAL;
        currentTable = table;
        Character.PlayWalk();
        isRunning = true;
        Vector3 start = Transform.Position;
        Vector3 target = (table.playerPos ?? table.SceneObject).Transform.Position;
        float elapsed = 0f;
        while (Application.IsPlaying && elapsed < WalkSeconds && isRunning && InGame)
        {
            elapsed += Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(start, target, elapsed / WalkSeconds);
            Transform.LookAt(target);
            await Frames.Next();
        }

        Transform.LookAt(table.Transform.Position);
        isRunning = false;
        OnReachedTable.Raise();
    }

    private void FaceResultView()
    {
        TableGroup? table = Manager.CurrentTable;
        if (table?.cameraResultPos is null)
        {
            return;
        }

        Vector3 direction = table.cameraResultPos.Transform.Position - Transform.Position;
        direction.Y = 0f;
        Transform.Forward = direction;
    }
}
