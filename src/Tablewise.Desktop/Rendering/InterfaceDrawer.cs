/*
 * Turns the frame's collected interface items into raylib draw calls in screen pixels. Draw sorts
 * the canvases, then hands each canvas's items, with that canvas's scale factor, to DrawItem,
 * which sends particle effects to the particle drawer and splits the rest into images, texts and
 * text fields. Layout rectangles are flipped once, in DrawItem, so the helpers below it work with
 * y running down. Plain texts and text fields both end in DrawText, whose return value places the
 * caret. Later draws cover earlier ones because depth testing is off, so call order alone decides
 * what is on top.
 */
using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;
using RColor = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>
/// Draws the screen-space interface over everything, after all cameras: canvas by canvas in
/// sorting order, and inside a canvas in hierarchy order. Images are tinted rectangles or
/// sprites, texts and text fields use the shared text drawer, and particle effects under a
/// canvas are drawn in canvas units.
/// </summary>
internal sealed class InterfaceDrawer
{
    private readonly TextDrawer _text;
    private readonly TextureCache _textures;
    private readonly ParticleDrawer _particles;
    /// <summary>
    /// Scratch list for the sorted canvases, refilled by each Draw that has items; its content has
    /// no meaning between calls.
    /// </summary>
    private readonly List<InterfaceCanvas> _ordered = [];

    public InterfaceDrawer(TextDrawer text, TextureCache textures, ParticleDrawer particles)
    {
        _text = text;
        _textures = textures;
        _particles = particles;
    }

