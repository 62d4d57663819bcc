using System.Numerics;
using Tablewise.Platform;
using Raylib = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Tablewise.Desktop;

/// <summary>
/// GPU copies of meshes, uploaded once per <see cref="Mesh"/> instance and again only when its
/// data changes (<see cref="Mesh.Version"/>). Custom meshes that have not been drawn for a while
/// are released, so meshes the game made and dropped do not pile up on the GPU.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a custom mesh may go undrawn before its GPU copy is released.</summary>
    public const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];

    public int Count => _entries.Count;

    public RMesh Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }

        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Releases custom meshes not drawn for <see cref="UnusedFramesBeforeRelease"/> frames.</summary>
    public void ReleaseUnused(int frame)
    {
        foreach (KeyValuePair<Mesh, Entry> pair in _entries)
        {
            if (!pair.Key.IsReadOnly && frame - pair.Value.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                _stale.Add(pair.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadMesh(_entries[_stale[i]].Gpu);
            _entries.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<Mesh, Entry> pair in _entries)
        {
            Raylib.UnloadMesh(pair.Value.Gpu);
        }

        _entries.Clear();
    }

    private static RMesh Upload(Mesh mesh)
    {
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        ReadOnlySpan<Vector2> uvs = mesh.Uvs;
        ReadOnlySpan<Tablewise.Platform.Color> colors = mesh.Colors;
        ReadOnlySpan<int> indices = mesh.Indices;
        int n = vertices.Length;

        // Raylib frees these buffers itself when the mesh is unloaded.
        RMesh gpu = new()
        {
            VertexCount = n,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };

        for (int i = 0; i < n; i++)
        {
            Vector3 v = vertices[i];
            gpu.Vertices[(i * 3) + 0] = v.X;
            gpu.Vertices[(i * 3) + 1] = v.Y;
            gpu.Vertices[(i * 3) + 2] = v.Z;
            Vector3 nn = i < normals.Length ? normals[i] : Vector3.UnitY;
            gpu.Normals[(i * 3) + 0] = nn.X;
            gpu.Normals[(i * 3) + 1] = nn.Y;
            gpu.Normals[(i * 3) + 2] = nn.Z;
            Vector2 uv = i < uvs.Length ? uvs[i] : Vector2.Zero;

            // Texture rows are stored top first; mesh coordinates have v = 0 at the bottom.
            gpu.TexCoords[(i * 2) + 0] = uv.X;
            gpu.TexCoords[(i * 2) + 1] = 1f - uv.Y;
            Raylib_cs.Color c = i < colors.Length ? RaylibColors.ToRaylib(colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
            gpu.Colors[(i * 4) + 0] = c.R;
            gpu.Colors[(i * 4) + 1] = c.G;
            gpu.Colors[(i * 4) + 2] = c.B;
            gpu.Colors[(i * 4) + 3] = c.A;
        }

        for (int i = 0; i < indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(&gpu, false);
        return gpu;
    }

    private sealed class Entry
    {
        public RMesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }
}
