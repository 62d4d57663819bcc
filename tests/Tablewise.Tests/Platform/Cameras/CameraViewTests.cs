using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class CameraViewTests
{
    public static TheoryData<string> Changes => ["parent moved", "field of view", "orthographic", "far clip", "viewport", "screen shape"];

    /// <summary>
    /// The camera keeps its view volume between tests of a frame; every change of its pose (also
    /// through a parent), its projection or the picture's shape must show in the next test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_view_test_follows_each_change_of_the_camera(string change)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.125f });
        SceneObject rig = new("Rig");
        SceneObject eye = new("Camera");
        eye.Transform.SetParent(rig.Transform, worldPositionStays: false);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 20f;
        camera.FarClip = 100f;
        host.Step();

        // 10 units ahead and 6 to the side: outside a 20° view, inside 90° or an orthographic size of 12.
        Vector3 point = change == "far clip" ? new Vector3(0f, 0f, -150f) : new Vector3(6f, 0f, -10f);
        Assert.False(camera.MaySee(point, 0.5f));

        switch (change)
        {
            case "parent moved": rig.Transform.Position = new Vector3(6f, 0f, 0f); break;
            case "field of view": camera.FieldOfView = 90f; break;
            case "orthographic": camera.Orthographic = true; camera.OrthographicSize = 12f; break;
            case "viewport": camera.Viewport = new ViewportRect(0f, 0f, 1f, 0.1f); break; // ten times wider
            case "screen shape": host.Backend.ScreenWidth *= 10; break;
            default: camera.FarClip = 200f; break;
        }

        Assert.True(camera.MaySee(point, 0.5f));
    }
}
