/*
 * Both tasks come back already complete, so awaiting them never waits; animationIsOver changes
 * only when OnAnimationOver is called.
 */
using Tablewise.Platform;

/// <summary>The full-screen transition (placeholder).</summary>
public sealed class TransitionScreen : Component
{
    public Animator? animator;
    public bool animationIsOver;

    public Task Open() => Task.CompletedTask;

    public Task Close() => Task.CompletedTask;

    public void OnAnimationOver() => animationIsOver = true;
}
