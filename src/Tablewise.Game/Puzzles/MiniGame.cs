using Tablewise.Platform;

/// <summary>
/// The contract between a table and its puzzle. The table places and starts the puzzle; the
/// camera director says when it has arrived; the puzzle takes exactly one answer, shows the
/// outcome, sets <see cref="WonGame"/>, calls its own <see cref="StopGame"/> and raises
/// <see cref="OnCompleted"/> with the result in the same frame.
/// </summary>
public abstract class MiniGame : Component
{
    /// <summary>Seconds after the start at which the opponent's tag is filled and shown.</summary>
    public const float EnemyUIDelaySeconds = 0.8f;

    public TableGroup? table;
    public bool WonGame;
    public ListenerEvent<bool> OnCompleted = new();

    /// <summary>Whether the application runs and a level is being played; every timed animation checks it.</summary>
    public bool PlayCondition => Application.IsPlaying && Manager.State == GameState.IN_GAME;

    /// <summary>Whether the puzzle has been started (it listens for its answer from then on, or from the camera's arrival).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Whether the puzzle has been stopped after its answer.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>After a wrong answer, the right symbol or piece the puzzle put in place to show it; null before.</summary>
    public SceneObject? RevealedAnswer { get; internal set; }

    public virtual void StartGame()
    {
        IsStarted = true;
        Invoke(nameof(DisplayEnemyUI), EnemyUIDelaySeconds);
    }

    /// <summary>Whether the camera director's glide to this puzzle's table has ended.</summary>
    public bool CameraArrived { get; private set; }

    public virtual void OnCameraTravelingDone()
    {
    }

    /// <summary>Called by the camera director when its glide to the table ends: notes it, then tells the puzzle.</summary>
    public void NotifyCameraArrived()
    {
        CameraArrived = true;
        OnCameraTravelingDone();
    }

    public virtual void StopGame()
    {
        IsStopped = true;
        UIPlayerTag? tag = Manager.mainScene?.uiEnemyTag;
        if (tag is not null)
        {
            tag.IsVisible = false;
        }
    }

    /// <summary>Fills and shows the opponent's tag: flag, nickname and an IQ near the player's.</summary>
    public void DisplayEnemyUI()
    {
        MainScene? main = Manager.mainScene;
        UIPlayerTag? tag = main?.uiEnemyTag;
        if (tag is null || table is null)
        {
            return;
        }

        tag.IsVisible = true;
        tag.Flag = table.Flag;
        tag.Nickname = table.Nickname;
        tag.IQ = (main!.player?.IQ ?? 0) + Rng.Range(-20, 10);
    }

    // The table's manager, handed to it when the main scene lays the tables out; a puzzle placed
    // on a table outside the main scene asks for the live one.
    private GameManager Manager => table?.gameManager ?? GameManager.Instance;

    /// <summary>
    /// Adds the answer targets the puzzle offers now (active ones, in the puzzle's order) to the
    /// list. The autoplay harness taps one of them through the real camera ray.
    /// </summary>
    public abstract void GetAnswerTargets(List<AnswerArrow> targets);

    /// <summary>Whether the puzzle's own data marks the target as the right answer.</summary>
    public abstract bool IsRightAnswer(AnswerArrow target);

    /// <summary>
    /// The layout the puzzle shows, in the form its kind's content would write it (the level dump
    /// and the tests read it); null before the puzzle has set itself up.
    /// </summary>
    public virtual object? ShownLayout => null;
}
