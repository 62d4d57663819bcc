using System.Numerics;
using Tablewise.Platform;
using Tablewise.Tests.Game.Flow;

namespace Tablewise.Tests.Game.Tools;

public sealed class DiagnosticsLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1260)]
    public void The_frame_rate_label_touches_no_part_of_the_level_bar_or_the_tags(int width, int height)
    {
        using FlowFixture flow = new([3]);
        flow.Host.Backend.ScreenWidth = width;
        flow.Host.Backend.ScreenHeight = height;
        DiagnosticsOverlay overlay = DiagnosticsOverlay.Create(showFps: true);
        MainScene main = flow.StartLevel();
        flow.Host.Step(2);

        ScreenRect label = overlay.fpsLabel!.GetComponent<LayoutRect>()!.ScreenRect;
        Camera hudCamera = SceneObject.FindWithTag("UICamera")!.GetComponent<Camera>()!;
        Component[] hud = [main.ProgressBar!, main.uiPlayerTag!, main.uiEnemyTag!];
        List<MeshRenderer> renderers = [];
        foreach (Component part in hud)
        {
            part.SceneObject.GetComponentsInChildren(renderers);
        }

        Assert.NotEmpty(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Enabled || !renderer.SceneObject.ActiveInHierarchy || renderer.Mesh is null)
            {
                continue;
            }

            ScreenRect drawn = ScreenBounds(hudCamera, renderer);
            Assert.False(Overlaps(label, drawn), $"At {width}x{height} the frame-rate label {label} overlaps {renderer.Name} {drawn}.");
        }
    }

    private static ScreenRect ScreenBounds(Camera camera, MeshRenderer renderer)
    {
        (Vector3 min, Vector3 max) = renderer.Mesh!.Bounds;
        Matrix4x4 toWorld = renderer.Transform.LocalToWorldMatrix;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 local = new((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector3 screen = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
            lo = Vector2.Min(lo, new Vector2(screen.X, screen.Y));
            hi = Vector2.Max(hi, new Vector2(screen.X, screen.Y));
        }

        return new ScreenRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
