using System.Numerics;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// The main camera's director. Each move is a short fire-and-forget glide from the camera's pose to
/// a pose read from the table's anchors, one step per frame, that ends where it is as soon as the
/// application stops or the game state no longer allows it (<c>IN_GAME</c>; the result view goes on
/// in any state but <c>MAIN_MENU</c>). While the main menu shows, the post-processing volume's
/// depth of field blurs the scene. Before each glide to a table's close, result or end view the
/// view is fitted to the screen (<see cref="CameraShots"/>), and a view the camera rests in is
/// fitted again when the window changes shape. With the player's reduced motion every glide runs
/// <see cref="PlayerPreferences.CameraSpeed"/> times as fast.
/// </summary>
public sealed class CameraControl : Component
{
    public const float FocusOnTableSeconds = 1f;
    public const float FocusOnResultTableSeconds = 0.3f;
    public const float FocusOnDistantTableSeconds = 0.5f;
    public const float EndOfGameSeconds = 1f;
    public const float ResetFocusSeconds = 0.5f;
    public const float FocusOnPlayerSeconds = 1f;

    /// <summary>Where the player view is taken from, relative to the player.</summary>
    public static readonly Vector3 PlayerViewOffset = new(-1f, 0.5f, -0.6f);

    /// <summary>The direction of the player view: the player's position + (0, 0.5, 0) seen from the view.</summary>
    public static readonly Vector3 PlayerViewForward = new(1f, 0f, 0.6f);

    public TableGroup? focusedTable;
    public Vector3 initPos;
    public Quaternion initRot = Quaternion.Identity;
    public Vector3 oldDistantTarget;
    public PostProcessVolume? volume;

    /// <summary>The game manager, handed in by the scene's builder: its state stops the glides and switches the blur.</summary>
    public GameManager? gameManager;

    private enum Shot
    {
        None,
        Menu,
        Duel,
        Result,
        End,
    }

    private Shot _shot;
    private TableGroup? _shotTable;
    private int _moving;
    private int _fittedWidth;
    private int _fittedHeight;

    private bool Runs => Application.IsPlaying && gameManager.IsAlive() && gameManager.State == GameState.IN_GAME;

    // The end view goes on once the win walk has set WIN, so the camera reaches the view fitted for
    // the win screen instead of stopping where the walk ended.
    private bool EndRuns => Application.IsPlaying && gameManager.IsAlive() && gameManager.State is GameState.IN_GAME or GameState.WIN;

    private bool ResultRuns => Application.IsPlaying && gameManager.IsAlive() && gameManager.State != GameState.MAIN_MENU;

    private GameManager Manager => gameManager ?? throw new InvalidOperationException("The camera director was built without its game manager.");

    public void FocusOnTable(TableGroup table)
    {
        ArgumentNullException.ThrowIfNull(table);
        FocusOnTableSequence(table).Forget();
    }

    public void FocusOnResultTable(TableGroup table)
    {
        ArgumentNullException.ThrowIfNull(table);
        FocusOnResultTableSequence(table).Forget();
    }

    public void FocusOnDistantTable(TableGroup table)
    {
        ArgumentNullException.ThrowIfNull(table);
        FocusOnDistantTableSequence(table).Forget();
    }

    public void GoToEndOfGamePosition() => EndOfGameSequence().Forget();

    public void ResetFocus() => ResetFocusSequence().Forget();

    public void FocusOnPlayer() => FocusOnPlayerSequence().Forget();

    protected override void Start()
    {
        initPos = Transform.Position;
        initRot = Transform.Rotation;
        Manager.OnGameStateChanged.AddListener(OnStateChange);
    }

    protected override void OnDestroy()
    {
        if (gameManager.IsAlive())
        {
            gameManager.OnGameStateChanged.RemoveListener(OnStateChange);
        }
    }

    private void OnStateChange()
    {
        if (volume.IsAlive() && volume.Profile is not null && volume.Profile.TryGet(out DepthOfField? dof))
        {
            dof.Active = Manager.State == GameState.MAIN_MENU;
        }
    }

    /// <summary>
    /// Fits the menu view (the camera's present direction) to the screen so the player stands whole
    /// under the title with the first table's opponent, and moves the camera there; the view is
    /// fitted again when the window changes shape while the menu shows.
    /// </summary>
    public void FrameMenu(TableGroup? firstTable)
    {
        _shot = Shot.Menu;
        _shotTable = firstTable;
        ApplyShot();
        initPos = Transform.Position;
        initRot = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        // A new window shape re-fits the view the camera rests in; glides fit their own target.
        if ((Screen.Width != _fittedWidth || Screen.Height != _fittedHeight) && _moving == 0 && _shot != Shot.None)
        {
            ApplyShot();
        }
    }

