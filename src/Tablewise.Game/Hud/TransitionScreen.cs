using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// The full-screen transition. <see cref="Open"/> uncovers the scene and <see cref="Close"/>
/// covers it; each lasts until its animation reports its end through <see cref="OnAnimationOver"/>
/// (an animation event), so the sequence always takes at least one frame. The sequences are pooled, so a
/// transition played once before allocates nothing.
/// </summary>
public sealed class TransitionScreen : Component
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    public Animator? animator;
    public bool animationIsOver;

    public ValueTask Open() => Play(OpenTrigger);

    public ValueTask Close() => Play(CloseTrigger);

    public void OnAnimationOver() => animationIsOver = true;

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask Play(string trigger)
    {
        animationIsOver = false;
        (animator ?? throw new InvalidOperationException($"The transition \"{Name}\" has no animator.")).SetTrigger(trigger);
        while (Application.IsPlaying && !animationIsOver)
        {
            await Frames.Next();
        }
    }
}
