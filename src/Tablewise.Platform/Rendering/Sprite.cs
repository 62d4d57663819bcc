namespace Tablewise.Platform;

/// <summary>
/// A picture cut from a texture file: the texture path, the source rectangle in pixels of the
/// image (origin top left, as image files store them; a zero-size rectangle takes the whole
/// image) and how many pixels make one world unit.
/// </summary>
public sealed record Sprite
{
    public Sprite(string texturePath, float x = 0f, float y = 0f, float width = 0f, float height = 0f, float pixelsPerUnit = 100f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(texturePath);
        if (width < 0f || height < 0f || x < 0f || y < 0f)
        {
            throw new ArgumentException($"The sprite rectangle of \"{texturePath}\" must not be negative (got {x}, {y}, {width} × {height}).");
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }

        TexturePath = texturePath;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string TexturePath { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Whether the sprite takes the whole texture.</summary>
    public bool IsWholeTexture => Width == 0f || Height == 0f;
}
