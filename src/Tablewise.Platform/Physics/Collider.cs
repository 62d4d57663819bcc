using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// A shape that ray casts and taps can hit. A trigger collider also reports other colliders that
/// enter it (to <see cref="Component"/>.OnTriggerEnter on both objects).
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    /// <summary>Whether the collider is a trigger volume.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>Casts a ray against this shape; a ray starting inside hits at distance 0.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The world-space axis-aligned bounds of the shape.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    internal bool IsQueryable => IsActiveAndEnabled;
}
