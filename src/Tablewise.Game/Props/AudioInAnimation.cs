using Tablewise.Platform;

/// <summary>
/// A sound (or any effect) started from an animated object: when enabled it leaves its parent for
/// the scene root, keeping its place in the world, so it plays on after whatever spawned it is gone
/// and is cleaned up by its own lifetime.
/// </summary>
public sealed class AudioInAnimation : AutoDestroy
{
    protected override void OnEnable()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null, worldPositionStays: true);
        }
    }
}
