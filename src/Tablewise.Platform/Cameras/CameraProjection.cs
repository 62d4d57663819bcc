namespace Tablewise.Platform;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
