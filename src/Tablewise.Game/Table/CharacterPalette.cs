/*
 * Feeds CharacterAppearance.Randomize through five swatch lists, while CharacterRig reads the
 * single colours at build time for face features and chair wood that no recolouring reaches.
 */
using Tablewise.Platform;

/// <summary>The soft colours characters are dressed in; the appearance randomiser draws from these lists.</summary>
internal static class CharacterPalette
{
    /// <summary>
    /// Each list needs at least one entry, since Paint indexes it with a draw from 0 up to its
    /// length. Adding or reordering entries changes what a seeded draw lands on: a draw of 2 gives
    /// #F1B98E here.
    /// </summary>
    public static readonly Color[] SkinTones =
    [
        Color.FromHex("#FFE0C4"), Color.FromHex("#FFD3B0"), Color.FromHex("#F1B98E"),
        Color.FromHex("#D99A6C"), Color.FromHex("#B0754C"), Color.FromHex("#7D5136"),
    ];

    public static readonly Color[] HairColors =
    [
        Color.FromHex("#2B2D42"), Color.FromHex("#5A3A29"), Color.FromHex("#8C5A3C"),
        Color.FromHex("#E8B64C"), Color.FromHex("#C8553D"), Color.FromHex("#F4E1B8"),
        Color.FromHex("#7C6CF2"),
    ];

    public static readonly Color[] ShirtColors =
    [
        Color.FromHex("#7C6CF2"), Color.FromHex("#FF6B6B"), Color.FromHex("#4DABF7"),
        Color.FromHex("#6BCB77"), Color.FromHex("#FFD43B"), Color.FromHex("#F783AC"),
        Color.FromHex("#FF922B"), Color.FromHex("#20C997"),
    ];

    public static readonly Color[] TrouserColors =
    [
        Color.FromHex("#3D4A7A"), Color.FromHex("#495057"), Color.FromHex("#5C7CFA"),
        Color.FromHex("#8D6E63"), Color.FromHex("#2F9E44"), Color.FromHex("#343A40"),
    ];

    public static readonly Color[] ShoeColors =
    [
        Color.FromHex("#FFFFFF"), Color.FromHex("#2B2D42"), Color.FromHex("#FF6B6B"), Color.FromHex("#4DABF7"),
    ];

    /// <summary>
    /// Like the colours below, this goes into a material whose renderers join no appearance list,
    /// so it stays fixed.
    /// </summary>
    public static Color Eye => Color.FromHex("#2B2D42");

    public static Color Mouth => Color.FromHex("#8A2D3B");

    public static Color Cheek => Color.FromHex("#FF9AA2");

    public static Color Wood => Color.FromHex("#D9925B");

    public static Color WoodDark => Color.FromHex("#B8713F");
}