    public void Draw(RenderLists lists, int screenWidth, int screenHeight, int frame)
    {
        if (lists.InterfaceItems.Count == 0)
        {
            return;
        }

        // Canvases in sorting order; equal orders keep the order they were met in.
        _ordered.Clear();
        for (int i = 0; i < lists.Canvases.Count; i++)
        {
            InterfaceCanvas c = lists.Canvases[i];
            int at = _ordered.Count;
            // Insertion from the back; the strict comparison is what keeps ties in order. Orders
            // 5, 0, 5 become 0, first 5, second 5.
            while (at > 0 && _ordered[at - 1].SortingOrder > c.SortingOrder)
            {
                at--;
            }

            _ordered.Insert(at, c);
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        List<(Component Item, InterfaceCanvas Canvas)> items = lists.InterfaceItems;
        for (int c = 0; c < _ordered.Count; c++)
        {
            InterfaceCanvas canvas = _ordered[c];
            float scale = canvas.GetScaleFactor(screenWidth, screenHeight);
            for (int i = 0; i < items.Count; i++)
            {
                // Scanning the whole list for each canvas keeps the items' own order within it. An
                // item whose canvas is missing from the canvas list is not drawn.
                if (items[i].Canvas == canvas)
                {
                    DrawItem(items[i].Item, scale, screenWidth, screenHeight, frame);
                }
            }
        }

        // raylib queues quads, while culling changes at once, so the queue must be drawn before
        // culling returns; otherwise the queued quads would be drawn with culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Layout rectangles measure y up from the bottom edge to their lower side, raylib measures
    /// down to the upper side. On a 1080-pixel-high screen, Y 100 with height 50 gives 930.
    /// </summary>
    private static Rectangle ToRaylib(ScreenRect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    private void DrawItem(Component item, float scale, int screenWidth, int screenHeight, int frame)
    {
        if (item is ParticleEffect effect)
        {
            _particles.DrawScreen(effect, scale, screenHeight);
            return;
        }

        if (item is not InterfaceGraphic graphic || graphic.Layout is not { } layout)
        {
            return;
        }

        Rectangle rect = ToRaylib(layout.GetScreenRect(screenWidth, screenHeight), screenHeight);
        switch (graphic)
        {
            case InterfaceImage image:
                DrawImage(image, rect);
                break;
            case InterfaceText text:
                DrawText(text, text.Text, text.Color, text.FontSize * scale, text.Alignment, rect, frame, Style(text, text.FontSize * scale));
                break;
            case InterfaceTextField field:
                DrawField(field, rect, scale, frame);
                break;
        }
    }

    private void DrawImage(InterfaceImage image, Rectangle rect)
    {
        RColor tint = RaylibColors.ToRaylib(image.Color);
        if (tint.A == 0)
        {
            return;
        }

        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(rect, tint);
            return;
        }

        Texture2D texture = _textures.Get(sprite.TexturePath, out bool loaded);
        if (!loaded)
        {
            Raylib.DrawRectangleRec(rect, tint);
            return;
        }

        Rectangle source = sprite.IsWholeTexture
            ? new Rectangle(0f, 0f, texture.Width, texture.Height)
            : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        // Fits the largest rectangle of the source's shape inside the layout rectangle and centres
        // it. A 64 × 64 source in 200 × 100 gives 100 × 100, moved 50 to the right. The height
        // checks avoid dividing by zero and leave an empty rectangle as it is.
        if (image.PreserveAspect && source.Height > 0f && rect.Height > 0f)
        {
            float aspect = source.Width / source.Height;
            float w = MathF.Min(rect.Width, rect.Height * aspect);
            float h = w / aspect;
            rect = new Rectangle(rect.X + ((rect.Width - w) * 0.5f), rect.Y + ((rect.Height - h) * 0.5f), w, h);
        }

        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, tint);
    }

    private void DrawField(InterfaceTextField field, Rectangle rect, float scale, int frame)
    {
        RColor background = RaylibColors.ToRaylib(field.BackgroundColor);
        if (background.A > 0)
        {
            Raylib.DrawRectangleRounded(rect, 0.25f, 8, background);
        }

        float size = field.FontSize * scale;
        float padding = size * 0.3f;
        // The text is inset on both sides by 0.3 of its size: at size 20, a field 100 wide leaves
        // 88. The clamp stops a narrow field from getting a negative width.
        Rectangle inner = new(rect.X + padding, rect.Y, MathF.Max(0f, rect.Width - (2f * padding)), rect.Height);
        bool placeholder = field.ShowsPlaceholder;
        string shown = placeholder ? field.Placeholder : field.Text;
        Tablewise.Platform.Color color = placeholder ? field.PlaceholderColor : field.Color;
        float end = DrawText(field, shown, color, size, field.Alignment, inner, frame, default);
        if (field.CaretVisible)
        {
            // A placeholder is not typed text, so the caret stands at the alignment's anchor
            // instead of after the placeholder. Its width is at least one pixel, so it stays
            // visible at small sizes.
            float x = placeholder ? AnchorX(field.Alignment, inner) : end;
            float caretHeight = size * 1.05f;
            Raylib.DrawRectangleRec(new Rectangle(x + (size * 0.04f), rect.Y + ((rect.Height - caretHeight) * 0.5f), MathF.Max(1f, size * 0.07f), caretHeight), RaylibColors.ToRaylib(field.Color));
        }
    }

    /// <summary>Draws text in a rectangle; returns the x where its last line ends (for a caret).</summary>
    private float DrawText(Component owner, string text, Tablewise.Platform.Color color, float size, TextAlignment alignment, Rectangle rect, int frame, TextStyle style)
    {
        float anchor = AnchorX(alignment, rect);
        // Nothing is drawn here, but the anchor is still returned, so an empty field has a place
        // for its caret.
        if (text.Length == 0 || size <= 0f || color.A <= 0f)
        {
            return anchor;
        }

        Utf8Text utf8 = _text.Texts.Get(owner, text, frame);
        RColor fill = RaylibColors.ToRaylib(color);
        // The fill is set here for every caller, which is why a text field can pass a default
        // style.
        _text.DrawBlock(utf8, anchor, rect.Y + (rect.Height * 0.5f), size, alignment, style with { Fill = fill });
        float width = _text.Measure(utf8, size).X;
        return alignment switch
        {
            TextAlignment.Left => anchor + width,
            TextAlignment.Right => anchor,
            _ => anchor + (width * 0.5f),
        };
    }

    private static float AnchorX(TextAlignment alignment, Rectangle rect) => alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.X + rect.Width,
        _ => rect.X + (rect.Width * 0.5f),
    };

    /// <summary>
    /// Outline width and shadow offset are fractions of the font size, which already includes the
    /// canvas scale, so they grow with the text: 0.1 at size 40 is 4 pixels.
    /// </summary>
    private static TextStyle Style(InterfaceText text, float size) => new(
        RaylibColors.ToRaylib(text.Color),
        RaylibColors.ToRaylib(text.OutlineColor, text.Color.A),
        text.OutlineWidth * size,
        RaylibColors.ToRaylib(text.ShadowColor, text.Color.A),
        text.ShadowOffset * size);
}
