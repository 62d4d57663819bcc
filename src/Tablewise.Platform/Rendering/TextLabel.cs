namespace Tablewise.Platform;

/// <summary>
/// Text in the 3D scene, centred vertically on its object and aligned horizontally about it.
/// <see cref="FontSize"/> is the height of a line in world units (scaled by the object's scale).
/// The text turns to face the camera, or with <see cref="FaceCamera"/> off it lies on the
/// object's xy plane, read from the +z side. An outline and a drop shadow are drawn when their
/// width or offset is above zero and their colour is not clear.
/// </summary>
public sealed class TextLabel : Component
{
    private float _fontSize = 0.5f;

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

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the font size (0 for none).</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Drop-shadow offset downwards as a fraction of the font size (0 for none).</summary>
    public float ShadowOffset { get; set; }

    public bool FaceCamera { get; set; } = true;
}
