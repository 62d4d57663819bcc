using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// The outline of a rectangle on its object's xy plane, centred on the object, drawn with a line
/// of <see cref="LineWidth"/> world units. With a <see cref="DashLength"/> the outline is dashed;
/// moving <see cref="DashOffset"/> over time makes the dashes march around it. It ignores lights.
/// </summary>
public sealed class VectorRectangle : Component
{
    public float Width { get; set; } = 1f;

    public float Height { get; set; } = 1f;

    public float LineWidth { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Length of each dash in world units; 0 or less draws a solid outline.</summary>
    public float DashLength { get; set; }

    /// <summary>Gap between dashes; 0 or less uses the dash length.</summary>
    public float GapLength { get; set; }

    /// <summary>How far the dashes are shifted along the outline (counter-clockwise), in world units.</summary>
    public float DashOffset { get; set; }

    /// <summary>Length of the outline.</summary>
    public float Perimeter => 2f * (MathF.Abs(Width) + MathF.Abs(Height));

    /// <summary>
    /// Writes the straight pieces to draw, in local coordinates, counter-clockwise from the bottom
    /// left corner; a dash that turns a corner gives one piece per side. Returns how many were
    /// written (at most the span's length).
    /// </summary>
    public int GetSegments(Span<(Vector2 From, Vector2 To)> output)
    {
        float w = MathF.Abs(Width), h = MathF.Abs(Height);
        float perimeter = 2f * (w + h);
        if (perimeter <= 0f || output.IsEmpty)
        {
            return 0;
        }

        if (!(DashLength > 0f))
        {
            return AddPiece(output, 0, 0f, perimeter, w, h);
        }

        float dash = DashLength;
        float period = dash + (GapLength > 0f ? GapLength : dash);
        float offset = DashOffset % period;
        if (offset < 0f)
        {
            offset += period;
        }

        int count = 0;
        for (float start = offset - period; start < perimeter && count < output.Length; start += period)
        {
            float a = MathF.Max(start, 0f), b = MathF.Min(start + dash, perimeter);
            if (b > a)
            {
                count = AddPiece(output, count, a, b, w, h);
            }
        }

        return count;
    }

    /// <summary>The point at a distance along the outline, counter-clockwise from the bottom left corner.</summary>
    private static Vector2 PointAt(float s, float w, float h)
    {
        float hw = w * 0.5f, hh = h * 0.5f;
        if (s <= w)
        {
            return new Vector2(-hw + s, -hh);
        }

        s -= w;
        if (s <= h)
        {
            return new Vector2(hw, -hh + s);
        }

        s -= h;
        if (s <= w)
        {
            return new Vector2(hw - s, hh);
        }

        s -= w;
        return new Vector2(-hw, hh - MathF.Min(s, h));
    }

    /// <summary>Adds the part of the outline from a to b, split at the corners.</summary>
    private static int AddPiece(Span<(Vector2 From, Vector2 To)> output, int count, float a, float b, float w, float h)
    {
        ReadOnlySpan<float> corners = [w, w + h, w + h + w];
        float from = a;
        for (int i = 0; i <= corners.Length && count < output.Length; i++)
        {
            float edgeEnd = i < corners.Length ? corners[i] : float.MaxValue;
            if (from >= edgeEnd)
            {
                continue;
            }

            float to = MathF.Min(b, edgeEnd);
            if (to > from)
            {
                output[count++] = (PointAt(from, w, h), PointAt(to, w, h));
            }

            if (b <= edgeEnd)
            {
                break;
            }

            from = edgeEnd;
        }

        return count;
    }
}
