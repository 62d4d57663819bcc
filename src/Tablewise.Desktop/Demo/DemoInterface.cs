using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>The demo's screen-space interface: a level title, a progress bar of five tables and a hint.</summary>
internal static class DemoInterface
{
    public static void Build()
    {
        SceneObject root = new("Canvas");
        root.AddComponent<InterfaceCanvas>();
        root.AddComponent<LayoutRect>();

        InterfaceText title = AddText(root, "Title", "LEVEL 1", 96f);
        title.GetComponent<LayoutRect>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 130f));

        for (int i = 0; i < 5; i++)
        {
            SceneObject box = new("Progress " + i);
            box.Transform.SetParent(root.Transform, worldPositionStays: false);
            LayoutRect rect = box.AddComponent<LayoutRect>();
            rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 96f, -215f), new Vector2(76f, 34f));
            InterfaceImage image = box.AddComponent<InterfaceImage>();
            image.Color = i < 2 ? DemoPalette.Highlight : DemoPalette.Ink.WithAlpha(0.35f);
        }

        InterfaceText hint = AddText(root, "Hint", "Find the winning move!", 64f);
        hint.GetComponent<LayoutRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 100f));
    }

    private static InterfaceText AddText(SceneObject parent, string name, string text, float size)
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.AddComponent<LayoutRect>();
        InterfaceText label = o.AddComponent<InterfaceText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.OutlineColor = DemoPalette.Ink;
        label.OutlineWidth = 0.07f;
        label.ShadowColor = new Color(0.1f, 0.12f, 0.3f, 0.45f);
        label.ShadowOffset = 0.09f;
        return label;
    }
}
