namespace Tablewise.Platform;

/// <summary>Horizontal alignment of text about its anchor point or inside its rectangle.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
