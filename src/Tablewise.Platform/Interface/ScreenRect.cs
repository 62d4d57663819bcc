using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// An axis-aligned rectangle: its lower-left corner and its size. Used both in screen pixels
/// (origin bottom left, y up) and in canvas units.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Whether a point lies inside or on the edge. A rectangle turned inside out by a negative size holds nothing.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The rectangle with every coordinate multiplied by a factor (canvas units to pixels).</summary>
    public ScreenRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
