using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// A camera looking along its object's forward (−z). Cameras draw in order of <see cref="Depth"/>
/// (lower first); each clears its viewport to <see cref="BackgroundColor"/> unless
/// <see cref="ClearsBackground"/> is false. Screen coordinates are pixels, origin bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera the game treats as its main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private CameraProjection _projection = CameraProjection.Perspective;
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private ViewportRect _viewport = ViewportRect.Full;

    public CameraProjection Projection
    {
        get => _projection;
        set
        {
            _projection = value;
            _viewInputs++;
        }
    }

    public bool Orthographic
    {
        get => Projection == CameraProjection.Orthographic;
        set => Projection = value ? CameraProjection.Orthographic : CameraProjection.Perspective;
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            _fieldOfView = value;
            _viewInputs++;
        }
    }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            _orthographicSize = value;
            _viewInputs++;
        }
    }

    public float NearClip
    {
        get => _nearClip;
        set
        {
            _nearClip = value;
            _viewInputs++;
        }
    }

    public float FarClip
    {
        get => _farClip;
        set
        {
            _farClip = value;
            _viewInputs++;
        }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the camera fills its viewport with the background colour before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    public ViewportRect Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            _viewInputs++;
        }
    }

    /// <summary>Drawing order: lower depths draw first, higher ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws and taps through it can hit.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>The first enabled camera tagged "MainCamera" of the current thread's runtime, or null.</summary>
    public static Camera? Main => FindMain(Runtime.Current);

    private ViewVolume _view;
    private ViewKey _viewKey;
    private bool _viewValid;

    // Counts changes to the projection's inputs, so the kept view volume is checked by a few integers.
    private int _viewInputs;

    /// <summary>Counts changes to the projection's inputs (projection, field of view, size, clips, viewport).</summary>
    internal int ViewInputs => _viewInputs;

    /// <summary>The viewport in pixels: x, y (bottom left), width, height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            IPlatformBackend b = World.Runtime.Backend;
            ViewportRect v = Viewport;
            return (v.X * b.ScreenWidth, v.Y * b.ScreenHeight, v.Width * b.ScreenWidth, v.Height * b.ScreenHeight);
        }
    }

    public float Aspect
    {
        get
        {
            (_, _, float w, float h) = PixelRect;
            return h <= 0f ? 1f : w / h;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera along its forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        (float x, float y, float width, float height) = PixelRect;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3(x + (((clip.X / w) + 1f) * 0.5f * width), y + (((clip.Y / w) + 1f) * 0.5f * height), depth);
    }

    /// <summary>The world point at a screen position, <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Ray ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic)
        {
            Vector3 onCameraPlane = ray.Origin - (ray.Direction * Vector3.Dot(ray.Origin - Transform.Position, ray.Direction));
            return onCameraPlane + (ray.Direction * screen.Z);
        }

        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        return Transform.Position + (ray.Direction * (screen.Z / along));
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        (float x, float y, float width, float height) = PixelRect;
        float ndcX = width <= 0f ? 0f : (((screen.X - x) / width) * 2f) - 1f;
        float ndcY = height <= 0f ? 0f : (((screen.Y - y) / height) * 2f) - 1f;
        Vector3 position = Transform.Position;
        Vector3 forward = Transform.Forward;
        Vector3 right = Transform.Right;
        Vector3 up = Transform.Up;
        if (Orthographic)
        {
            Vector3 origin = position + (right * (ndcX * OrthographicSize * Aspect)) + (up * (ndcY * OrthographicSize)) + (forward * NearClip);
            return new Ray(origin, forward);
        }

        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        Vector3 direction = Vector3.Normalize(forward + (right * (ndcX * tanHalf * Aspect)) + (up * (ndcY * tanHalf)));
        return new Ray(position + (direction * (NearClip / Vector3.Dot(direction, forward))), direction);
    }

    /// <summary>
    /// Whether a sphere may be in this camera's view: a conservative test against the view volume
    /// (it may say yes for a sphere just outside a corner, never no for one inside).
    /// </summary>
    public bool MaySee(Vector3 center, float radius)
    {
        ref readonly ViewVolume view = ref CurrentView();
        Vector3 offset = center - view.Position;
        float depth = Vector3.Dot(offset, view.Forward);
        if (depth < view.Near - radius || depth > view.Far + radius)
        {
            return false;
        }

        float x = MathF.Abs(Vector3.Dot(offset, view.Right));
        float y = MathF.Abs(Vector3.Dot(offset, view.Up));
        if (view.Orthographic)
        {
            return x <= view.HalfWidth + radius && y <= view.HalfHeight + radius;
        }

        // Half extents of the view at that depth, widened by the radius measured across the slanted side.
        return x <= (depth * view.TanX) + (radius * view.SlantX)
            && y <= (depth * view.TanY) + (radius * view.SlantY);
    }

    // The view volume's terms, worked out again only when the camera's pose or projection changed,
    // so testing many objects in a frame costs a few dot products each.
    private ref readonly ViewVolume CurrentView()
    {
        IPlatformBackend backend = World.Runtime.Backend;
        var key = new ViewKey(Transform.WorldStamp, _viewInputs, backend.ScreenWidth, backend.ScreenHeight);
        if (!_viewValid || !key.Matches(_viewKey))
        {
            _view = ViewVolume.Of(this);
            _viewKey = key;
            _viewValid = true;
        }

        return ref _view;
    }

    /// <summary>Whether a screen point lies inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        (float x, float y, float width, float height) = PixelRect;
        return screen.X >= x && screen.X <= x + width && screen.Y >= y && screen.Y <= y + height;
    }

    internal static Camera? FindMain(Runtime runtime)
    {
        ComponentSet cameras = runtime.World.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = (Camera)cameras[i];
            if (c.IsActiveAndEnabled && c.SceneObject.CompareTag(MainCameraTag))
            {
                return c;
            }
        }

        return null;
    }

    private readonly record struct ViewKey(int WorldStamp, int Inputs, int ScreenWidth, int ScreenHeight)
    {
        public bool Matches(in ViewKey other) =>
            WorldStamp == other.WorldStamp && Inputs == other.Inputs && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight;
    }

    private readonly struct ViewVolume
    {
        public Vector3 Position { get; init; }

        public Vector3 Forward { get; init; }

        public Vector3 Right { get; init; }

        public Vector3 Up { get; init; }

        public float Near { get; init; }

        public float Far { get; init; }

        public bool Orthographic { get; init; }

        public float HalfWidth { get; init; }

        public float HalfHeight { get; init; }

        public float TanX { get; init; }

        public float TanY { get; init; }

        public float SlantX { get; init; }

        public float SlantY { get; init; }

        public static ViewVolume Of(Camera camera)
        {
            float aspect = camera.Aspect;
            float tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
            float tanX = tanY * aspect;
            return new ViewVolume
            {
                Position = camera.Transform.Position,
                Forward = camera.Transform.Forward,
                Right = camera.Transform.Right,
                Up = camera.Transform.Up,
                Near = camera.NearClip,
                Far = camera.FarClip,
                Orthographic = camera.Orthographic,
                HalfWidth = camera.OrthographicSize * aspect,
                HalfHeight = camera.OrthographicSize,
                TanX = tanX,
                TanY = tanY,
                SlantX = MathF.Sqrt(1f + (tanX * tanX)),
                SlantY = MathF.Sqrt(1f + (tanY * tanY)),
            };
        }
    }
}
