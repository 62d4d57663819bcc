namespace Tablewise.Platform;

/// <summary>A camera's part of the screen in normalised coordinates (0 to 1, origin bottom left).</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
