using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>What the passes of one camera need to know about it, read once per camera per frame.</summary>
internal readonly struct CameraView
{
    public CameraView(Camera camera)
    {
        Transform t = camera.Transform;
        Camera = camera;
        Position = t.Position;
        Rotation = t.Rotation;
        Forward = t.Forward;
        Right = t.Right;
        Up = t.Up;
        CullingMask = camera.CullingMask;
        Orthographic = camera.Orthographic;
    }

    public Camera Camera { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public int CullingMask { get; }

    public bool Orthographic { get; }

    public bool Sees(SceneObject o) => Layers.Contains(CullingMask, o.Layer);

    /// <summary>Distance of a point along the view direction (for back-to-front sorting).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>The unit direction from a point towards the camera (along −forward when orthographic).</summary>
    public Vector3 TowardsCamera(Vector3 world)
    {
        if (Orthographic)
        {
            return -Forward;
        }

        Vector3 d = Position - world;
        float length = d.Length();
        return length > 1e-6f ? d / length : -Forward;
    }
}
