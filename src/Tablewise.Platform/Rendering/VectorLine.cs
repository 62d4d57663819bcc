using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// A polyline of constant width in world units, drawn flat towards the camera. Points are in the
/// object's local space unless <see cref="UseWorldSpace"/> is set. It ignores lights.
/// </summary>
public sealed class VectorLine : Component
{
    public List<Vector3> Points { get; } = [];

    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Loop { get; set; }

    public bool UseWorldSpace { get; set; }
}
