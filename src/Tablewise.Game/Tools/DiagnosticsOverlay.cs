using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// The development aids the program puts on an object that survives scene loads: F12 saves a
/// screenshot under Recordings/ of the data folder, F3 shows or hides the frame-rate label in the
/// bottom left corner, clear of the level bar and the tags along the top. <see cref="AddBuildDateLabel"/>
/// gives a menu its build-date label (bottom right).
/// </summary>
public sealed class DiagnosticsOverlay : Component
{
    public const string ObjectName = "Diagnostics";

    public const KeyCode ScreenshotKey = KeyCode.F12;

    public const KeyCode FpsKey = KeyCode.F3;

    /// <summary>The frame-rate label's object, shown and hidden by <see cref="FpsKey"/>.</summary>
    public SceneObject? fpsLabel;

    /// <summary>Makes the aids on a new object that survives scene loads.</summary>
    public static DiagnosticsOverlay Create(bool showFps)
    {
        SceneObject root = new(ObjectName);
        SceneObject.DontDestroyOnLoad(root);
        ScreenShot screenshot = root.AddComponent<ScreenShot>();
        screenshot.captureKey = ScreenshotKey;
        root.AddComponent<LayoutRect>();
        root.AddComponent<InterfaceCanvas>().SortingOrder = 1000;

        SceneObject label = new("FPS");
        label.Transform.SetParent(root.Transform, worldPositionStays: false);
        label.AddComponent<LayoutRect>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(24f, 24f), new Vector2(320f, 56f));
        InterfaceText text = label.AddComponent<InterfaceText>();
        text.FontSize = 40f;
        text.Alignment = TextAlignment.Left;
        text.RaycastTarget = false;
        text.OutlineWidth = 0.08f;
        label.AddComponent<FpsCounter>()._fpsText = text;
        label.SetActive(showFps);

        DiagnosticsOverlay overlay = root.AddComponent<DiagnosticsOverlay>();
        overlay.fpsLabel = label;
        return overlay;
    }

    /// <summary>Adds a build-date label (bottom right) under an interface canvas object.</summary>
    public static SceneObject AddBuildDateLabel(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject label = new("BuildDate");
        label.Transform.SetParent(canvas, worldPositionStays: false);
        label.AddComponent<LayoutRect>().Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(600f, 56f));
        InterfaceText text = label.AddComponent<InterfaceText>();
        text.FontSize = 36f;
        text.Alignment = TextAlignment.Right;
        text.RaycastTarget = false;
        label.AddComponent<BuildDate>();
        return label;
    }

    /// <summary>Shows or hides the frame-rate label of the run's overlay, if it has one.</summary>
    public static void ShowFpsLabel(bool shown)
    {
        if (SceneObject.FindFirst<DiagnosticsOverlay>() is { fpsLabel: { } label })
        {
            label.SetActive(shown);
        }
    }

    protected override void Update()
    {
        if (fpsLabel is not null && Input.GetKeyDown(FpsKey))
        {
            fpsLabel.SetActive(!fpsLabel.ActiveSelf);
        }
    }
}
