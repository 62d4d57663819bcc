using System.Numerics;

namespace Tablewise.Platform;

/// <summary>A box of a given size around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        if (!Transform.TryGetWorldToLocal(out Matrix4x4 toLocal))
        {
            return false;
        }

        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        Vector3 half = Size * 0.5f;
        Vector3 min = Center - half;
        Vector3 max = Center + half;

        // Slab test in local space; t is in units of the local direction, which maps back to world distance.
        float tNear = float.NegativeInfinity;
        float tFar = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - o) / d;
            float t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = axis;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar || tFar < 0f)
            {
                return false;
            }
        }

        float t = MathF.Max(tNear, 0f);
        Vector3 worldPoint = Vector3.Transform(origin + (direction * t), toWorld);
        float distance = Vector3.Distance(ray.Origin, worldPoint);
        if (distance > maxDistance)
        {
            return false;
        }

        Vector3 localNormal = Vector3.Zero;
        if (nearAxis >= 0 && tNear >= 0f)
        {
            localNormal[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        }

        Vector3 normal = localNormal == Vector3.Zero ? -ray.Direction : Vector3.Normalize(Transform.TransformDirection(localNormal));
        hit = new RaycastHit(this, worldPoint, normal, distance);
        return true;
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        Vector3 half = Size * 0.5f;
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = Center + new Vector3(
                (i & 1) == 0 ? -half.X : half.X,
                (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }
}
