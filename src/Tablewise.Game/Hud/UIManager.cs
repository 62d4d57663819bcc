using Tablewise.Platform;

/// <summary>
/// The main scene's HUD controller: shows the main menu, the win screen or the lose screen for
/// the game state, passes the start, continue and restart taps on to the game flow, opens the
/// debug menu after a quick burst of taps on a hidden control, and plays the transition and the
/// congratulation text.
/// </summary>
public sealed class UIManager : Component
{
    public CongratsText? congrats;
    public SceneObject? UIContent;
    public SceneObject? _continueButton;
    public ListenerEvent OnClickStartEvent = new();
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

    public void OnClickedStart() => OnClickStartEvent.Raise();

    public void OnClickContinueButton() => GameManager.Instance.GoToNextLevel(true);

    public void OnClickRestartButton() => GameManager.Instance.RestartLevel();

    public void OnClickSecretButton()
    {
        if (debugClickCount == 0)
        {
            Invoke(nameof(ResetClickCount), secretTapWindowSeconds);
        }

        debugClickCount++;
        if (debugClickCount == secretTapThreshold)
        {
            GameManager.Instance.GoToDebugMenu();
        }
    }

    public void PlayCongratsText() => congrats?.PlayCongratsText();

    /// <summary>Uncovers the scene; at once, without animation, while the HUD is switched off.</summary>
    public Task OpenTransitionScreen() =>
        GameManager.Instance.UIEnabled ? RequireTransition().Open() : Task.CompletedTask;

    /// <summary>Covers the scene, whether or not the HUD is switched on.</summary>
    public Task CloseTransitionScreen() => RequireTransition().Close();

    protected override void Start()
    {
        GameManager manager = GameManager.Instance;
        UIContent?.SetActive(manager.UIEnabled);
        manager.OnGameStateChanged.AddListener(OnGameStateChanged);
        _screenMiddleSecretButton?.SetActive(!manager.UIEnabled);
        OnGameStateChanged();
    }

    protected override void Update()
    {
        if (_continueButton is not null)
        {
            bool show = isInWinScreen && GameManager.Instance.AllowedToGoToNextLevel;
            if (_continueButton.ActiveSelf != show)
            {
                _continueButton.SetActive(show);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Instance.OnGameStateChanged.RemoveListener(OnGameStateChanged);
        }
    }

    private TransitionScreen RequireTransition() =>
        _transitionScreen ?? throw new InvalidOperationException("The UI manager has no transition screen.");

    private void OnGameStateChanged()
    {
        GameState state = GameManager.Instance.State;
        _mainMenu?.SetActive(state == GameState.MAIN_MENU);
        _winScreen?.SetActive(state == GameState.WIN);
        _loseScreen?.SetActive(state == GameState.LOSE);
        isInWinScreen = state == GameState.WIN;
    }

    private void ResetClickCount() => debugClickCount = 0;
}
