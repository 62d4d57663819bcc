using System.Numerics;

namespace Tablewise.Platform;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vector3 center = WorldCenter;
        float radius = WorldRadius;
        Vector3 toOrigin = ray.Origin - center;
        float b = Vector3.Dot(toOrigin, ray.Direction);
        float c = toOrigin.LengthSquared() - (radius * radius);
        if (c > 0f && b > 0f)
        {
            return false;
        }

        float discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        float t = MathF.Max(-b - MathF.Sqrt(discriminant), 0f);
        if (t > maxDistance)
        {
            return false;
        }

        Vector3 point = ray.GetPoint(t);
        Vector3 normal = t > 0f ? Vector3.Normalize(point - center) : -ray.Direction;
        hit = new RaycastHit(this, point, normal, t);
        return true;
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Vector3 center = WorldCenter;
        Vector3 r = new(WorldRadius);
        return (center - r, center + r);
    }
}
