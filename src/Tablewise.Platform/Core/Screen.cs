namespace Tablewise.Platform;

/// <summary>Screen size in pixels. Screen coordinates have their origin at the bottom left, y up.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Backend.ScreenWidth;

    public static int Height => Runtime.Current.Backend.ScreenHeight;
}
