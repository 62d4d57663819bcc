using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class LayoutRectTests
{
    // The headless screen is 540 × 960; a 1080 × 1920 reference makes one canvas unit half a pixel.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, 20f, 1790f, 200f, 100f)]
    [InlineData(0.05f, 0.5f, 0.95f, 0.5f, 0.5f, 0.5f, 0f, 100f, 0f, 80f, 54f, 1020f, 972f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1040f, 1880f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 60f, 1020f, 10f, 50f, 60f)]
    public void A_rectangle_resolves_against_the_canvas_by_anchors_pivot_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using HeadlessHost host = new();
        Transform canvas = Canvas();
        LayoutRect rect = Rect("element", canvas);
        rect.Set(new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        AssertRect(new ScreenRect(x, y, width, height), rect.CanvasRect);
        AssertRect(new ScreenRect(x / 2f, y / 2f, width / 2f, height / 2f), rect.ScreenRect);

        // The transform holds the pivot's place, so world positions are canvas units.
        Vector3 pivot = rect.Transform.Position;
        Assert.Equal(x + (width * pivotX), pivot.X, 3);
        Assert.Equal(y + (height * pivotY), pivot.Y, 3);
    }

    [Fact]
    public void A_nested_rectangle_resolves_against_its_parent_and_follows_the_parent_scale()
    {
        using HeadlessHost host = new();
        Transform canvas = Canvas();
        LayoutRect panel = Rect("bottom half", canvas);
        panel.Set(Vector2.Zero, new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        LayoutRect badge = Rect("badge", panel.Transform);
        badge.Set(Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f));

        AssertRect(new ScreenRect(0f, 0f, 1080f, 960f), panel.CanvasRect);
        AssertRect(new ScreenRect(970f, 900f, 100f, 50f), badge.CanvasRect);

        // Scaling the panel about its pivot (540, 480) halves the badge and pulls it in.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new ScreenRect(755f, 690f, 50f, 25f), badge.CanvasRect);
        Assert.Equal(new Vector2(100f, 50f), badge.Size);
    }

    [Fact]
    public void A_rectangle_pinned_to_a_corner_stays_there_when_the_screen_changes()
    {
        using HeadlessHost host = new();
        Transform canvas = Canvas();
        LayoutRect label = Rect("top left", canvas);
        label.Set(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -30f), new(200f, 100f));
        host.Step();

        // A square screen of 1080 pixels at a match of 0.5 gives 0.75 pixels per unit: a 1440-unit canvas.
        host.Backend.ScreenWidth = 1080;
        host.Backend.ScreenHeight = 1080;
        AssertRect(new ScreenRect(20f, 1310f, 200f, 100f), label.CanvasRect);
        AssertRect(new ScreenRect(15f, 982.5f, 150f, 75f), label.ScreenRect);

        host.Step();
        Assert.Equal(new Vector2(20f, -30f), label.AnchoredPosition);
        Assert.Equal(1410f, label.Transform.Position.Y, 3);
    }

    [Fact]
    public void Moves_through_the_transform_become_anchored_moves_and_offsets_restore_a_scrolled_layout()
    {
        using HeadlessHost host = new();
        Transform canvas = Canvas();
        LayoutRect content = Rect("content", canvas);
        content.Set(Vector2.Zero, Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0f, 400f));
        Vector2 offsetMin = content.OffsetMin;
        Vector2 offsetMax = content.OffsetMax;
        Assert.Equal(new Vector2(0f, -400f), offsetMin);
        Assert.Equal(Vector2.Zero, offsetMax);
        ScreenRect before = content.CanvasRect;

        // A scroll moves the object's local position, as a tween would.
        content.Transform.LocalPosition -= new Vector3(0f, 250f, 0f);
        host.Step();
        Assert.Equal(new Vector2(0f, -250f), content.AnchoredPosition);
        Assert.Equal(before.Y - 250f, content.CanvasRect.Y, 3);

        content.OffsetMin = offsetMin;
        content.OffsetMax = offsetMax;
        AssertRect(before, content.CanvasRect);
        Assert.Equal(new Vector2(0f, 400f), content.SizeDelta);
    }

    [Fact]
    public void Without_a_canvas_a_rectangle_is_laid_out_in_screen_pixels()
    {
        using HeadlessHost host = new();
        LayoutRect rect = new SceneObject("loose").AddComponent<LayoutRect>();
        rect.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(40f, 20f));
        AssertRect(new ScreenRect(500f, 940f, 40f, 20f), rect.ScreenRect);
    }

    [Fact]
    public void A_laid_out_interface_allocates_nothing_per_frame()
    {
        using HeadlessHost host = new();
        Transform canvas = Canvas();
        LayoutRect list = Rect("list", canvas);
        list.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 20; i++)
        {
            LayoutRect row = Rect("row", list.Transform);
            row.Set(new(0.05f, 0.5f), new(0.95f, 0.5f), new(0.5f, 0.5f), new(0f, 60f * i), new(0f, 50f));
            row.SceneObject.AddComponent<InterfaceImage>();
            LayoutRect label = Rect("label", row.Transform);
            label.SceneObject.AddComponent<InterfaceText>().Text = "row";
        }

        InterfaceTextField field = Rect("field", canvas).SceneObject.AddComponent<InterfaceTextField>();
        field.Focus();
        host.Step(10);

        Assert.Equal(0, SteadyAllocation.OverFrames(host, 300));
    }

    internal static Transform Canvas()
    {
        SceneObject canvas = new("Canvas");
        canvas.AddComponent<InterfaceCanvas>();
        return canvas.Transform;
    }

    internal static LayoutRect Rect(string name, Transform parent)
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<LayoutRect>();
    }

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"Expected {expected}, got {actual}.");
    }
}
