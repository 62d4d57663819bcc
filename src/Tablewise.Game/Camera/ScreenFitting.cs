using Tablewise.Platform;

/// <summary>
/// Puts the screen-fitting components on the scenes that need them, one call per scene, so a
/// scene builder says only which of its objects are fitted and this class says how. Every placement
/// leaves the picture of the default 9:16 window as it is; the pins follow the view's edges when
/// the window or a camera's view takes another shape.
/// </summary>
public static class ScreenFitting
{
    /// <summary>The debug menu's controls and text lie on the plane this far in front of its camera.</summary>
    public const float DebugMenuPlane = 10f;

    // The debug menu's children pinned to the top edge of the view and to the bottom edge.
    private static readonly string[] DebugMenuTop = ["Title"];
    private static readonly string[] DebugMenuBottom = ["Props Test Button", "Leaderboard Button", "Play Button"];

    /// <summary>
    /// Pins the debug menu's title to the top edge of <paramref name="camera"/>'s view and its
    /// bottom row of controls (props test, leaderboard, play) to the bottom edge, each at the
    /// distance from that edge where the builder put it, so they stay at the edges when the view's
    /// height changes. The camera is orthographic and looks straight along −z. The pinned objects are
    /// the children of <paramref name="menu"/> of those names; a missing one is an error, so a
    /// renamed control cannot silently lose its pin.
    /// </summary>
    public static void FitDebugMenu(Transform menu, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(camera);
        float viewTop = camera.Transform.Position.Y + camera.OrthographicSize;
        float viewBottom = camera.Transform.Position.Y - camera.OrthographicSize;
        for (int i = 0; i < DebugMenuTop.Length; i++)
        {
            Transform item = Child(menu, DebugMenuTop[i]);
            Pin(item, camera, DebugMenuPlane).top = viewTop - item.Position.Y;
        }

        for (int i = 0; i < DebugMenuBottom.Length; i++)
        {
            Transform item = Child(menu, DebugMenuBottom[i]);
            Pin(item, camera, DebugMenuPlane).bottom = item.Position.Y - viewBottom;
        }
    }

    /// <summary>
    /// Lets the props test's camera trail <paramref name="target"/> (the test character) at its
    /// starting height, keeping the offset it has when the scene starts.
    /// </summary>
    public static void FitPropsTest(Camera camera, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        SimpleCameraFollow follow = camera.SceneObject.AddComponent<SimpleCameraFollow>();
        follow.target = target;
        follow.lockY = true;
    }

    private static Transform Child(Transform parent, string name) =>
        parent.Find(name) ?? throw new InvalidOperationException($"The scene has no \"{name}\" under \"{parent.SceneObject.Name}\" to pin to the view's edge.");

    private static ScreenAnchor Pin(Transform item, Camera camera, float plane)
    {
        ScreenAnchor anchor = item.SceneObject.AddComponent<ScreenAnchor>();
        anchor.viewCamera = camera;
        anchor.cameraPlaneZ = plane;
        return anchor;
    }
}