    private void FitShot(Shot shot, TableGroup table)
    {
        _shot = shot;
        _shotTable = table;
        Fit(shot, table);
    }

    private void Fit(Shot shot, TableGroup? table)
    {
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        Camera? camera = GetComponent<Camera>();
        if (camera is null || (table is null && shot != Shot.Menu))
        {
            return;
        }

        switch (shot)
        {
            case Shot.Duel:
                CameraShots.FitDuel(table!, camera);
                break;
            case Shot.Result:
                CameraShots.FitResult(table!, camera, PlayerPosition(table!));
                break;
            case Shot.End:
                CameraShots.FitEnd(table!, camera);
                break;
            case Shot.Menu:
                Vector3 playerAt = gameManager?.mainScene?.player is Player player ? player.Transform.Position : Transform.Position;
                Transform.Position = CameraShots.FitMenu(Transform.Rotation, camera, playerAt, table);
                break;
        }
    }

    // Fits the remembered view again and puts the camera into it at once.
    private void ApplyShot()
    {
        Fit(_shot, _shotTable);
        TableGroup? table = _shotTable;
        SceneObject? anchor = _shot switch
        {
            Shot.Duel => table?.cameraPos,
            Shot.Result => table?.cameraResultPos,
            Shot.End => table?.cameraEndOfLevelPos,
            _ => null,
        };
        if (anchor is null)
        {
            return;
        }

        Transform.Position = anchor.Transform.Position;
        if (_shot == Shot.Duel && table!.cameraLookAtPos is SceneObject look)
        {
            Transform.Forward = look.Transform.Position - anchor.Transform.Position;
        }
        else
        {
            Transform.Rotation = anchor.Transform.Rotation;
        }
    }

    private Vector3 PlayerPosition(TableGroup table) =>
        gameManager?.mainScene?.player is Player player ? player.Transform.Position
        : table.playerPos?.Transform.Position ?? table.Transform.Position;

    private static Vector3 PositionOf(SceneObject? anchor, string name, TableGroup table) =>
        (anchor ?? throw new InvalidOperationException($"Table \"{table.Name}\" has no {name} anchor.")).Transform.Position;

    // Advance, apply, wait. The aim slides from the last distant look point to the table's close
    // look point, recomputed from the moving camera each step.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask FocusOnTableSequence(TableGroup table)
    {
        float elapsed = 0f;
        focusedTable = table;
        FitShot(Shot.Duel, table);
        if (oldDistantTarget == Vector3.Zero)
        {
            oldDistantTarget = PositionOf(table.cameraLookAtPos, nameof(table.cameraLookAtPos), table);
        }

        Transform camera = Transform;
        Vector3 startPos = camera.Position;
        Vector3 startFwd = camera.Forward;
        Vector3 targetPos = PositionOf(table.cameraPos, nameof(table.cameraPos), table);
        _moving++;
        while (Runs && elapsed < FocusOnTableSeconds)
        {
            elapsed += Time.DeltaTime * PlayerPreferences.CameraSpeed;
            float f = Math.Clamp(elapsed / FocusOnTableSeconds, 0f, 1f);
            camera.Position = MathUtil.Lerp(startPos, targetPos, f);
            Vector3 lookPoint = MathUtil.Lerp(oldDistantTarget, PositionOf(table.cameraLookAtPos, nameof(table.cameraLookAtPos), table), f);
            Vector3 direction = lookPoint - camera.Position;
            camera.Forward = MathUtil.Lerp(startFwd, direction, f);
            await Frames.Next();
        }

        _moving--;
        table.Game?.NotifyCameraArrived();
    }

    // Advance, apply, wait; remembers the distant look point only when the glide was not cut short.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask FocusOnDistantTableSequence(TableGroup table)
    {
        float elapsed = 0f;
        focusedTable = table;
        _shot = Shot.None;
        Transform camera = Transform;
        Vector3 startPos = camera.Position;
        Vector3 startFwd = camera.Forward;
        Vector3 targetPos = PositionOf(table.cameraDistantPos, nameof(table.cameraDistantPos), table);
        Vector3 targetFwd = PositionOf(table.cameraLookAtDistantPos, nameof(table.cameraLookAtDistantPos), table) - targetPos;
        while (Runs && elapsed < FocusOnDistantTableSeconds)
        {
            elapsed += Time.DeltaTime * PlayerPreferences.CameraSpeed;
            float f = Math.Clamp(elapsed / FocusOnDistantTableSeconds, 0f, 1f);
            camera.Position = MathUtil.Lerp(startPos, targetPos, f);
            camera.Forward = MathUtil.Lerp(startFwd, targetFwd, f);
            await Frames.Next();
        }

        if (Runs)
        {
            oldDistantTarget = PositionOf(table.cameraLookAtDistantPos, nameof(table.cameraLookAtDistantPos), table);
        }
    }

