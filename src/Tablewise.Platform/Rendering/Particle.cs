using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>, as the renderer draws it: a square or disc
/// facing the camera at <see cref="Position"/>, <see cref="Size"/> units across, turned by
/// <see cref="Rotation"/> degrees about the view axis, in <see cref="Color"/>.
/// </summary>
public struct Particle
{
    /// <summary>World position, or local to the effect's object when it simulates in local space.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Velocity in units per second, in the same space as the position.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Current colour (the start colour faded over the lifetime when the effect fades).</summary>
    public Color Color { get; internal set; }

    /// <summary>Current size in units.</summary>
    public float Size { get; internal set; }

    /// <summary>Current turn about the view axis in degrees.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

    internal Color StartColor { get; set; }

    internal float StartSize { get; set; }

    internal float AngularVelocity { get; set; }
}
