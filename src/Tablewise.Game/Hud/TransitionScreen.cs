using Tablewise.Platform;

/// <summary>
/// The full-screen transition. <see cref="Open"/> uncovers the scene and <see cref="Close"/>
/// covers it; each lasts until its animation reports its end through <see cref="OnAnimationOver"/>
/// (an animation event), so the task always takes at least one frame.
/// </summary>
public sealed class TransitionScreen : Component
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    public Animator? animator;
    public bool animationIsOver;

    public Task Open() => Play(OpenTrigger);

    public Task Close() => Play(CloseTrigger);

    public void OnAnimationOver() => animationIsOver = true;

    private async Task Play(string trigger)
    {
        animationIsOver = false;
        (animator ?? throw new InvalidOperationException($"The transition \"{Name}\" has no animator.")).SetTrigger(trigger);
        while (Application.IsPlaying && !animationIsOver)
        {
            await Frames.Next();
        }
    }
}
