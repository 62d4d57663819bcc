using System.Numerics;

namespace Tablewise.Platform;

/// <summary>Rotation and blending helpers in single precision.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>a + (b − a) × f with f clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));

    /// <summary>Component-wise blend with f clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));

    /// <summary>Normalised linear blend of rotations along the shorter arc, f clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        Quaternion q = new(
            a.X + ((b.X - a.X) * f),
            a.Y + ((b.Y - a.Y) * f),
            a.Z + ((b.Z - a.Z) * f),
            a.W + ((b.W - a.W) * f));
        return Quaternion.Normalize(q);
    }

    /// <summary>A rotation whose forward (−z) points along <paramref name="forward"/> with <paramref name="up"/> as up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(f, up);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight up or down: any right axis perpendicular to forward will do.
            r = Vector3.Cross(f, MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(r, f);

        // Rows are the images of +x, +y and +z; +z is the object's back.
        Matrix4x4 basis = new(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            -f.X, -f.Y, -f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>A rotation from Euler angles in degrees: roll about z, then pitch about x, then yaw about y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    /// <summary>Euler angles in degrees in [0, 360) that <see cref="FromEulerDegrees"/> turns back into the rotation.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
