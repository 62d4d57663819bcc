using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Everything a hover pick reads: the pointer, the screen, each camera's activity, depth, mask,
/// pose and projection, and each collider's queryability, layer, trigger flag, pose and shape.
/// While all of them hold, the pick would find the same object again, so it is kept.
/// Floats are compared by their bits, so a kept pick is never one the same inputs could not give.
/// The sets' members are told apart by the sets' versions and counts (members leave a set only at
/// a commit, which counts a version), so no camera or collider is held here once its scene is gone.
/// </summary>
internal sealed class HoverInputs
{
    private CameraInputs[] _cameras = [];
    private ColliderInputs[] _colliders = [];
    private int _cameraCount;
    private int _colliderCount;
    private int _cameraVersion;
    private int _colliderVersion;
    private Vector2 _pointer;
    private int _screenWidth;
    private int _screenHeight;
    private bool _known;
    private bool _collidersKnown;

    /// <summary>
    /// Takes the current inputs in place of the kept ones; true when they are the same as before
    /// (and a pick had been kept), so the kept pick still holds. When the pointer, the screen or a
    /// camera changed, the colliders are left unread (the pick is cast again anyway, and while a
    /// camera glides each frame stops there); the first call that finds those still reads them afresh.
    /// </summary>
    public bool TakeAndCompare(Runtime runtime, Vector2 pointer)
    {
        bool same = _known;
        _known = true;
        IPlatformBackend backend = runtime.Backend;
        same &= Same(pointer.X, _pointer.X) & Same(pointer.Y, _pointer.Y)
            & backend.ScreenWidth == _screenWidth & backend.ScreenHeight == _screenHeight;
        _pointer = pointer;
        _screenWidth = backend.ScreenWidth;
        _screenHeight = backend.ScreenHeight;

        ComponentSet cameras = runtime.World.Cameras;
        int cameraCount = cameras.Count;
        EnsureRoom(ref _cameras, cameraCount);

        same &= cameraCount == _cameraCount & cameras.Version == _cameraVersion;
        _cameraCount = cameraCount;
        _cameraVersion = cameras.Version;
        for (int i = 0; i < cameraCount; i++)
        {
            Camera camera = (Camera)cameras[i];
            var now = new CameraInputs(camera.IsActiveAndEnabled, camera.Depth, camera.CullingMask, camera.Transform.WorldStamp, camera.ViewInputs);
            same &= now.Matches(_cameras[i]);
            _cameras[i] = now;
        }

        if (!same)
        {
            _collidersKnown = false;
            return false;
        }

        same = _collidersKnown;
        _collidersKnown = true;

        ComponentSet colliders = runtime.World.Colliders;
        int colliderCount = colliders.Count;
        EnsureRoom(ref _colliders, colliderCount);

        same &= colliderCount == _colliderCount & colliders.Version == _colliderVersion;
        _colliderCount = colliderCount;
        _colliderVersion = colliders.Version;
        for (int i = 0; i < colliderCount; i++)
        {
            Collider collider = (Collider)colliders[i];
            ColliderInputs now;
            if (!collider.IsQueryable)
            {
                // A collider that cannot be hit is skipped by the pick whatever else it holds.
                now = new ColliderInputs(false, 0, false, 0, default, default);
            }
            else if (collider is BoxCollider box)
            {
                now = new ColliderInputs(true, collider.SceneObject.Layer, collider.IsTrigger, collider.Transform.WorldStamp, collider.Center, box.Size);
            }
            else if (collider is SphereCollider sphere)
            {
                now = new ColliderInputs(true, collider.SceneObject.Layer, collider.IsTrigger, collider.Transform.WorldStamp, collider.Center, new Vector3(sphere.Radius, 0f, 0f));
            }
            else
            {
                // A shape not listed here: nothing known about what its pick reads, so pick again.
                now = new ColliderInputs(true, collider.SceneObject.Layer, collider.IsTrigger, collider.Transform.WorldStamp, collider.Center, default);
                same = false;
            }

            same &= now.Matches(_colliders[i]);
            _colliders[i] = now;
        }
        return same;
    }

    private static void EnsureRoom<T>(ref T[] kept, int count)
    {
        if (kept.Length < count)
        {
            Array.Resize(ref kept, Math.Max(count, kept.Length * 2));
        }
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) & Same(a.Y, b.Y) & Same(a.Z, b.Z);

    private readonly record struct CameraInputs(bool Active, float Depth, int Mask, int Stamp, int ViewInputs)
    {
        public bool Matches(in CameraInputs other) =>
            Active == other.Active && Same(Depth, other.Depth)
            && Mask == other.Mask && Stamp == other.Stamp && ViewInputs == other.ViewInputs;
    }

    private readonly record struct ColliderInputs(bool Queryable, int Layer, bool Trigger, int Stamp, Vector3 Center, Vector3 Shape)
    {
        public bool Matches(in ColliderInputs other) =>
            Queryable == other.Queryable && Layer == other.Layer
            && Trigger == other.Trigger && Stamp == other.Stamp && Same(Center, other.Center) && Same(Shape, other.Shape);
    }
}
