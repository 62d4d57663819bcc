using Tablewise.Platform;

/// <summary>
/// Narrows its camera's viewport once, before the first frame, to a centred 16:9 picture: bars
/// above and below on a narrower screen, left and right on a wider one.
/// </summary>
public sealed class ForceAspectRatio : Component
{
    public const float TargetAspect = 16f / 9f;

    protected override void Start()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera is null || Screen.Height <= 0)
        {
            return;
        }

        camera.Viewport = ViewportFor(Screen.Width, Screen.Height);
    }

    /// <summary>The 16:9 viewport for a screen of the given size in pixels.</summary>
    public static ViewportRect ViewportFor(int screenWidth, int screenHeight)
    {
        float a = ((float)screenWidth / screenHeight) / TargetAspect;
        return a < 1f
            ? new ViewportRect(0f, (1f - a) * 0.5f, 1f, a)
            : new ViewportRect((1f - (1f / a)) * 0.5f, 0f, 1f / a, 1f);
    }
}
