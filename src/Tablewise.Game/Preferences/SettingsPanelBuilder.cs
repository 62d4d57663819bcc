using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the main menu's gear and its settings panel (see <see cref="SettingsPanel"/>) on the
/// HUD's layer: a small gear in the bottom right corner, and a card of one tappable row per setting
/// over a dimmed backdrop that takes the taps around it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string GearName = "Settings Gear";
    public const string PanelName = "Settings Panel";

    private const float RowTop = 2.0f;
    private const float RowSpacing = 0.8f;
    private static readonly Vector2 RowSize = new(4.3f, 0.64f);

    private static readonly Color Ink = new(0.12f, 0.1f, 0.28f);
    private static readonly Color Card = new(1f, 0.98f, 0.93f);
    private static readonly Color Row = new(0.45f, 0.3f, 0.9f);
    private static readonly Color RowEdge = new(0.28f, 0.17f, 0.62f);
    private static readonly Color Focus = new(1f, 0.84f, 0.2f);

    /// <summary>
    /// Adds the gear and the (closed) panel under <paramref name="mainMenu"/>, so both show only
    /// with the menu; <paramref name="startControl"/> is hidden while the panel is open.
    /// </summary>
    public static SettingsPanel Build(Transform mainMenu, Camera uiCamera, float cameraPlaneZ, SceneObject startControl)
    {
        ArgumentNullException.ThrowIfNull(mainMenu);
        ArgumentNullException.ThrowIfNull(uiCamera);
        ArgumentNullException.ThrowIfNull(startControl);

        SceneObject gear = Node(GearName, mainMenu, Vector3.Zero);
        ScreenAnchor anchor = gear.AddComponent<ScreenAnchor>();
        anchor.viewCamera = uiCamera;
        anchor.cameraPlaneZ = cameraPlaneZ;
        anchor.bottom = 0.75f;
        anchor.right = 0.55f;
        BuildGearShape(gear.Transform);
        BoxCollider gearCollider = gear.AddComponent<BoxCollider>();
        gearCollider.Size = new Vector3(0.8f, 0.8f, 0.5f);
        SimpleButton gearButton = gear.AddComponent<SimpleButton>();
        SettingsPanel settings = gear.AddComponent<SettingsPanel>();
        gearButton.onMouseDown.AddListener(settings.Open);
        settings.startControl = startControl;

        SceneObject panel = Node(PanelName, mainMenu, new Vector3(0f, 0f, 0.5f));
        SceneObject backdrop = Node("Backdrop", panel.Transform, new Vector3(0f, 0f, -0.2f));
        Quad(backdrop, new Vector3(30f, 30f, 0.02f), new Color(0.05f, 0.04f, 0.12f, 0.6f));
        BoxCollider swallow = backdrop.AddComponent<BoxCollider>();
        swallow.Size = new Vector3(30f, 30f, 0.1f);
        backdrop.AddComponent<SimpleButton>();

        SceneObject card = Node("Card", panel.Transform, new Vector3(0f, -0.3f, -0.1f));
        Quad(card, new Vector3(4.9f, 6.9f, 0.05f), Ink, rounded: 0.4f);
        SceneObject face = Node("Face", card.Transform, new Vector3(0f, 0f, 0.05f));
        Quad(face, new Vector3(4.7f, 6.7f, 0.05f), Card, rounded: 0.34f);
        Label(panel.Transform, "Title", "SETTINGS", new Vector3(0f, 2.65f, 0.1f), 0.42f, Ink, outline: 0f);

        for (int i = 0; i <= (int)SettingsRow.Close; i++)
        {
            SettingsRow row = (SettingsRow)i;
            float y = RowTop - (0.25f + (i * RowSpacing));
            SceneObject rowObject = Node(row.ToString(), panel.Transform, new Vector3(0f, y, 0.2f));
            SceneObject focus = Node("Focus", rowObject.Transform, new Vector3(0f, 0f, -0.08f));
            Quad(focus, new Vector3(RowSize.X + 0.16f, RowSize.Y + 0.16f, 0.04f), Focus, rounded: 0.3f);
            focus.SetActive(false);
            SceneObject rim = Node("Rim", rowObject.Transform, new Vector3(0f, -0.05f, -0.04f));
            Quad(rim, new Vector3(RowSize.X, RowSize.Y, 0.04f), RowEdge, rounded: 0.24f);
            SceneObject body = Node("Face", rowObject.Transform, Vector3.Zero);
            Quad(body, new Vector3(RowSize.X - 0.06f, RowSize.Y - 0.08f, 0.04f), row == SettingsRow.Close ? RowEdge : Row, rounded: 0.22f);
            TextLabel text = Label(rowObject.Transform, "Text", SettingsPanel.TextOf(row), new Vector3(0f, 0.01f, 0.06f), 0.24f, Color.White, outline: 0.08f);
            BoxCollider collider = rowObject.AddComponent<BoxCollider>();
            collider.Size = new Vector3(RowSize.X, RowSize.Y, 0.3f);
            SimpleButton button = rowObject.AddComponent<SimpleButton>();
            button.onMouseDown.AddListener(() => settings.Activate(row));
            settings.labels.Add(text);
            settings.focusMarks.Add(focus);

            if (row == SettingsRow.Volume)
            {
                Step(rowObject.Transform, "Volume Down", "-", new Vector3(-(RowSize.X * 0.5f) + 0.36f, 0f, 0.1f), () => settings.AdjustVolume(-1));
                Step(rowObject.Transform, "Volume Up", "+", new Vector3((RowSize.X * 0.5f) - 0.36f, 0f, 0.1f), () => settings.AdjustVolume(1));
            }
        }

        panel.SetActive(false);
        settings.panel = panel;
        return settings;
    }

    // A round gear: a disc with eight teeth and a hole, facing the camera.
    private static void BuildGearShape(Transform gear)
    {
        SceneObject shape = Node("Shape", gear, Vector3.Zero);
        Material ink = Unlit("Gear Ink", Ink);
        Material white = Unlit("Gear", Color.White);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            SceneObject tooth = Node("Tooth", shape.Transform, new Vector3(MathF.Cos(angle) * 0.27f, MathF.Sin(angle) * 0.27f, 0f));
            tooth.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 45f);
            Renderer(tooth, Mesh.RoundedBox(new Vector3(0.2f, 0.16f, 0.04f), 0.03f), white);
        }

        SceneObject disc = Node("Disc", shape.Transform, new Vector3(0f, 0f, 0.01f));
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(0.52f, 0.03f, 0.52f);
        Renderer(disc, Mesh.Primitive(PrimitiveShape.Cylinder), white);
        SceneObject hole = Node("Hole", shape.Transform, new Vector3(0f, 0f, 0.05f));
        hole.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        hole.Transform.LocalScale = new Vector3(0.2f, 0.03f, 0.2f);
        Renderer(hole, Mesh.Primitive(PrimitiveShape.Cylinder), ink);
    }

    private static void Step(Transform row, string name, string text, Vector3 at, Action onTap)
    {
        SceneObject o = Node(name, row, at);
        Quad(o, new Vector3(0.5f, 0.5f, 0.04f), Ink, rounded: 0.2f);
        Label(o.Transform, "Text", text, new Vector3(0f, 0.02f, 0.05f), 0.34f, Color.White, outline: 0f);
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.56f, 0.56f, 0.4f);
        o.AddComponent<SimpleButton>().onMouseDown.AddListener(onTap);
    }

    private static SceneObject Node(string name, Transform parent, Vector3 localPosition)
    {
        SceneObject o = parent.AddChild(name, localPosition);
        o.Layer = Layers.UI;
        return o;
    }

    private static void Quad(SceneObject o, Vector3 size, Color color, float rounded = 0f)
    {
        Renderer(o, Mesh.RoundedBox(size, MathF.Max(rounded, 0.01f)), Unlit(o.Name, color));
    }

    private static Material Unlit(string name, Color color) => new(name) { Color = color, Unlit = true };

    private static void Renderer(SceneObject o, Mesh mesh, Material material)
    {
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    private static TextLabel Label(Transform parent, string name, string text, Vector3 at, float size, Color color, float outline)
    {
        SceneObject o = Node(name, parent, at);
        TextLabel label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = Ink;
        label.OutlineWidth = outline;
        label.ShadowOffset = 0f;
        return label;
    }
}
