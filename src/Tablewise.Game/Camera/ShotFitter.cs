using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Places a perspective camera so that a set of world points fills a part of the screen: the
/// camera keeps the given orientation and comes as close as it can while every point projects
/// inside the area (shrunk by a small margin), centred in it. Works on the camera's real
/// projection (vertical field of view and the screen's aspect), so a fitted shot holds at any
/// window shape.
/// </summary>
public static class ShotFitter
{
    /// <summary>The share of the area left free around the fitted points on each side.</summary>
    public const float Margin = 0.04f;

    private const float Near = 0.35f;
    private const int Steps = 40;

    // Scratch buffers, one set per thread: each test runs its own runtime on its own thread.
    [ThreadStatic] private static float[]? t_along;
    [ThreadStatic] private static float[]? t_side;
    [ThreadStatic] private static float[]? t_height;

    /// <summary>
    /// The camera position that frames <paramref name="points"/> inside <paramref name="area"/>
    /// (normalised screen coordinates, origin bottom left) for a camera turned by
    /// <paramref name="rotation"/> with the vertical field of view <paramref name="fieldOfView"/>
    /// in degrees and the picture aspect <paramref name="aspect"/> (width / height).
    /// </summary>
    public static Vector3 Fit(IReadOnlyList<Vector3> points, Quaternion rotation, float fieldOfView, float aspect, ViewportRect area)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A shot needs at least one point to frame.", nameof(points));
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float tanX = tanY * aspect;
        float mx = area.Width * Margin;
        float my = area.Height * Margin;

        // Tangent bounds of the area: a point at depth z and side offset x projects to x / z.
        float u0 = (((area.X + mx) * 2f) - 1f) * tanX;
        float u1 = (((area.X + area.Width - mx) * 2f) - 1f) * tanX;
        float v0 = (((area.Y + my) * 2f) - 1f) * tanY;
        float v1 = (((area.Y + area.Height - my) * 2f) - 1f) * tanY;

        // Each point's depth, side and height along the camera's axes, worked out once for every
        // depth the search tries (the same dot products each try would take again).
        int count = points.Count;
        float[] along = Scratch(ref t_along, count);
        float[] side = Scratch(ref t_side, count);
        float[] height = Scratch(ref t_height, count);
        float nearest = float.PositiveInfinity;
        float spread = 0f;
        Vector3 first = points[0];
        for (int i = 0; i < count; i++)
        {
            Vector3 p = points[i];
            along[i] = Vector3.Dot(p, forward);
            side[i] = Vector3.Dot(p, right);
            height[i] = Vector3.Dot(p, up);
            nearest = MathF.Min(nearest, along[i]);
            spread = MathF.Max(spread, Vector3.Distance(p, first));
        }

        var projected = new Projected(along.AsSpan(0, count), side.AsSpan(0, count), height.AsSpan(0, count));

        // The camera's depth d along forward: closest is nearest − Near, and far enough always fits.
        float close = nearest - Near;
        float far = close - (spread * 4f / MathF.Max(0.05f, MathF.Min(u1 - u0, v1 - v0))) - 1f;
        for (int step = 0; step < Steps; step++)
        {
            float mid = (close + far) * 0.5f;
            if (Feasible(projected, mid, u0, u1, v0, v1, out _, out _))
            {
                far = mid;
            }
            else
            {
                close = mid;
            }
        }

        Feasible(projected, far, u0, u1, v0, v1, out float cx, out float cy);
        return (right * cx) + (up * cy) + (forward * far);
    }

    private static float[] Scratch(ref float[]? buffer, int count)
    {
        if (buffer is null || buffer.Length < count)
        {
            buffer = new float[Math.Max(count, 64)];
        }

        return buffer;
    }

    // For a camera depth d, the side and height offsets that keep every point inside the tangent
    // bounds form an interval each; the shot fits when both are not empty. Gives their middles.
    private static bool Feasible(in Projected points, float d, float u0, float u1, float v0, float v1, out float cx, out float cy)
    {
        ReadOnlySpan<float> along = points.Along;
        ReadOnlySpan<float> side = points.Side;
        ReadOnlySpan<float> height = points.Height;
        float xLow = float.NegativeInfinity, xHigh = float.PositiveInfinity;
        float yLow = float.NegativeInfinity, yHigh = float.PositiveInfinity;
        for (int i = 0; i < along.Length; i++)
        {
            float z = along[i] - d;
            float x = side[i];
            float y = height[i];
            xLow = MathF.Max(xLow, x - (u1 * z));
            xHigh = MathF.Min(xHigh, x - (u0 * z));
            yLow = MathF.Max(yLow, y - (v1 * z));
            yHigh = MathF.Min(yHigh, y - (v0 * z));
        }

        cx = (xLow + xHigh) * 0.5f;
        cy = (yLow + yHigh) * 0.5f;
        return xLow <= xHigh && yLow <= yHigh;
    }

    /// <summary>The fitted points along the camera's forward, right and up axes.</summary>
    private readonly ref struct Projected(ReadOnlySpan<float> along, ReadOnlySpan<float> side, ReadOnlySpan<float> height)
    {
        public ReadOnlySpan<float> Along { get; } = along;

        public ReadOnlySpan<float> Side { get; } = side;

        public ReadOnlySpan<float> Height { get; } = height;
    }
}
