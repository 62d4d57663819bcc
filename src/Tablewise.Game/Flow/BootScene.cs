/*
 * Builds the boot scene's objects in code and wires them together. Build creates the camera, the
 * loader and a canvas, hangs the title, board, progress bar and status line under that canvas, and
 * adds the BootScreen last, because it needs references to the loader, the fill and the status
 * text. From then on BootScreen.Update moves the bar and rewrites the status text; nothing here
 * runs per frame. AddRect and AddText make the visible pieces, each placed relative to the parent
 * it is given.
 */
using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the boot scene, the first scene of the build: the game's title over a small board of
/// crosses and noughts, a progress bar with a status line, and the <see cref="Loader"/> that
/// brings in the main scene.
/// </summary>
public static class BootScene
{
    /// <summary>How long the title stays at least, in seconds: long enough to be read, short enough not to wait on.</summary>
    public const float MinTimeSeconds = 1.5f;

    private static readonly Color Background = Color.FromHex("#2E4A7D");
    /// <summary>
    /// Shared by the board and track panels at reduced alpha and by the outline and shadow of the
    /// texts, so a change here shows in all of them.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1B2A4A");
    private static readonly Color Tile = Color.FromHex("#F4E9D8");
    private static readonly Color Cross = Color.FromHex("#FF6B6B");
    private static readonly Color Nought = Color.FromHex("#2EC4B6");
    private static readonly Color Gold = Color.FromHex("#FFD166");

    public static void Build(Scene scene)
    {
        GameSetup.EnsureManager();

        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);

        SceneObject loaderObject = new("Loader");
        Loader loader = loaderObject.AddComponent<Loader>();
        loader.minTimeSeconds = MinTimeSeconds;

        SceneObject canvas = new("Boot Canvas");
        canvas.AddComponent<InterfaceCanvas>();
        canvas.AddComponent<LayoutRect>();

        AddText(canvas, "Title", "TABLEWISE", 150f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -360f), 0.08f);
        AddText(canvas, "Tagline", "A PUZZLE AT EVERY TABLE", 50f, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -500f), 0.06f);
        BuildBoard(canvas);

        SceneObject track = AddRect(canvas, "Progress Track", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(620f, 44f), Ink.WithAlpha(0.6f));
        // Anchor and pivot both sit at the left edge, so a wider fill grows to the right only. The
        // 24 by 24 start size matters: BootScreen keeps the height and never lets the width fall
        // below it.
        SceneObject fillObject = AddRect(track, "Progress Fill", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(24f, 24f), Gold);
        InterfaceText status = AddText(canvas, "Status", "LOADING", 46f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 380f), 0.05f);
        status.Alignment = TextAlignment.Center;

        BootScreen screen = canvas.AddComponent<BootScreen>();
        screen.loader = loader;
        screen.fill = fillObject.GetComponent<LayoutRect>();
        screen.status = status;
        // The track's 620 less the fill's inset of 10 on either side. At a shown fraction of 0.5
        // the fill is 300 wide; at 0.02 it would be 12, so it stays at 24.
        screen.barWidth = 600f;
    }

    /// <summary>A three-by-three board of tiles with a winning diagonal of crosses.</summary>
    private static void BuildBoard(SceneObject canvas)
    {
        const float tile = 170f;
        const float gap = 22f;
        // Three tiles and four gaps: 3 * 170 + 4 * 22 = 598 a side, which leaves one gap between
        // the outer tiles and the edge.
        SceneObject board = AddRect(canvas, "Board", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2((3f * tile) + (4f * gap), (3f * tile) + (4f * gap)), Ink.WithAlpha(0.45f));
        // Nine cells, row by row, with a space for an empty tile: "XO ", "OX ", " OX". The length
        // must stay 9, as the loops index every cell.
        string marks = "XO OX  OX";
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Offsets from the board's centre in steps of 192; row 0 gets the positive y, so
                // row 0, column 0 lies at (-192, 192).
                Vector2 at = new((col - 1) * (tile + gap), (1 - row) * (tile + gap));
                char mark = marks[(row * 3) + col];
                SceneObject cell = AddRect(board, "Tile", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(tile, tile), Tile);
                if (mark != ' ')
                {
                    InterfaceText text = AddText(cell, "Mark", mark.ToString(), 130f, mark == 'X' ? Cross : Nought, new Vector2(0.5f, 0.5f), Vector2.Zero, 0f);
                    text.ShadowOffset = 0f;
                }
            }
        }
    }

    private static SceneObject AddRect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        LayoutRect rect = o.AddComponent<LayoutRect>();
        // Passing one point as both anchors gives the rect a fixed size instead of one that
        // stretches with its parent.
        rect.Set(anchor, anchor, pivot, position, size);
        InterfaceImage image = o.AddComponent<InterfaceImage>();
        image.Color = color;
        image.RaycastTarget = false;
        return o;
    }

    private static InterfaceText AddText(SceneObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, float outline)
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        LayoutRect rect = o.AddComponent<LayoutRect>();
        // The box height follows the font size, so 150 gives 195; the width is 1000 for every
        // text, even a mark on a 170-wide tile.
        rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(1000f, size * 1.3f));
        InterfaceText text = o.AddComponent<InterfaceText>();
        text.Text = value;
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = Ink;
        text.OutlineWidth = outline;
        text.ShadowColor = Ink.WithAlpha(0.5f);
        // Text without an outline gets no shadow offset either; the board's marks pass 0 for this.
        text.ShadowOffset = outline > 0f ? 0.08f : 0f;
        text.RaycastTarget = false;
        return text;
    }
}
