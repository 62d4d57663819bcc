/*
 * Generates vertex and index data for solids in memory and hands the result to a mesh. A caller
 * runs Build or RoundedBox, then CopyTo. Both fill the same four lists: a shape helper appends
 * positions, normals and texture coordinates together, then indices offset by the vertex count it
 * started from, so several parts can be joined into one shape. Helpers need not care which way
 * their triangles face, because both entry points end with FixWinding, which settles that from the
 * normals. The lists are not emptied between calls, so a second shape built on the same instance
 * is added to the first.
 */
using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Builds the geometry of the primitive meshes. Smooth shading with enough segments to look
/// round; triangles are wound counter-clockwise seen from outside (checked against the normals).
/// </summary>
internal sealed class PrimitiveBuilder
{
    /// <summary>
    /// Shared by Lathe and Disc, so the rim of a cap falls on the same angles as the end of the
    /// side it closes. A different count in one of them would open gaps between the two.
    /// </summary>
    private const int Segments = 32;
    /// <summary>
    /// Has to stay even: Sphere splits a capsule at ring Rings / 2, which lies on the equator only
    /// when the two halves have equally many rings.
    /// </summary>
    private const int Rings = 18;

    /// <summary>
    /// Positions, normals and texture coordinates run in parallel: entry i of each describes vertex
    /// i, so whatever adds to one must add to all three.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    /// <summary>
    /// Three entries form a triangle. FixWinding steps through the list in threes from the end, so
    /// its length must remain a multiple of three.
    /// </summary>
    private readonly List<int> _indices = [];

