using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the debug scene: an orthographic camera over a column of tappable controls (each a
/// box with a collider and a text label), bound to the <see cref="DebugMenu"/>'s operations.
/// </summary>
public static class DebugMenuScene
{
    private const float RowPitch = 0.68f;
    private const float RowHeight = 0.56f;
    private const float TopRow = 3.55f;
    private const float FullWidth = 5.1f;

    private static readonly Color Background = Color.FromHex("#2E4A7D");
    private static readonly Color Ink = Color.FromHex("#1B2A4A");
    private static readonly Color Panel = Color.FromHex("#F4E9D8");
    private static readonly Color Arrow = Color.FromHex("#FFD166");
    private static readonly Color Play = Color.FromHex("#FF6B6B");
    private static readonly Color Board = Color.FromHex("#2EC4B6");
    private static readonly Color Caption = Color.FromHex("#C9D6F0");

    public static void Build(Scene scene)
    {
        GameSetup.EnsureManager();

        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Background;
        cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);

        SceneObject root = new("Debug Menu");
        DebugMenu menu = root.AddComponent<DebugMenu>();

        AddText(root.Transform, "Title", "DEBUG MENU", new Vector2(0f, 4.45f), 0.5f, Color.White, TextAlignment.Center);

        float y = TopRow;
        AddCaption(root.Transform, "LEVEL", y);
        AddButton(root.Transform, "Level Down", "<", new Vector2(-0.15f, y), new Vector2(0.62f, RowHeight), Arrow, menu.PrevLevel);
        menu.levelText = AddText(root.Transform, "Level Text", "1", new Vector2(1.05f, y), 0.34f, Color.White, TextAlignment.Center);
        AddButton(root.Transform, "Level Up", ">", new Vector2(2.25f, y), new Vector2(0.62f, RowHeight), Arrow, menu.NextLevel);

        y -= RowPitch;
        AddCaption(root.Transform, "PUZZLE", y);
        AddButton(root.Transform, "Puzzle Previous", "<", new Vector2(-0.15f, y), new Vector2(0.62f, RowHeight), Arrow, menu.SetPreviousGame);
        menu.gameText = AddText(root.Transform, "Puzzle Text", "CONNECT FOUR", new Vector2(1.05f, y), 0.21f, Color.White, TextAlignment.Center);
        AddButton(root.Transform, "Puzzle Next", ">", new Vector2(2.25f, y), new Vector2(0.62f, RowHeight), Arrow, menu.SetNextGame);

        y -= RowPitch;
        AddCaption(root.Transform, "GAMES", y);
        AddButton(root.Transform, "Games Down", "-", new Vector2(-0.15f, y), new Vector2(0.62f, RowHeight), Arrow, menu.DecrementNumberOfGames);
        menu.numberOfGamesText = AddText(root.Transform, "Games Text", "3", new Vector2(1.05f, y), 0.34f, Color.White, TextAlignment.Center);
        AddButton(root.Transform, "Games Up", "+", new Vector2(2.25f, y), new Vector2(0.62f, RowHeight), Arrow, menu.IncrementNumberOfGames);

        y -= RowPitch;
        menu.UISetting = AddToggle(root.Transform, "HUD Setting", "HUD", y);
        y -= RowPitch;
        menu.EnvironmentSetting = AddToggle(root.Transform, "Environment Setting", "ENVIRONMENT", y);
        y -= RowPitch;
        menu.MixedLevels = AddToggle(root.Transform, "Mixed Types Setting", "MIXED TYPES", y);
        y -= RowPitch;
        menu.ForcePuzzleSetting = AddToggle(root.Transform, "Force Puzzle Setting", "FORCE PUZZLE x GAMES", y);
        y -= RowPitch;
        menu.PlayIntroSetting = AddToggle(root.Transform, "Play Intro Setting", "PLAY INTRO", y);
        y -= RowPitch;
        menu.OverrideThemeSetting = AddToggle(root.Transform, "Override Theme Setting", "OVERRIDE THEME", y);

        // The override theme's sub-menu: preview, name and the two arrows, shown while the override
        // is on, centred in the gap above the props-test button.
        y -= RowPitch + 0.1f;
        SceneObject subMenu = new("Override Theme Menu");
        subMenu.Transform.SetParent(root.Transform, worldPositionStays: false);
        menu.OverrideThemeMenu = subMenu;
        AddButton(subMenu.Transform, "Theme Previous", "<", new Vector2(-2.2f, y), new Vector2(0.62f, RowHeight), Arrow, menu.SetPreviousTheme);
        menu.themeSwatch = AddThemeSwatch(subMenu.Transform, new Vector2(-1.25f, y), out MeshRenderer picture);
        menu.thumbnail = picture;
        menu.themeText = AddText(subMenu.Transform, "Theme Text", "THEME", new Vector2(0.65f, y), 0.24f, Color.White, TextAlignment.Center);
        AddButton(subMenu.Transform, "Theme Next", ">", new Vector2(2.25f, y), new Vector2(0.62f, RowHeight), Arrow, menu.SetNextTheme);
        subMenu.SetActive(false);

        AddButton(root.Transform, "Props Test Button", "PROPS TEST", new Vector2(0f, -3.42f), new Vector2(FullWidth, 0.5f), Arrow, menu.OpenPropsTest);
        AddButton(root.Transform, "Leaderboard Button", "LEADERBOARD", new Vector2(-1.3f, -4.25f), new Vector2(2.45f, 0.8f), Board, menu.OpenLeaderboard);
        menu.playBtn = AddButton(root.Transform, "Play Button", "PLAY", new Vector2(1.3f, -4.25f), new Vector2(2.45f, 0.8f), Play, menu.OnClickPlay).SceneObject;
        ScreenFitting.FitDebugMenu(root.Transform, camera);

        // The build's date and version in the bottom right corner, over everything.
        SceneObject canvas = new("Debug Menu Canvas");
        canvas.AddComponent<LayoutRect>();
        canvas.AddComponent<InterfaceCanvas>();
        DiagnosticsOverlay.AddBuildDateLabel(canvas.Transform);
    }

    // Three sky bands over a ground band, RowHeight tall like the arrows beside it, with the
    // theme's picture (if it has one) in front.
    private static ThemeSwatch AddThemeSwatch(Transform parent, Vector2 at, out MeshRenderer picture)
    {
        const float Width = 0.9f;
        const float SkyBand = RowHeight * 0.22f;
        SceneObject o = new("Theme Swatch");
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        ThemeSwatch swatch = o.AddComponent<ThemeSwatch>();
        swatch.skyBands = new MeshRenderer[3];
        float top = RowHeight / 2f;
        for (int i = 0; i < 3; i++)
        {
            swatch.skyBands[i] = Band(o.Transform, "Sky " + i, top - (SkyBand * (i + 0.5f)), SkyBand);
        }

        float groundHeight = RowHeight - (3 * SkyBand);
        swatch.ground = Band(o.Transform, "Ground", (-RowHeight / 2f) + (groundHeight / 2f), groundHeight);
        picture = MeshRenderer.CreatePrimitive(PrimitiveShape.Quad, "Theme Thumbnail", o.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        picture.Transform.LocalScale = new Vector3(Width, RowHeight, 1f);
        picture.SharedMaterial = new Material("Thumbnail") { Color = Color.White, Unlit = true };
        picture.CastShadows = false;
        picture.Enabled = false;
        swatch.picture = picture;
        return swatch;

        static MeshRenderer Band(Transform parent, string name, float y, float height)
        {
            MeshRenderer band = MeshRenderer.CreatePrimitive(PrimitiveShape.Quad, name, parent);
            band.Transform.LocalPosition = new Vector3(0f, y, 0f);
            band.Transform.LocalScale = new Vector3(Width, height, 1f);
            band.Material = new Material(name) { Color = Color.White, Unlit = true };
            band.CastShadows = false;
            return band;
        }
    }

    private static void AddCaption(Transform parent, string caption, float y) =>
        AddText(parent, caption + " Caption", caption, new Vector2(-2.62f, y), 0.26f, Caption, TextAlignment.Left);

    private static SettingsButton AddToggle(Transform parent, string name, string label, float y)
    {
        SceneObject o = MakeButtonObject(parent, name, new Vector2(0f, y), new Vector2(FullWidth, RowHeight), Panel);
        AddLabel(o, "[ ] " + label, 0.27f, Ink, TextAlignment.Center);
        SettingsButton button = o.AddComponent<SettingsButton>();
        button.Label = label;
        button.selectable = true;
        return button;
    }

    private static SimpleButton AddButton(Transform parent, string name, string label, Vector2 at, Vector2 size, Color color, Action onTap)
    {
        SceneObject o = MakeButtonObject(parent, name, at, size, color);
        AddLabel(o, label, label.Length == 1 ? 0.36f : 0.3f, Ink, TextAlignment.Center);
        SimpleButton button = o.AddComponent<SimpleButton>();
        button.onMouseDown.AddListener(onTap);
        return button;
    }

    /// <summary>A control: its collider and label on the object, its rounded face just behind.</summary>
    private static SceneObject MakeButtonObject(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.X, size.Y, 0.2f);
        collider.Center = new Vector3(0f, 0f, -0.15f);

        SceneObject face = new(name + " Face");
        face.Transform.SetParent(o.Transform, worldPositionStays: false);
        face.Transform.LocalPosition = new Vector3(0f, 0f, -0.15f);
        MeshRenderer renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.RoundedBox(new Vector3(size.X, size.Y, 0.1f), 0.12f);
        renderer.SharedMaterial = new Material(name) { Color = color, Unlit = true };
        renderer.CastShadows = false;
        return o;
    }

    private static TextLabel AddLabel(SceneObject o, string text, float size, Color color, TextAlignment alignment)
    {
        TextLabel label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    private static TextLabel AddText(Transform parent, string name, string text, Vector2 at, float size, Color color, TextAlignment alignment)
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        TextLabel label = AddLabel(o, text, size, color, alignment);
        label.OutlineColor = Ink;
        label.OutlineWidth = 0.08f;
        label.ShadowOffset = 0.06f;
        return label;
    }
}
