using System.Numerics;

namespace Tablewise.Desktop;

/// <summary>
/// The six planes around what one camera draws (its sides, near and far planes), for skipping
/// boxes the camera cannot see. Built from the same terms as the camera's projection, so a box
/// that is drawn even in part always passes; a box just outside a corner may pass too.
/// </summary>
internal readonly struct ViewFrustum
{
    // Inward normals and offsets: a point p is inside when Dot(normal, p) + offset ≥ 0 for all six.
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in CameraView view, float aspect, float fieldOfViewDegrees, float orthographicSize, float near, float far)
    {
        Vector3 forward = view.Forward, right = view.Right, up = view.Up, eye = view.Position;
        _near = Plane(forward, eye + (forward * near));
        _far = Plane(-forward, eye + (forward * far));
        if (view.Orthographic)
        {
            float halfHeight = orthographicSize, halfWidth = orthographicSize * aspect;
            _left = Plane(right, eye - (right * halfWidth));
            _right = Plane(-right, eye + (right * halfWidth));
            _bottom = Plane(up, eye - (up * halfHeight));
            _top = Plane(-up, eye + (up * halfHeight));
            return;
        }

        float tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float tanX = tanY * aspect;
        _left = Plane((forward * tanX) + right, eye);
        _right = Plane((forward * tanX) - right, eye);
        _bottom = Plane((forward * tanY) + up, eye);
        _top = Plane((forward * tanY) - up, eye);
    }

    /// <summary>Whether any part of the axis-aligned box <paramref name="min"/>–<paramref name="max"/> may be in view.</summary>
    public bool MaySee(Vector3 min, Vector3 max)
    {
        Vector3 center = (min + max) * 0.5f;
        Vector3 extent = (max - min) * 0.5f;
        return Reaches(_near, center, extent) && Reaches(_far, center, extent)
            && Reaches(_left, center, extent) && Reaches(_right, center, extent)
            && Reaches(_bottom, center, extent) && Reaches(_top, center, extent);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    // The box's corner farthest along the normal is on the inner side of the plane.
    private static bool Reaches(Vector4 plane, Vector3 center, Vector3 extent)
    {
        Vector3 n = new(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(n, center) + Vector3.Dot(Vector3.Abs(n), extent) + plane.W >= 0f;
    }
}