    // Advance, apply, wait; goes on in WIN and LOSE so a lost answer still shows its result.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask FocusOnResultTableSequence(TableGroup table)
    {
        float elapsed = 0f;
        focusedTable = table;
        Transform camera = Transform;
        SceneObject anchor = table.cameraResultPos ?? throw new InvalidOperationException($"Table \"{table.Name}\" has no cameraResultPos anchor.");
        FitShot(Shot.Result, table);
        Vector3 startPos = camera.Position;
        Quaternion startRot = camera.Rotation;
        Vector3 targetPos = anchor.Transform.Position;
        Quaternion targetRot = anchor.Transform.Rotation;
        _moving++;
        while (ResultRuns && elapsed < FocusOnResultTableSeconds)
        {
            elapsed += Time.DeltaTime * PlayerPreferences.CameraSpeed;
            float f = Math.Clamp(elapsed / FocusOnResultTableSeconds, 0f, 1f);
            camera.Position = MathUtil.Lerp(startPos, targetPos, f);
            camera.Rotation = MathUtil.Lerp(startRot, targetRot, f);
            await Frames.Next();
        }

        _moving--;
    }

    // Apply, advance, wait: the first pose is the start pose and the camera stops one frame short
    // of the end view.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask EndOfGameSequence()
    {
        TableGroup table = Manager.CurrentTable ?? throw new InvalidOperationException("No current table to end the level at.");
        Log.Info(table.Name);
        SceneObject anchor = table.cameraEndOfLevelPos ?? throw new InvalidOperationException($"Table \"{table.Name}\" has no cameraEndOfLevelPos anchor.");
        FitShot(Shot.End, table);
        float elapsed = 0f;
        Transform camera = Transform;
        Vector3 startPos = camera.Position;
        Vector3 startFwd = camera.Forward;
        Vector3 targetPos = anchor.Transform.Position;
        Vector3 targetFwd = anchor.Transform.Forward;
        _moving++;
        while (EndRuns && elapsed < EndOfGameSeconds)
        {
            float f = Math.Clamp(elapsed / EndOfGameSeconds, 0f, 1f);
            camera.Position = MathUtil.Lerp(startPos, targetPos, f);
            camera.Forward = MathUtil.Lerp(startFwd, targetFwd, f);
            elapsed += Time.DeltaTime * PlayerPreferences.CameraSpeed;
            await Frames.Next();
        }

        _moving--;
    }

    // Advance, wait, apply; glides from the focused table's close view (not the camera's own pose).
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask ResetFocusSequence()
    {
        TableGroup table = focusedTable ?? throw new InvalidOperationException("ResetFocus needs a table focused before it.");
        SceneObject anchor = table.cameraPos ?? throw new InvalidOperationException($"Table \"{table.Name}\" has no cameraPos anchor.");
        float elapsed = 0f;
        Transform camera = Transform;
        Vector3 startPos = anchor.Transform.Position;
        Quaternion startRot = anchor.Transform.Rotation;
        Vector3 targetPos = initPos;
        Quaternion targetRot = initRot;
        while (Runs && elapsed < ResetFocusSeconds)
        {
            elapsed += Time.DeltaTime * PlayerPreferences.CameraSpeed;
            await Frames.Next();
            float f = Math.Clamp(elapsed / ResetFocusSeconds, 0f, 1f);
            camera.Position = MathUtil.Lerp(startPos, targetPos, f);
            camera.Rotation = MathUtil.Lerp(startRot, targetRot, f);
        }
    }

    // Advance, wait, apply.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask FocusOnPlayerSequence()
    {
        Player player = Manager.mainScene?.player ?? throw new InvalidOperationException("FocusOnPlayer needs the main scene's player.");
        float elapsed = 0f;
        Transform camera = Transform;
        Vector3 startPos = camera.Position;
        Vector3 startFwd = camera.Forward;
        Vector3 targetPos = player.Transform.Position + PlayerViewOffset;
        Vector3 targetFwd = PlayerViewForward;
        while (Runs && elapsed < FocusOnPlayerSeconds)
        {
            elapsed += Time.DeltaTime * PlayerPreferences.CameraSpeed;
            await Frames.Next();
            float f = Math.Clamp(elapsed / FocusOnPlayerSeconds, 0f, 1f);
            camera.Position = MathUtil.Lerp(startPos, targetPos, f);
            camera.Forward = MathUtil.Lerp(startFwd, targetFwd, f);
        }
    }
}
