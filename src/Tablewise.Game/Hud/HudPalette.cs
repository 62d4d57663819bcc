using Tablewise.Platform;

/// <summary>The HUD's colours: bright candy panels on a deep ink outline.</summary>
internal static class HudPalette
{
    public static readonly Color Ink = new(0.12f, 0.1f, 0.28f);
    public static readonly Color Shadow = new(0.08f, 0.05f, 0.2f, 0.55f);
    public static readonly Color Green = new(0.3f, 0.82f, 0.36f);
    public static readonly Color GreenDark = new(0.16f, 0.55f, 0.22f);
    public static readonly Color Orange = new(1f, 0.55f, 0.2f);
    public static readonly Color OrangeDark = new(0.78f, 0.33f, 0.1f);
    public static readonly Color Yellow = new(1f, 0.84f, 0.2f);
    public static readonly Color Panel = new(1f, 0.98f, 0.93f);
    public static readonly Color Purple = new(0.45f, 0.3f, 0.9f);
    public static readonly Color PurpleDark = new(0.28f, 0.17f, 0.62f);
    public static readonly Color Sky = new(0.32f, 0.72f, 1f);
    public static readonly Color Red = new(0.93f, 0.27f, 0.3f);
    public static readonly Color Track = new(0.12f, 0.1f, 0.28f, 0.45f);
    public static readonly Color Win = new(0.36f, 0.85f, 0.35f);
}
