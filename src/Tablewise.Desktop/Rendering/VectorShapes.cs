using System.Numerics;
using Tablewise.Platform;
using RColor = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>Vector rectangles (solid or dashed outlines on their object's plane) and polylines facing the camera.</summary>
internal static class VectorShapes
{
    private const int MaxPieces = 256;

    public static void DrawRectangle(VectorRectangle rectangle)
    {
        if (rectangle.LineWidth <= 0f)
        {
            return;
        }

        Span<(Vector2 From, Vector2 To)> pieces = stackalloc (Vector2, Vector2)[MaxPieces];
        int count = rectangle.GetSegments(pieces);
        Matrix4x4 world = rectangle.Transform.LocalToWorldMatrix;
        Vector3 normal = rectangle.Transform.TransformDirection(Vector3.UnitZ);
        RColor color = RaylibColors.ToRaylib(rectangle.Color);
        bool solid = !(rectangle.DashLength > 0f);
        for (int i = 0; i < count; i++)
        {
            Vector3 a = Vector3.Transform(new Vector3(pieces[i].From, 0f), world);
            Vector3 b = Vector3.Transform(new Vector3(pieces[i].To, 0f), world);

            // Solid outlines get square caps so the corners close; dashes keep their exact length.
            QuadBatch.Stroke(a, b, normal, rectangle.LineWidth, solid, color);
        }
    }

    public static void DrawLine(VectorLine line, in CameraView view)
    {
        List<Vector3> points = line.Points;
        if (line.Width <= 0f || points.Count < 2)
        {
            return;
        }

        Matrix4x4 world = line.Transform.LocalToWorldMatrix;
        RColor color = RaylibColors.ToRaylib(line.Color);
        int segments = line.Loop ? points.Count : points.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = points[i];
            Vector3 b = points[(i + 1) % points.Count];
            if (!line.UseWorldSpace)
            {
                a = Vector3.Transform(a, world);
                b = Vector3.Transform(b, world);
            }

            QuadBatch.Stroke(a, b, view.TowardsCamera((a + b) * 0.5f), line.Width, true, color);
        }
    }
}
