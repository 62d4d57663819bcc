using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Pins its object at fixed world distances from the edges of a camera's view, measured on the
/// plane <see cref="cameraPlaneZ"/> units in front of the camera, and re-pins every frame so a
/// new window shape or camera pose is followed at once. A distance of exactly −1 means "not
/// pinned"; <see cref="top"/> wins over <see cref="bottom"/>, both over <see cref="verticalCenter"/>,
/// and <see cref="left"/> over <see cref="right"/>. Each pin replaces only its own coordinate.
/// </summary>
public sealed class ScreenAnchor : Component
{
    public const float NotSet = -1f;
    public const string UICameraTag = "UICamera";

    public Camera? viewCamera;
    public float cameraPlaneZ = 10f;
    public float top = NotSet;
    public float bottom = NotSet;
    public float left = NotSet;
    public float right = NotSet;
    public float verticalCenter = NotSet;
    public bool lookAtCamera;

    protected override void Start()
    {
        if (viewCamera is null)
        {
            viewCamera = SceneObject.FindWithTag(UICameraTag)?.GetComponent<Camera>();
        }

        if (lookAtCamera && viewCamera.IsAlive())
        {
            Transform.LookAt(viewCamera.Transform.Position);
        }
    }

    protected override void LateUpdate() => Pin();

    private Camera? _measuredCamera;
    private Matrix4x4 _measuredPose;
    private int _measuredWidth;
    private int _measuredHeight;
    private float _measuredPlane;
    private float _measuredSize;
    private float _measuredFov;
    private Vector3 _topRight;
    private Vector3 _bottomLeft;

    /// <summary>Places the object against the view's edges now.</summary>
    public void Pin()
    {
        Camera? camera = viewCamera;
        if (!camera.IsAlive())
        {
            return;
        }

        // The view's corners change only with the screen, the camera or the plane: measure them then.
        Matrix4x4 pose = camera.Transform.LocalToWorldMatrix;
        if (camera != _measuredCamera || pose != _measuredPose || Screen.Width != _measuredWidth || Screen.Height != _measuredHeight
            || cameraPlaneZ != _measuredPlane || camera.OrthographicSize != _measuredSize || camera.FieldOfView != _measuredFov)
        {
            _measuredCamera = camera;
            _measuredPose = pose;
            _measuredWidth = Screen.Width;
            _measuredHeight = Screen.Height;
            _measuredPlane = cameraPlaneZ;
            _measuredSize = camera.OrthographicSize;
            _measuredFov = camera.FieldOfView;
            _topRight = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, cameraPlaneZ));
            _bottomLeft = camera.ScreenToWorldPoint(new Vector3(0f, 0f, cameraPlaneZ));
        }

        Vector3 topRight = _topRight;
        Vector3 bottomLeft = _bottomLeft;
        Vector3 position = Transform.Position;
        Vector3 pinned = position;

        // Exact comparisons: −1 is a mark, any other value (0 included) pins.
        if (verticalCenter != NotSet)
        {
            pinned.Y = (topRight.Y * 0.5f) - verticalCenter;
        }

        if (top != NotSet)
        {
            pinned.Y = topRight.Y - top;
        }
        else if (bottom != NotSet)
        {
            pinned.Y = bottomLeft.Y + bottom;
        }

        if (left != NotSet)
        {
            pinned.X = bottomLeft.X + left;
        }
        else if (right != NotSet)
        {
            pinned.X = topRight.X - right;
        }

        if (pinned != position)
        {
            Transform.Position = pinned;
        }

        if (lookAtCamera)
        {
            Transform.LookAt(camera.Transform.Position);
        }
    }
}
