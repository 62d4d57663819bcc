using System.Numerics;
using Tablewise.Platform;
using Raylib = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Tablewise.Desktop;

/// <summary>
/// Fewer-sided copies of the shared sphere and capsule, for parts that are small on screen (the far
/// crowd's heads, hands and limbs, eyes and ears at a distance). With <see cref="Segments"/> sides a
/// round outline strays from the true circle by r·(1 − cos(π / 12)), under 3.5 % of its radius, so a
/// part up to <see cref="MaxScreenRadius"/> pixels across its half strays less than half a pixel:
/// on screen it is the same part, at a sixth of the triangles.
/// </summary>
internal sealed unsafe class CoarsePrimitives : IDisposable
{
    /// <summary>Largest radius in pixels (of the part's bounds) drawn with the coarse copy.</summary>
    public const float MaxScreenRadius = 12f;

    private const int Segments = 12;
    private const int Rings = 8;

    private readonly Mesh _sphere = Mesh.Primitive(PrimitiveShape.Sphere);
    private readonly Mesh _capsule = Mesh.Primitive(PrimitiveShape.Capsule);
    private RMesh _coarseSphere;
    private RMesh _coarseCapsule;

    /// <summary>The coarse copy of a shared primitive, made on first use; false for every other mesh.</summary>
    public bool TryGet(Mesh mesh, out RMesh coarse)
    {
        if (ReferenceEquals(mesh, _sphere))
        {
            if (_coarseSphere.VaoId == 0)
            {
                _coarseSphere = Upload(Round(0f));
            }

            coarse = _coarseSphere;
            return true;
        }

        if (ReferenceEquals(mesh, _capsule))
        {
            if (_coarseCapsule.VaoId == 0)
            {
                _coarseCapsule = Upload(Round(0.5f));
            }

            coarse = _coarseCapsule;
            return true;
        }

        coarse = default;
        return false;
    }

    public void Dispose()
    {
        if (_coarseSphere.VaoId != 0)
        {
            Raylib.UnloadMesh(_coarseSphere);
        }

        if (_coarseCapsule.VaoId != 0)
        {
            Raylib.UnloadMesh(_coarseCapsule);
        }

        _coarseSphere = default;
        _coarseCapsule = default;
    }

    /// <summary>
    /// A sphere of radius 0.5 swept around the y axis, the shape of the shared one; with a stretch its
    /// halves move apart by ±stretch with a cylinder between them (the capsule).
    /// </summary>
    internal static (Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Indices) Round(float stretch)
    {
        List<(Vector3 Position, Vector3 Normal)> profile = [];
        for (int ring = 0; ring <= Rings; ring++)
        {
            float phi = MathF.PI * ring / Rings;
            Vector3 n = new(0f, -MathF.Cos(phi), MathF.Sin(phi));
            if (stretch > 0f && ring == Rings / 2)
            {
                profile.Add(((n * 0.5f) - new Vector3(0f, stretch, 0f), n));
                profile.Add(((n * 0.5f) + new Vector3(0f, stretch, 0f), n));
                continue;
            }

            profile.Add(((n * 0.5f) + new Vector3(0f, stretch * (ring < Rings / 2 ? -1f : 1f), 0f), n));
        }

        int row = Segments + 1;
        Vector3[] positions = new Vector3[profile.Count * row];
        Vector3[] normals = new Vector3[positions.Length];
        Vector2[] uvs = new Vector2[positions.Length];
        for (int ring = 0; ring < profile.Count; ring++)
        {
            for (int s = 0; s <= Segments; s++)
            {
                Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI * s / Segments);
                positions[(ring * row) + s] = Vector3.Transform(profile[ring].Position, turn);
                normals[(ring * row) + s] = Vector3.Normalize(Vector3.Transform(profile[ring].Normal, turn));
                uvs[(ring * row) + s] = new Vector2(s / (float)Segments, ring / (float)(profile.Count - 1));
            }
        }

        List<int> indices = [];
        for (int ring = 0; ring < profile.Count - 1; ring++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = (ring * row) + s;
                Triangle(indices, positions, normals, a, a + 1, a + row + 1);
                Triangle(indices, positions, normals, a, a + row + 1, a + row);
            }
        }

        return (positions, normals, uvs, [.. indices]);
    }

    // Adds a triangle wound counter-clockwise seen from outside (the side its normals face).
    private static void Triangle(List<int> indices, Vector3[] positions, Vector3[] normals, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        bool outward = Vector3.Dot(face, normals[a] + normals[b] + normals[c]) >= 0f;
        indices.Add(a);
        indices.Add(outward ? b : c);
        indices.Add(outward ? c : b);
    }

    private static RMesh Upload((Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Indices) shape)
    {
        int n = shape.Positions.Length;

        // Raylib frees these buffers itself when the mesh is unloaded.
        RMesh gpu = new()
        {
            VertexCount = n,
            TriangleCount = shape.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(shape.Indices.Length * sizeof(ushort))),
        };

        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[(i * 3) + 0] = shape.Positions[i].X;
            gpu.Vertices[(i * 3) + 1] = shape.Positions[i].Y;
            gpu.Vertices[(i * 3) + 2] = shape.Positions[i].Z;
            gpu.Normals[(i * 3) + 0] = shape.Normals[i].X;
            gpu.Normals[(i * 3) + 1] = shape.Normals[i].Y;
            gpu.Normals[(i * 3) + 2] = shape.Normals[i].Z;

            // As the mesh cache stores them: texture rows top first, v = 0 at the bottom of a mesh.
            gpu.TexCoords[(i * 2) + 0] = shape.Uvs[i].X;
            gpu.TexCoords[(i * 2) + 1] = 1f - shape.Uvs[i].Y;
            gpu.Colors[(i * 4) + 0] = 255;
            gpu.Colors[(i * 4) + 1] = 255;
            gpu.Colors[(i * 4) + 2] = 255;
            gpu.Colors[(i * 4) + 3] = 255;
        }

        for (int i = 0; i < shape.Indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)shape.Indices[i];
        }

        Raylib.UploadMesh(&gpu, false);
        return gpu;
    }
}
