/*
 * Passes HUD clicks on to the game: start raises OnClickStartEvent for its listeners, while
 * continue and restart call straight into the GameManager singleton. The transition tasks are
 * already complete, so a caller that awaits them carries on at once.
 */
using Tablewise.Platform;

/// <summary>The main scene's HUD controller (placeholder until the screens land).</summary>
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

    public void OnClickedStart() => OnClickStartEvent.Raise();

    public void OnClickContinueButton() => GameManager.Instance.GoToNextLevel(true);

    public void OnClickRestartButton() => GameManager.Instance.RestartLevel();

    public void OnClickSecretButton()
    {
    }

    /// <summary>
    /// Does nothing while no congrats component is assigned.
    /// </summary>
    public void PlayCongratsText() => congrats?.PlayCongratsText();

    public Task OpenTransitionScreen() => Task.CompletedTask;

    public Task CloseTransitionScreen() => Task.CompletedTask;
}
