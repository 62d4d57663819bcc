using Tablewise.Platform;

/// <summary>A two-phase camera flight towards the first table (placeholder).</summary>
public sealed class IntroScene : Component
{
    public Camera? Camera;

    public Task PlayIntroScene() => Task.CompletedTask;
}
