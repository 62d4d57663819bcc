namespace Tablewise.Desktop;

/// <summary>
/// Where the game's picture lies in the window. The game fits its camera and HUD to any shape
/// from 9:21 to 3:4 (<see cref="HudLayout"/>), so a window of such a shape is filled; a wider or
/// narrower one shows the picture at the nearest allowed shape, centred, with bars beside or above
/// and below it. <see cref="X"/> and <see cref="Y"/> are measured from the window's top left.
/// </summary>
internal readonly record struct PictureFrame(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    /// <summary>Whether the picture leaves bars in the window.</summary>
    public bool HasBars => Width != WindowWidth || Height != WindowHeight;

    /// <summary>The picture for a window of this size.</summary>
    public static PictureFrame Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        float aspect = HudLayout.PictureAspect(w, h);
        int width = w;
        int height = h;
        if ((float)w / h > aspect)
        {
            width = Math.Clamp((int)MathF.Round(h * aspect), 1, w);
        }
        else if ((float)w / h < aspect)
        {
            height = Math.Clamp((int)MathF.Round(w / aspect), 1, h);
        }

        return new PictureFrame((w - width) / 2, (h - height) / 2, width, height, w, h);
    }

    /// <summary>The picture's bottom edge measured from the window's bottom (OpenGL's viewport origin).</summary>
    public int BottomFromWindowBottom => WindowHeight - Y - Height;

    /// <summary>
    /// A window size that fits on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixels: the asked-for size, or, when it is larger than the screen, the same shape shrunk
    /// to fit inside it with a small margin.
    /// </summary>
    public static (int Width, int Height) FitWindow(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return (width, height);
        }

        const float Margin = 0.92f;
        float scale = MathF.Min(screenWidth * Margin / width, screenHeight * Margin / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
