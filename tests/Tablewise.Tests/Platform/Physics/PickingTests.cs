using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class PickingTests
{
    [Fact]
    public void Ray_cast_returns_the_nearest_hit_on_masked_layers()
    {
        using HeadlessHost host = new();
        BoxCollider near = Box("near", new Vector3(0, 0, -5), layer: 3);
        Box("far", new Vector3(0, 0, -10), layer: 0);
        SphereCollider sphere = new SceneObject("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, -7);

        Ray ray = new(Vector3.Zero, -Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertClose(Vector3.UnitZ, hit.Normal);

        Assert.True(Physics.Raycast(ray, out hit, layerMask: Layers.Mask(0)));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, 4);

        near.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 6f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_and_rays_agree_for_both_projections(bool orthographic)
    {
        using HeadlessHost host = new();
        Camera camera = MainCamera(orthographic);
        Vector3 world = new(1.5f, -0.5f, -8f);
        Vector3 screen = camera.WorldToScreenPoint(world);
        Assert.Equal(Vector3.Distance(camera.Transform.Position, camera.Transform.Position) + 8f, screen.Z, 3);
        AssertClose(world, camera.ScreenToWorldPoint(screen), 1e-3f);

        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Vector3 toPoint = world - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        AssertClose(world, ray.GetPoint(along), 1e-3f);
        Vector3 center = camera.WorldToScreenPoint(new Vector3(0, 0, -8));
        Assert.Equal(270f, center.X, 2);
        Assert.Equal(480f, center.Y, 2);
    }

    [Fact]
    public void A_tap_through_the_main_camera_reaches_the_collider_under_the_pointer()
    {
        using HeadlessHost host = new();
        MainCamera(orthographic: false);
        BoxCollider left = Box("left", new Vector3(-1.5f, 0, -8));
        BoxCollider right = Box("right", new Vector3(1.5f, 0, -8));
        Tappable leftTaps = left.SceneObject.AddComponent<Tappable>();
        Tappable rightTaps = right.SceneObject.AddComponent<Tappable>();
        host.Step();

        host.Tap(right.SceneObject);
        Assert.Equal((0, 1), (leftTaps.Taps, rightTaps.Taps));
        host.TapScreen(new Vector2(5, 5));
        Assert.Equal((0, 1), (leftTaps.Taps, rightTaps.Taps));

        right.SceneObject.Transform.Position = left.Transform.Position + new Vector3(0, 0, 1);
        Assert.Throws<InvalidOperationException>(() => host.Tap(left.SceneObject));
    }

    [Fact]
    public void Default_casts_and_taps_pass_through_the_ignore_raycast_layer()
    {
        using HeadlessHost host = new();
        MainCamera(orthographic: false);
        BoxCollider shield = Box("shield", new Vector3(0, 0, -5), layer: Layers.IgnoreRaycast);
        BoxCollider target = Box("target", new Vector3(0, 0, -10));
        Tappable shieldTaps = shield.SceneObject.AddComponent<Tappable>();
        Tappable targetTaps = target.SceneObject.AddComponent<Tappable>();
        host.Step();

        Ray ray = new(Vector3.Zero, -Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(target, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, layerMask: Layers.AllMask));
        Assert.Same(shield, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, layerMask: Layers.Mask(Layers.IgnoreRaycast)));
        Assert.Same(shield, hit.Collider);

        host.Tap(target.SceneObject);
        Assert.Equal((0, 1), (shieldTaps.Taps, targetTaps.Taps));
        Assert.Throws<InvalidOperationException>(() => host.Tap(shield.SceneObject));
    }

    [Fact]
    public void Trigger_enter_is_reported_once_per_overlap_to_both_objects()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.02f });
        BoxCollider zone = Box("zone", Vector3.Zero);
        zone.IsTrigger = true;
        Tappable zoneLog = zone.SceneObject.AddComponent<Tappable>();
        BoxCollider mover = Box("mover", new Vector3(5, 0, 0));
        Tappable moverLog = mover.SceneObject.AddComponent<Tappable>();
        host.Step(2);
        Assert.Empty(zoneLog.Entered);

        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step(3);
        mover.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        mover.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(["mover", "mover"], zoneLog.Entered);
        Assert.Equal(["zone", "zone"], moverLog.Entered);
    }

    [Fact]
    public void Hover_follows_every_change_to_the_pointer_cameras_and_colliders()
    {
        using HeadlessHost host = new();
        Camera camera = MainCamera(orthographic: false);
        BoxCollider box = Box("box", new Vector3(0, 0, -8));
        SphereCollider sphere = new SceneObject("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(1.6f, 0, -8);
        Vector2 centre = new(270, 480);
        Vector2 onSphere = new(camera.WorldToScreenPoint(sphere.Transform.Position + new Vector3(0.3f, 0, 0)).X, 480);
        host.Input.PointerPosition = centre;
        SceneObject? behind = null;

        // Each step changes one thing a pick reads and says what the pointer is then over; the
        // frames in between change nothing, so a kept pick that ought to have been dropped shows.
        (string Change, Action Apply, Func<SceneObject?> Expected)[] steps =
        [
            ("nothing", () => { }, () => box.SceneObject),
            ("the pointer", () => host.Input.PointerPosition = onSphere, () => sphere.SceneObject),
            ("the sphere's radius", () => sphere.Radius = 0.01f, () => null),
            ("the sphere's centre", () => sphere.Center = new Vector3(0.3f, 0, 0), () => sphere.SceneObject),
            ("the pointer back", () => host.Input.PointerPosition = centre, () => box.SceneObject),
            ("the box's place", () => box.Transform.Position = new Vector3(0, 3, -8), () => null),
            ("the box's place back", () => box.Transform.Position = new Vector3(0, 0, -8), () => box.SceneObject),
            ("the box's size", () => box.Size = new Vector3(0.01f, 0.01f, 1), () => box.SceneObject),
            ("the box's centre", () => box.Center = new Vector3(0, 0.5f, 0), () => null),
            ("the box's centre back", () => box.Center = Vector3.Zero, () => box.SceneObject),
            ("the box's layer", () => box.SceneObject.Layer = Layers.IgnoreRaycast, () => null),
            ("the box's layer back", () => box.SceneObject.Layer = 0, () => box.SceneObject),
            ("the box switched off", () => box.Enabled = false, () => null),
            ("the box switched on", () => box.Enabled = true, () => box.SceneObject),
            ("the camera's mask", () => camera.CullingMask = Layers.Mask(3), () => null),
            ("the camera's mask back", () => camera.CullingMask = Layers.AllMask, () => box.SceneObject),
            ("the camera's far clip", () => camera.FarClip = 5f, () => null),
            ("the camera's far clip back", () => camera.FarClip = 1000f, () => box.SceneObject),
            ("the camera turned", () => camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f), () => null),
            ("the camera turned back", () => camera.Transform.LocalRotation = Quaternion.Identity, () => box.SceneObject),
            ("a collider added in front", () => behind = Box("front", new Vector3(0, 0, -4)).SceneObject, () => behind),
            ("that collider destroyed", () => SceneObject.Destroy(behind!), () => box.SceneObject),
            ("the camera switched off", () => camera.SceneObject.SetActive(false), () => null),
        ];
        foreach ((string change, Action apply, Func<SceneObject?> expected) in steps)
        {
            apply();
            host.Step();
            Assert.True(expected() == PointerHover.Target, $"after {change}");
            host.Step();
            Assert.True(expected() == PointerHover.Target, $"a frame after {change}");
        }
    }

    private static Camera MainCamera(bool orthographic)
    {
        SceneObject o = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static BoxCollider Box(string name, Vector3 position, int layer = 0)
    {
        SceneObject o = new(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>();
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}");

    private sealed class Tappable : Component
    {
        public int Taps { get; private set; }

        public List<string> Entered { get; } = [];

        protected override void OnTap() => Taps++;

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    }
}
