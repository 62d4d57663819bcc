namespace Tablewise.Tests.Desktop;

/// <summary>
/// Colour statistics of a screenshot in a rectangle given as fractions of the image (left to
/// right, top to bottom), so the checks hold at any window size.
/// </summary>
internal static class ScreenColors
{
    /// <summary>The share of pixels within 24 of a colour on each channel: flat interface colours.</summary>
    public static double Share(PngImage image, uint rgba, double left, double right, double top, double bottom) =>
        Count(image, left, right, top, bottom, p => Close(Red(p), Red(rgba)) && Close(Green(p), Green(rgba)) && Close(Blue(p), Blue(rgba)));

    /// <summary>
    /// The share of pixels of the same tint as a colour at any lighting: the channels' shares of
    /// their sum within 0.03 of the colour's. Lit and fogged surfaces (sky, ground) keep their tint
    /// while their brightness changes.
    /// </summary>
    public static double TintShare(PngImage image, uint rgba, double left, double right, double top, double bottom)
    {
        double sum = Red(rgba) + Green(rgba) + Blue(rgba);
        double r = Red(rgba) / sum, g = Green(rgba) / sum;
        return Count(image, left, right, top, bottom, p =>
        {
            double s = Red(p) + Green(p) + Blue(p);
            return s >= 120 && Math.Abs((Red(p) / s) - r) <= 0.03 && Math.Abs((Green(p) / s) - g) <= 0.03 && Math.Abs((Blue(p) / s) - (1 - r - g)) <= 0.03;
        });
    }

    private static double Count(PngImage image, double left, double right, double top, double bottom, Func<uint, bool> match)
    {
        int x0 = (int)(left * image.Width), x1 = Math.Min(image.Width, (int)(right * image.Width));
        int y0 = (int)(top * image.Height), y1 = Math.Min(image.Height, (int)(bottom * image.Height));
        int near = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(image.Pixels[(y * image.Width) + x]))
                {
                    near++;
                }
            }
        }

        return (double)near / Math.Max(1, (x1 - x0) * (y1 - y0));
    }

    private static int Red(uint p) => (int)(p >> 24);

    private static int Green(uint p) => (int)((p >> 16) & 0xFF);

    private static int Blue(uint p) => (int)((p >> 8) & 0xFF);

    private static bool Close(int a, int b) => Math.Abs(a - b) <= 24;
}
