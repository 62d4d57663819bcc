using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.CameraDirection;

public class ScreenFittingTests
{
    private const float N = ScreenAnchor.NotSet;

    // An orthographic camera of size 5 at the origin on a 540 × 960 screen: x from −2.8125 to 2.8125, y from −5 to 5.
    [Theory]
    [InlineData(N, N, N, N, N, 1f, 2f)]
    [InlineData(0f, N, N, N, N, 1f, 5f)]
    [InlineData(0.5f, 1f, N, N, N, 1f, 4.5f)]
    [InlineData(N, 1f, N, N, 2f, 1f, -4f)]
    [InlineData(N, N, N, N, 1f, 1f, 1.5f)]
    [InlineData(N, N, 0.5f, 0.5f, N, -2.3125f, 2f)]
    [InlineData(N, N, N, 0.5f, N, 2.3125f, 2f)]
    public void A_screen_anchor_pins_its_object_against_the_view_edges(float top, float bottom, float left, float right, float center, float x, float y)
    {
        using HeadlessHost host = new();
        Tablewise.Platform.Camera camera = UICamera();
        SceneObject o = new("Pinned");
        o.Transform.Position = new Vector3(1f, 2f, -10f);
        ScreenAnchor anchor = o.AddComponent<ScreenAnchor>();
        (anchor.top, anchor.bottom, anchor.left, anchor.right, anchor.verticalCenter) = (top, bottom, left, right, center);
        host.Step();
        Assert.Same(camera, anchor.viewCamera);
        Assert.Equal(x, o.Transform.Position.X, 4);
        Assert.Equal(y, o.Transform.Position.Y, 4);
        Assert.Equal(-10f, o.Transform.Position.Z, 4);

        // A new window shape is followed at once.
        host.Backend.ScreenWidth = 1080;
        anchor.top = N;
        anchor.bottom = N;
        anchor.left = 0f;
        host.Step();
        Assert.Equal(-5.625f, o.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 1920, 0f, 0.341796875f, 1f, 0.31640625f)]
    [InlineData(2560, 1080, 0.125f, 0f, 0.75f, 1f)]
    public void Force_aspect_ratio_narrows_the_viewport_to_16_by_9(int width, int height, float x, float y, float w, float h)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        SceneObject o = new("Camera");
        Tablewise.Platform.Camera camera = o.AddComponent<Tablewise.Platform.Camera>();
        o.AddComponent<ForceAspectRatio>();
        host.Step();
        ViewportRect v = camera.Viewport;
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(w, v.Width, 4);
        Assert.Equal(h, v.Height, 4);
    }

    [Fact]
    public void No_scale_components_keep_the_apparent_size()
    {
        using HeadlessHost host = new();
        SceneObject main = new("Main") { Tag = Tablewise.Platform.Camera.MainCameraTag };
        Tablewise.Platform.Camera camera = main.AddComponent<Tablewise.Platform.Camera>();
        camera.OrthographicSize = 5f;
        SceneObject ortho = new("Ortho");
        ortho.AddComponent<NoScaleOrthographic>();
        SceneObject persp = new("Persp");
        persp.Transform.Position = new Vector3(0f, 0f, -20f);
        persp.AddComponent<NoScalePerspective>();
        host.Step();
        Assert.Equal(new Vector3(0.5f), ortho.Transform.LocalScale);
        Assert.Equal(2f, persp.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_follower_settles_at_the_target_plus_its_offset_without_passing_it(bool lockY)
    {
        using HeadlessHost host = new();
        SceneObject target = new("Target");
        SceneObject follower = new("Follower");
        follower.Transform.Position = new Vector3(0f, 3f, 5f);
        SimpleCameraFollow follow = follower.AddComponent<SimpleCameraFollow>();
        follow.target = target;
        follow.lockY = lockY;
        host.Step();
        target.Transform.Position = new Vector3(4f, 2f, 0f);
        Vector3 goal = new(4f, lockY ? 3f : 5f, 5f);
        float previous = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            float distance = Vector3.Distance(goal, follower.Transform.Position);
            Assert.True(distance <= previous + 1e-5f);
            Assert.True(follower.Transform.Position.X <= 4f + 1e-5f);
            previous = distance;
        }

        Assert.True(previous < 1e-3f, $"still {previous} away");
    }

    private static Tablewise.Platform.Camera UICamera()
    {
        SceneObject o = new("UI Camera") { Tag = ScreenAnchor.UICameraTag };
        Tablewise.Platform.Camera camera = o.AddComponent<Tablewise.Platform.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        return camera;
    }
}
