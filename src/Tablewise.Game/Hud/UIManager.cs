using Tablewise.Platform;

/// <summary>
/// The main scene's HUD controller: shows the main menu, the win screen or the lose screen for
/// the game state, raises the start, continue and restart taps and the debug request (after a
/// quick burst of taps on a hidden control) as events for the game flow, and plays the
/// transition and the congratulation text. The HUD's builder hands it the game manager and
/// connects the events to the flow, which decides whether a request is taken.
/// </summary>
public sealed class UIManager : Component
{
    public CongratsText? congrats;
    public SceneObject? UIContent;
    public SceneObject? _continueButton;
    public ListenerEvent OnClickStartEvent = new();

    /// <summary>Raised by the win screen's continue control.</summary>
    public ListenerEvent OnClickContinueEvent = new();

    /// <summary>Raised by the lose screen's restart control.</summary>
    public ListenerEvent OnClickRestartEvent = new();

    /// <summary>Raised when the hidden control's burst of taps asks for the debug menu.</summary>
    public ListenerEvent OnDebugMenuRequested = new();
    public SceneObject? _mainMenu;
    public TransitionScreen? _transitionScreen;
    public SceneObject? _winScreen;
    public SceneObject? _loseScreen;
    public SceneObject? _screenMiddleSecretButton;
    public ProgressBar? ProgressBar;
    public int debugClickCount;
    public bool isInWinScreen;

    /// <summary>Taps on the hidden control that open the debug menu.</summary>
    public int secretTapThreshold = 5;

    /// <summary>Seconds of game time, from the first tap, in which the burst must come.</summary>
    public float secretTapWindowSeconds = 2f;

    /// <summary>The game manager, handed in by the HUD's builder: its state picks the screen.</summary>
    public GameManager? gameManager;

    public void OnClickedStart() => OnClickStartEvent.Raise();

    public void OnClickContinueButton() => OnClickContinueEvent.Raise();

    public void OnClickRestartButton() => OnClickRestartEvent.Raise();

    public void OnClickSecretButton()
    {
        if (debugClickCount == 0)
        {
            Invoke(nameof(ResetClickCount), secretTapWindowSeconds);
        }

        debugClickCount++;
        if (debugClickCount == secretTapThreshold)
        {
            OnDebugMenuRequested.Raise();
        }
    }

    public void PlayCongratsText() => congrats?.PlayCongratsText();

    /// <summary>Uncovers the scene; at once, without animation, while the HUD is switched off.</summary>
    public ValueTask OpenTransitionScreen() =>
        Manager.UIEnabled ? RequireTransition().Open() : ValueTask.CompletedTask;

    /// <summary>Covers the scene, whether or not the HUD is switched on.</summary>
    public ValueTask CloseTransitionScreen() => RequireTransition().Close();

    protected override void Start()
    {
        GameManager manager = Manager;
        UIContent?.SetActive(manager.UIEnabled);
        manager.OnGameStateChanged.AddListener(OnGameStateChanged);
        _screenMiddleSecretButton?.SetActive(!manager.UIEnabled);
        OnGameStateChanged();
    }

    protected override void Update()
    {
        if (_continueButton is not null)
        {
            bool show = isInWinScreen && Manager.AllowedToGoToNextLevel;
            if (_continueButton.ActiveSelf != show)
            {
                _continueButton.SetActive(show);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (gameManager.IsAlive())
        {
            gameManager.OnGameStateChanged.RemoveListener(OnGameStateChanged);
        }
    }

    private GameManager Manager => gameManager ?? throw new InvalidOperationException("The UI manager was built without its game manager.");

    private TransitionScreen RequireTransition() =>
        _transitionScreen ?? throw new InvalidOperationException("The UI manager has no transition screen.");

    private void OnGameStateChanged()
    {
        GameState state = Manager.State;
        _mainMenu?.SetActive(state == GameState.MAIN_MENU);
        _winScreen?.SetActive(state == GameState.WIN);
        _loseScreen?.SetActive(state == GameState.LOSE);
        isInWinScreen = state == GameState.WIN;
    }

    private void ResetClickCount() => debugClickCount = 0;
}
