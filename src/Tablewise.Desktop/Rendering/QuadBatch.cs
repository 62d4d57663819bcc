using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>Flat quads through raylib's immediate batch, in world coordinates of the current pass.</summary>
internal static class QuadBatch
{
    private const int Quads = 0x0007;

    /// <summary>An untextured quad with corners in order around it.</summary>
    public static void Solid(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured quad: corners a (u0, v0), b (u0, v1), c (u1, v1), d (u1, v0).</summary>
    public static void Textured(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 uv, RColor color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A straight stroke from a to b of a width, lying in the plane whose normal is given.</summary>
    public static void Stroke(Vector3 a, Vector3 b, Vector3 planeNormal, float width, bool squareCaps, RColor color)
    {
        Vector3 along = b - a;
        float length = along.Length();
        if (length < 1e-6f)
        {
            return;
        }

        along /= length;
        Vector3 side = Vector3.Cross(planeNormal, along);
        float sideLength = side.Length();
        if (sideLength < 1e-6f)
        {
            return;
        }

        side *= width * 0.5f / sideLength;
        if (squareCaps)
        {
            Vector3 cap = along * (width * 0.5f);
            a -= cap;
            b += cap;
        }

        Solid(a - side, b - side, b + side, a + side, color);
    }
}
