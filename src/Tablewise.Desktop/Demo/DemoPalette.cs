using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>The soft pastel colours of the demo scene.</summary>
internal static class DemoPalette
{
    public static Color Sky => Color.FromHex("#8FD3F4");

    public static Color Floor => Color.FromHex("#9ED9C6");

    public static Color Wood => Color.FromHex("#D9925B");

    public static Color WoodDark => Color.FromHex("#B8713F");

    public static Color Board => Color.FromHex("#FFF7EA");

    public static Color Ink => Color.FromHex("#3D4A7A");

    public static Color Cross => Color.FromHex("#FF6B6B");

    public static Color Nought => Color.FromHex("#4DABF7");

    public static Color Leaf => Color.FromHex("#6BCB77");

    public static Color Pot => Color.FromHex("#F28C6B");

    public static Color Highlight => Color.FromHex("#FFD43B");
}