    /// <summary>
    /// Composite shapes are made of parts that share no vertices: a cylinder is a side and two
    /// discs, so the normals break sharply at the rim instead of being smoothed over it. A value
    /// without a case adds nothing.
    /// </summary>
    public void Build(PrimitiveShape shape)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube:
                Box(new Vector3(1f));
                break;
            case PrimitiveShape.Sphere:
                Sphere(0f);
                break;
            case PrimitiveShape.Cylinder:
                Tube(0.5f, 0.5f, -1f, 1f);
                Disc(1f, 0.5f, up: true);
                Disc(-1f, 0.5f, up: false);
                break;
            case PrimitiveShape.Capsule:
                Sphere(0.5f);
                break;
            case PrimitiveShape.Plane:
                Grid(10f);
                break;
            case PrimitiveShape.Quad:
                Quad();
                break;
            case PrimitiveShape.Cone:
                Cone();
                Disc(-0.5f, 0.5f, up: false);
                break;
            case PrimitiveShape.Icosphere:
                Icosphere();
                break;
            case PrimitiveShape.Torus:
                Torus(0.35f, 0.15f);
                break;
        }

        // Must come after the last part, since it only sees triangles already in the list.
        FixWinding();
    }

    /// <summary>
    /// Builds six face grids on the sharp box and pulls each grid point onto the rounded surface.
    /// Neighbouring faces compute their common border from the same box points, so they meet there
    /// although each has its own vertices.
    /// </summary>
    public void RoundedBox(Vector3 size, float radius, int segments)
    {
        // Written as a negated test so that NaN, for which any comparison is false, is rejected as
        // well.
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A rounded box needs a positive size.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        Vector3 half = size * 0.5f;
        // A radius above the smallest half extent would turn the inner box inside out, so it is
        // cut back: size (1, 2, 3) with radius 0.8 gets 0.5.
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        Vector3 inner = half - new Vector3(r);

        // Grid positions along one face axis: a band of segments at each rounded edge.
        static float[] Steps(float h, float r, int m)
        {
            // Holds m + 1 positions for each of the two edge bands. With h = 0.5, r = 0.1 and m =
            // 2 they are -0.5, -0.45, -0.4, 0.4, 0.45, 0.5; the single wide step in the middle is
            // the flat part. With r = 0 the positions of a band coincide, and FixWinding drops the
            // empty triangles that result.
            float[] s = new float[(2 * m) + 2];
            for (int k = 0; k <= m; k++)
            {
                s[k] = -h + (r * k / m);
                s[m + 1 + k] = h - r + (r * k / m);
            }

            return s;
        }

        float[] sx = Steps(half.X, r, segments), sy = Steps(half.Y, r, segments), sz = Steps(half.Z, r, segments);
        for (int face = 0; face < 6; face++)
        {
            // Faces 0 and 1 are +X and -X, 2 and 3 are ±Y, 4 and 5 are ±Z. The choice of su and sv
            // must match the components they fill in the switch below, or a face gets another
            // axis's extents.
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            float[] su = axis == 0 ? sy : sx;
            float[] sv = axis == 2 ? sy : sz;
            int start = _positions.Count;
            for (int i = 0; i < su.Length; i++)
            {
                for (int j = 0; j < sv.Length; j++)
                {
                    Vector3 p = axis switch
                    {
                        0 => new Vector3(sign * half.X, su[i], sv[j]),
                        1 => new Vector3(su[i], sign * half.Y, sv[j]),
                        _ => new Vector3(su[i], sv[j], sign * half.Z),
                    };
                    // The nearest point of the inner box, which is the full box shrunk by r on all
                    // sides. The rounded surface lies at distance r from it: over the flat part
                    // the offset runs straight along the face axis, near edges and corners it fans
                    // out.
                    Vector3 core = Vector3.Clamp(p, -inner, inner);
                    Vector3 n = p - core;
                    // With radius 0 the point equals its core and the difference has no direction;
                    // normalizing it would give NaN, so the direction from the box centre is
                    // taken.
                    n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Normalize(p);
                    _positions.Add(core + (n * r));
                    _normals.Add(n);
                    // Follows the grid index, not the distance: with two segments there are six
                    // positions, so the flat middle spans 0.4 to 0.6 however wide it is.
                    _uvs.Add(new Vector2(i / (float)(su.Length - 1), j / (float)(sv.Length - 1)));
                }
            }

            for (int i = 0; i < su.Length - 1; i++)
            {
                for (int j = 0; j < sv.Length - 1; j++)
                {
                    // Vertices were added row by row along j, so a step in i is sv.Length entries.
                    // On three of the six faces this order faces inwards and is turned by
                    // FixWinding.
                    int a = start + (i * sv.Length) + j;
                    int b = a + sv.Length;
                    AddQuad(a, b, b + 1, a + 1);
                }
            }
        }

        FixWinding();
    }

    /// <summary>
    /// Spreads the lists into new collections, so adding to this builder later does not alter what
    /// was passed. Call it after Build or RoundedBox, when the winding has been settled.
    /// </summary>
    public void CopyTo(Mesh mesh) => mesh.SetDataUnchecked([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);

    /// <summary>
    /// A sphere of radius 0.5; with a stretch the two halves move apart by ±stretch and the
    /// side between them becomes a cylinder (a capsule).
    /// </summary>
    private void Sphere(float stretch)
    {
        int half = Rings / 2;
        // A capsule has one profile point more, because its equator appears twice, once for each
        // half.
        int count = stretch > 0f ? Rings + 2 : Rings + 1;
        (Vector3, Vector3)[] profile = new (Vector3, Vector3)[count];
        int k = 0;
        for (int ring = 0; ring <= Rings; ring++)
        {
            float phi = MathF.PI * ring / Rings; // 0 at the bottom pole, π at the top
            Vector3 n = new(0f, -MathF.Cos(phi), MathF.Sin(phi));
            // At the equator the normal is horizontal, so both copies share it and the band
            // between them shades as a straight cylinder. With stretch 0.5 they sit at y = -0.5
            // and 0.5, and the poles at -1 and 1.
            if (stretch > 0f && ring == half)
            {
                profile[k++] = ((n * 0.5f) - new Vector3(0f, stretch, 0f), n);
                profile[k++] = ((n * 0.5f) + new Vector3(0f, stretch, 0f), n);
                continue;
            }

            float lift = stretch * (ring < half ? -1f : 1f);
            profile[k++] = ((n * 0.5f) + new Vector3(0f, lift, 0f), n);
        }

        Lathe(profile);
    }

    /// <summary>Sweeps a profile (points in the yz half plane, z ≥ 0, bottom to top) around the y axis.</summary>
    private void Lathe(ReadOnlySpan<(Vector3 Position, Vector3 Normal)> profile)
    {
        // Needs at least two profile points, as the ring count divides the texture coordinate. At
        // a pole a whole ring falls on one point, so one triangle of each quad there is empty and
        // is dropped by FixWinding.
        int start = _positions.Count;
        int rings = profile.Length - 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            (Vector3 p, Vector3 n) = profile[ring];
            // Runs to Segments inclusive: the last column repeats the first position but has u = 1
            // instead of 0, so the texture does not run backwards across the closing segment.
            for (int s = 0; s <= Segments; s++)
            {
                float a = 2f * MathF.PI * s / Segments;
                Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
                _positions.Add(Vector3.Transform(p, turn));
                _normals.Add(Vector3.Normalize(Vector3.Transform(n, turn)));
                _uvs.Add(new Vector2(s / (float)Segments, ring / (float)rings));
            }
        }

        int row = Segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = start + (ring * row) + s;
                AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private void Tube(float bottomRadius, float topRadius, float bottom, float top)
    {
        // Tilts the normal to stand square on the side: equal radii give 0, a horizontal normal,
        // while a narrower top tips it upwards. Top and bottom must differ.
        float slope = (bottomRadius - topRadius) / (top - bottom);
        Vector3 n = Vector3.Normalize(new Vector3(0f, slope, 1f));
        Lathe([(new Vector3(0f, bottom, bottomRadius), n), (new Vector3(0f, top, topRadius), n)]);
    }

    /// <summary>
    /// The normal follows the slope rule of Tube: the radius shrinks by about 0.5 over a height of
    /// 1, hence (0, 0.5, 1). The apex radius of 0.0005 is still large enough for its triangles to
    /// pass the size limit in FixWinding.
    /// </summary>
    private void Cone()
    {
        // The apex is a ring of tiny radius so that each segment keeps its own normal.
        Vector3 n = Vector3.Normalize(new Vector3(0f, 0.5f, 1f));
        Lathe([(new Vector3(0f, -0.5f, 0.5f), n), (new Vector3(0f, 0.5f, 0.0005f), n)]);
    }

    /// <summary>An icosahedron with each face cut into four, pushed out to radius 0.5; one normal per face.</summary>
    private void Icosphere()
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        ReadOnlySpan<Vector3> corners =
        [
            new(-1f, g, 0f), new(1f, g, 0f), new(-1f, -g, 0f), new(1f, -g, 0f),
            new(0f, -1f, g), new(0f, 1f, g), new(0f, -1f, -g), new(0f, 1f, -g),
            new(g, 0f, -1f), new(g, 0f, 1f), new(-g, 0f, -1f), new(-g, 0f, 1f),
        ];
        ReadOnlySpan<int> faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < faces.Length; i += 3)
        {
            Vector3 a = Vector3.Normalize(corners[faces[i]]);
            Vector3 b = Vector3.Normalize(corners[faces[i + 1]]);
            Vector3 c = Vector3.Normalize(corners[faces[i + 2]]);
            // Normalizing the edge midpoints lifts them from the flat face onto the sphere. Twenty
            // faces cut in four give 80 triangles, with 240 vertices since none are shared.
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            FlatTriangle(a, ab, ca);
            FlatTriangle(ab, b, bc);
            FlatTriangle(ca, bc, c);
            FlatTriangle(ab, bc, ca);
        }
    }

    /// <summary>One triangle on the unit sphere, scaled to radius 0.5, with its own face normal.</summary>
    private void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        // The direction of the triangle's centre from the origin, which points outwards whatever
        // the corner order, so FixWinding can rely on it.
        Vector3 n = Vector3.Normalize(a + b + c);
        int start = _positions.Count;
        _positions.Add(a * 0.5f);
        _positions.Add(b * 0.5f);
        _positions.Add(c * 0.5f);
        for (int k = 0; k < 3; k++)
        {
            _normals.Add(n);
        }

        _uvs.Add(new Vector2(0f, 0f));
        _uvs.Add(new Vector2(1f, 0f));
        _uvs.Add(new Vector2(0.5f, 1f));
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    /// <summary>A ring around the y axis: a circle of <paramref name="tube"/> swept along a circle of <paramref name="ring"/>.</summary>
    private void Torus(float ring, float tube)
    {
        // Both loops repeat their first vertex at the end to close the texture seam, giving 33 ×
        // 17 vertices. With ring 0.35 and tube 0.15 the outer radius is 0.5 and the hole's is 0.2.
        const int TubeSegments = 16;
        int start = _positions.Count;
        for (int s = 0; s <= Segments; s++)
        {
            float a = 2f * MathF.PI * s / Segments;
            Vector3 outward = new(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int k = 0; k <= TubeSegments; k++)
            {
                float b = 2f * MathF.PI * k / TubeSegments;
                Vector3 n = (outward * MathF.Cos(b)) + (Vector3.UnitY * MathF.Sin(b));
                _positions.Add((outward * ring) + (n * tube));
                _normals.Add(n);
                _uvs.Add(new Vector2(s / (float)Segments, k / (float)TubeSegments));
            }
        }

        int row = TubeSegments + 1;
        for (int s = 0; s < Segments; s++)
        {
            for (int k = 0; k < TubeSegments; k++)
            {
                int a = start + (s * row) + k;
                AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
    }

    private void Disc(float y, float radius, bool up)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        // A fan: the centre vertex, then 33 rim vertices of which the last repeats the first, so
        // center + 2 + s stays in range at s = 31. The order faces up; for a downward disc
        // FixWinding reverses it.
        int center = _positions.Count;
        _positions.Add(new Vector3(0f, y, 0f));
        _normals.Add(n);
        _uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= Segments; s++)
        {
            float a = 2f * MathF.PI * s / Segments;
            _positions.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius));
            _normals.Add(n);
            _uvs.Add(new Vector2(0.5f + (0.5f * MathF.Sin(a)), 0.5f + (0.5f * MathF.Cos(a))));
        }

        for (int s = 0; s < Segments; s++)
        {
            _indices.Add(center);
            _indices.Add(center + 1 + s);
            _indices.Add(center + 2 + s);
        }
    }

    private void Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
            Vector3 u = axis == 0 ? Vector3.UnitZ : Vector3.UnitX;
            Vector3 v = axis == 1 ? Vector3.UnitZ : Vector3.UnitY;
            int start = _positions.Count;
            // Walks round the face through (-,-), (+,-), (+,+), (-,+), the perimeter order AddQuad
            // needs. Each face has four vertices of its own, so edges stay sharp.
            for (int k = 0; k < 4; k++)
            {
                float du = k is 1 or 2 ? 1f : -1f;
                float dv = k >= 2 ? 1f : -1f;
                _positions.Add((n * h) + (u * h * du) + (v * h * dv));
                _normals.Add(n);
                _uvs.Add(new Vector2((du + 1f) * 0.5f, (dv + 1f) * 0.5f));
            }

            AddQuad(start, start + 1, start + 2, start + 3);
        }
    }

    private void Grid(float size)
    {
        const int cells = 10;
        int start = _positions.Count;
        for (int i = 0; i <= cells; i++)
        {
            for (int j = 0; j <= cells; j++)
            {
                // Centres the grid on the origin: for size 10 the index runs 0 to 10 and maps to
                // -5 to 5, one unit per cell.
                _positions.Add(new Vector3(((i / (float)cells) - 0.5f) * size, 0f, ((j / (float)cells) - 0.5f) * size));
                _normals.Add(Vector3.UnitY);
                _uvs.Add(new Vector2(i / (float)cells, j / (float)cells));
            }
        }

        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                int a = start + (i * (cells + 1)) + j;
                // This order faces down, against the upward normals, so FixWinding turns it.
                AddQuad(a, a + cells + 1, a + cells + 2, a + 1);
            }
        }
    }

    private void Quad()
    {
        int start = _positions.Count;
        _positions.AddRange([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)]);
        _normals.AddRange([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        _uvs.AddRange([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        AddQuad(start, start + 1, start + 2, start + 3);
    }

    /// <summary>
    /// Splits along the diagonal from a to c, so the corners must follow the perimeter; either
    /// direction will do, but a crossed order would overlap the triangles.
    /// </summary>
    private void AddQuad(int a, int b, int c, int d)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        _indices.Add(a);
        _indices.Add(c);
        _indices.Add(d);
    }

    /// <summary>Turns every triangle whose face points against its vertex normals; drops degenerate ones.</summary>
    private void FixWinding()
    {
        // Goes backwards so that a removal shifts only triangles already handled.
        for (int i = _indices.Count - 3; i >= 0; i -= 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // The cross product is twice the triangle's area long, so this absolute limit drops
            // areas below about 5e-8. The vertices stay in their lists, keeping other indices
            // valid.
            if (face.LengthSquared() < 1e-14f)
            {
                _indices.RemoveRange(i, 3);
                continue;
            }

            // Summing the three normals gives the side the surface should face; swapping two
            // corners reverses the triangle without touching its vertices.
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f)
            {
                _indices[i + 1] = c;
                _indices[i + 2] = b;
            }
        }
    }
}
