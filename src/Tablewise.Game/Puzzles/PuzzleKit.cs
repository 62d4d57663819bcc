using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Building blocks shared by the two-answer puzzles (math problem, missing piece, sequence): the
/// rule that turns the side draw into the right target, the soft palette, dashed answer targets
/// and the right/wrong marks.
/// </summary>
internal static class PuzzleKit
{
    /// <summary>Tilt about x that turns an object's xy plane to face the close-view camera.</summary>
    public const float FacingCameraTilt = -50f;

    /// <summary>
    /// The target that holds the right answer for a real draw from [0, 1]: above one half the
    /// first target (0), otherwise — one half included — the second (1).
    /// </summary>
    public static int RightTarget(float draw) => draw > 0.5f ? 0 : 1;

    public static Color Paper => Color.FromHex("#FFF8EC");

    public static Color Ink => Color.FromHex("#3D4A7A");

    public static Color Outline => Color.FromHex("#FFB020");

    public static Color RightMark => Color.FromHex("#38C172");

    public static Color WrongMark => Color.FromHex("#FF5A5F");

    public static Color Cardboard => Color.FromHex("#C98B55");

    public static Material Material(string name, Color color) => new(name) { Color = color };

    /// <summary>A child object with a mesh and material at a local pose.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        SceneObject o = parent.AddChild(name, position);
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>An empty child object at a local pose.</summary>
    public static SceneObject Empty(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        SceneObject o = parent.AddChild(name, position);
        o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>
    /// A tappable answer target: a box collider of the given size (x, y on the object's plane, a
    /// thin depth along z) and a dashed outline around it on the same plane.
    /// </summary>
    public static AnswerArrow Target(Transform parent, string name, Vector3 position, Vector3 euler, float width, float height, float depth = 0.04f)
    {
        SceneObject o = Empty(parent, name, position, euler);
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, height, depth);
        VectorRectangle outline = o.AddComponent<VectorRectangle>();
        outline.Width = width;
        outline.Height = height;
        outline.LineWidth = 0.012f;
        outline.DashLength = 0.035f;
        outline.GapLength = 0.022f;
        outline.Color = Outline;
        AnswerArrow arrow = o.AddComponent<AnswerArrow>();
        arrow.rect = outline;
        return arrow;
    }

    /// <summary>A ring mark (a flattened torus) standing on the parent's xy plane.</summary>
    public static SceneObject Circle(Transform parent, string name, Vector3 position, float diameter)
    {
        SceneObject mark = Empty(parent, name, position);
        Part(mark.Transform, "Ring", Mesh.Primitive(PrimitiveShape.Torus), Material("Circle", RightMark), Vector3.Zero, new Vector3(diameter, diameter, diameter * 0.35f), new Vector3(90f, 0f, 0f)).CastShadows = false;
        ColorBlindLook.On(mark, ColorBlindLook.SafeRight);
        return mark;
    }

    /// <summary>A cross mark of two rounded bars on the parent's xy plane.</summary>
    public static SceneObject Cross(Transform parent, string name, Vector3 position, float size)
    {
        SceneObject mark = Empty(parent, name, position);
        Mesh bar = Mesh.RoundedBox(new Vector3(size, size * 0.2f, size * 0.12f), size * 0.06f);
        Material red = Material("Cross", WrongMark);
        Part(mark.Transform, "Bar A", bar, red, Vector3.Zero, Vector3.One, new Vector3(0f, 0f, 45f)).CastShadows = false;
        Part(mark.Transform, "Bar B", bar, red, Vector3.Zero, Vector3.One, new Vector3(0f, 0f, -45f)).CastShadows = false;
        ColorBlindLook.On(mark, ColorBlindLook.SafeWrong);
        return mark;
    }

    /// <summary>A tick mark of two rounded bars on the parent's xy plane.</summary>
    public static SceneObject Tick(Transform parent, string name, Vector3 position, float size)
    {
        SceneObject mark = Empty(parent, name, position);
        Material green = Material("Tick", RightMark);
        float t = size * 0.2f;
        Part(mark.Transform, "Short", Mesh.RoundedBox(new Vector3(size * 0.45f, t, t * 0.6f), t * 0.3f), green, new Vector3(-size * 0.22f, -size * 0.05f, 0f), Vector3.One, new Vector3(0f, 0f, -45f)).CastShadows = false;
        Part(mark.Transform, "Long", Mesh.RoundedBox(new Vector3(size * 0.85f, t, t * 0.6f), t * 0.3f), green, new Vector3(size * 0.12f, size * 0.1f, 0f), Vector3.One, new Vector3(0f, 0f, 50f)).CastShadows = false;
        ColorBlindLook.On(mark, ColorBlindLook.SafeRight);
        return mark;
    }

    /// <summary>A text label lying on its object's xy plane.</summary>
    public static TextLabel Label(Transform parent, string name, Vector3 position, float fontSize, Color color, string text = "")
    {
        SceneObject o = Empty(parent, name, position);
        TextLabel label = o.AddComponent<TextLabel>();
        label.FaceCamera = false;
        label.FontSize = fontSize;
        label.Color = color;
        label.Text = text;
        return label;
    }
}
