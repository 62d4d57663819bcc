using RColor = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>Converts the platform's float colours to raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RColor ToRaylib(Tablewise.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The colour with its alpha multiplied by a factor.</summary>
    public static RColor ToRaylib(Tablewise.Platform.Color c, float alphaFactor) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
