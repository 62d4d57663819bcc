namespace Tablewise.Platform;

/// <summary>
/// Draws a sprite as a flat picture on its object's xy plane, seen from the +z side, centred on
/// the object, one world unit per <see cref="Sprite.PixelsPerUnit"/> pixels, tinted by
/// <see cref="Color"/>. It ignores lights.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Higher orders draw later among see-through things.</summary>
    public int SortingOrder { get; set; }
}
