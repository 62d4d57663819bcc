namespace Tablewise.Platform;

/// <summary>
/// What the pointer is over: the object a tap at the pointer would reach this frame (the topmost
/// camera under it, its nearest collider), for hover highlights. Found at most once per frame.
/// </summary>
public static class PointerHover
{
    public static SceneObject? Target => Picking.HoverTarget(Runtime.Current);

    /// <summary>Whether a tap at the pointer would reach this object now.</summary>
    public static bool IsOver(SceneObject? target) => target is not null && Picking.HoverTarget(Runtime.Current) == target;
}
