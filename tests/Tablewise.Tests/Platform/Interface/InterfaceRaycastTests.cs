using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class InterfaceRaycastTests
{
    [Fact]
    public void The_interface_ray_cast_finds_elements_under_the_pointer_that_take_ray_casts()
    {
        using HeadlessHost host = new();
        Transform canvas = LayoutRectTests.Canvas();
        InterfaceImage panel = Image("panel", canvas, new(0f, 0f, 1080f, 1920f));
        InterfaceImage button = Image("button", canvas, new(100f, 100f, 200f, 100f));
        InterfaceImage decoration = Image("decoration", canvas, new(100f, 100f, 200f, 100f));
        decoration.RaycastTarget = false;
        InterfaceImage hidden = Image("hidden", canvas, new(100f, 100f, 200f, 100f));
        hidden.SceneObject.SetActive(false);
        InterfaceImage off = Image("off", canvas, new(100f, 100f, 200f, 100f));
        off.Enabled = false;
        InterfaceText label = Text("label", canvas, new(100f, 100f, 200f, 100f));

        // Canvas units are half a pixel here: the button covers pixels (50, 50) to (150, 100).
        List<SceneObject> hits = [];
        UiRaycaster.RaycastAll(new Vector2(100f, 75f), hits);
        Assert.Equal([panel.SceneObject, button.SceneObject], hits);

        hits.Clear();
        UiRaycaster.RaycastAll(new Vector2(400f, 700f), hits);
        Assert.Equal([panel.SceneObject], hits);

        label.RaycastTarget = true;
        hits.Clear();
        UiRaycaster.RaycastAll(new Vector2(100f, 75f), hits);
        Assert.Contains(label.SceneObject, hits);
    }

    [Fact]
    public void An_element_without_a_layout_rectangle_covers_nothing()
    {
        using HeadlessHost host = new();
        InterfaceImage image = new SceneObject("bare").AddComponent<InterfaceImage>();
        Assert.False(image.ContainsScreenPoint(new Vector2(270f, 480f)));
    }

    internal static InterfaceImage Image(string name, Transform canvas, ScreenRect rect)
    {
        LayoutRect layout = Place(name, canvas, rect);
        return layout.SceneObject.AddComponent<InterfaceImage>();
    }

    private static InterfaceText Text(string name, Transform canvas, ScreenRect rect)
    {
        LayoutRect layout = Place(name, canvas, rect);
        return layout.SceneObject.AddComponent<InterfaceText>();
    }

    private static LayoutRect Place(string name, Transform canvas, ScreenRect rect)
    {
        LayoutRect layout = LayoutRectTests.Rect(name, canvas);
        layout.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.Min, rect.Size);
        return layout;
    }
}
