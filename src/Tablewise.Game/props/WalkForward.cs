using Tablewise.Platform;

/// <summary>Moves its object along its forward axis at <see cref="speed"/> metres per second of game time.</summary>
public sealed class WalkForward : Component
{
    /// <summary>An easy walking pace.</summary>
    public float speed = 1.2f;

    protected override void Update() => Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
}
