namespace Tablewise.Platform;

/// <summary>
/// Text on the screen-space interface, inside its layout rectangle: aligned horizontally by
/// <see cref="Alignment"/> and centred vertically. <see cref="FontSize"/> is the line height in
/// canvas units. An outline and a drop shadow are drawn when their width or offset is above zero
/// and their colour is not clear. Text does not take interface ray casts by default.
/// </summary>
public sealed class InterfaceText : InterfaceGraphic
{
    private float _fontSize = 36f;

    public InterfaceText()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    public float FontSize
    {
        get => _fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the font size (0 for none).</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Drop-shadow offset downwards as a fraction of the font size (0 for none).</summary>
    public float ShadowOffset { get; set; }
}
