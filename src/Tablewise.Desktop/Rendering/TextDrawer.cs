using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;
using RColor = Raylib_cs.Color;
using Transform = Tablewise.Platform.Transform;

namespace Tablewise.Desktop;

/// <summary>
/// Draws text with the loaded font: blocks of lines aligned about an anchor, with an optional
/// drop shadow and outline, either in screen pixels or as 3D labels (facing the camera or lying
/// on their object's plane). Text goes through cached UTF-8 buffers, so nothing is allocated.
/// </summary>
internal sealed unsafe class TextDrawer
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly Vector2[] s_outlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontLibrary _fonts;
    private readonly Utf8TextCache _texts;

    public TextDrawer(FontLibrary fonts, Utf8TextCache texts)
    {
        _fonts = fonts;
        _texts = texts;
    }

    public Utf8TextCache Texts => _texts;

    /// <summary>Width and height of a text block at a font size (same units as the size).</summary>
    public Vector2 Measure(Utf8Text text, float size)
    {
        Font font = _fonts.Font;
        float spacing = _fonts.Spacing * size / font.BaseSize;
        float width = 0f;
        int lines = 0;
        fixed (byte* p = text.Bytes)
        {
            int start = 0;
            for (int i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && p[i] != (byte)'\n')
                {
                    continue;
                }

                byte saved = p[i];
                p[i] = 0;
                width = MathF.Max(width, Raylib.MeasureTextEx(font, (sbyte*)(p + start), size, spacing).X);
                p[i] = saved;
                start = i + 1;
                lines++;
            }
        }

        return new Vector2(width, BlockHeight(lines, size));
    }

    /// <summary>
    /// Draws a block of lines in the current coordinates (y down): each line aligned about
    /// <paramref name="anchorX"/>, the block centred vertically on <paramref name="centerY"/>.
    /// Outline width and shadow offset are in the same units as the size.
    /// </summary>
    public void DrawBlock(Utf8Text text, float anchorX, float centerY, float size, TextAlignment alignment, in TextStyle style)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return;
        }

        Font font = _fonts.Font;
        float spacing = _fonts.Spacing * size / font.BaseSize;
        int lines = CountLines(text);
        float top = centerY - (BlockHeight(lines, size) * 0.5f);
        fixed (byte* p = text.Bytes)
        {
            int start = 0;
            int line = 0;
            for (int i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && p[i] != (byte)'\n')
                {
                    continue;
                }

                byte saved = p[i];
                p[i] = 0;
                sbyte* s = (sbyte*)(p + start);
                float width = Raylib.MeasureTextEx(font, s, size, spacing).X;
                float x = alignment switch
                {
                    TextAlignment.Left => anchorX,
                    TextAlignment.Right => anchorX - width,
                    _ => anchorX - (width * 0.5f),
                };
                Vector2 at = new(x, top + (line * size * LineSpacing));
                if (style.ShadowOffset > 0f && style.Shadow.A > 0)
                {
                    Raylib.DrawTextEx(font, s, at + new Vector2(style.ShadowOffset * 0.35f, style.ShadowOffset), size, spacing, style.Shadow);
                }

                if (style.OutlineWidth > 0f && style.Outline.A > 0)
                {
                    for (int d = 0; d < s_outlineDirections.Length; d++)
                    {
                        Raylib.DrawTextEx(font, s, at + (s_outlineDirections[d] * style.OutlineWidth), size, spacing, style.Outline);
                    }
                }

                Raylib.DrawTextEx(font, s, at, size, spacing, style.Fill);
                p[i] = saved;
                start = i + 1;
                line++;
            }
        }
    }

    /// <summary>Draws a 3D text label inside a camera pass.</summary>
    public void DrawLabel(TextLabel label, in CameraView view, int frame)
    {
        Transform t = label.Transform;
        float height = label.FontSize * MathF.Abs(t.LossyScale.Y);
        if (height <= 1e-5f)
        {
            return;
        }

        Utf8Text text = _texts.Get(label, label.Text, frame);
        float size = _fonts.Font.BaseSize;
        float k = height / size;
        Quaternion rotation = label.FaceCamera ? view.Rotation : t.Rotation;
        Matrix4x4 world = Matrix4x4.CreateScale(k, -k, k) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
        TextStyle style = new(
            RaylibColors.ToRaylib(label.Color),
            RaylibColors.ToRaylib(label.OutlineColor, label.Color.A),
            label.OutlineWidth * size,
            RaylibColors.ToRaylib(label.ShadowColor, label.Color.A),
            label.ShadowOffset * size);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
        DrawBlock(text, 0f, 0f, size, label.Alignment, style);
        Rlgl.PopMatrix();
    }

    private static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size * (1f + ((lines - 1) * LineSpacing));

    private static int CountLines(Utf8Text text)
    {
        int lines = 1;
        byte[] bytes = text.Bytes;
        for (int i = 0; i < text.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                lines++;
            }
        }

        return lines;
    }
}
