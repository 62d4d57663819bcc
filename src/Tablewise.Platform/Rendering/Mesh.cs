using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Triangle geometry: vertices with optional normals, texture coordinates and colours, and
/// triangle indices (counter-clockwise seen from the front). Primitive meshes are shared and
/// read-only; a custom mesh takes its data through <see cref="SetData"/>, which checks it and
/// bumps <see cref="Version"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may have (indices are 16-bit on the GPU).</summary>
    public const int MaxVertices = 65535;

    private static readonly Mesh[] s_primitives = BuildPrimitives();

    /// <summary>Rounded boxes kept for sharing; past this many distinct ones, each call builds its own.</summary>
    private const int MaxSharedRoundedBoxes = 4096;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Vector3, float, int), Mesh> s_roundedBoxes = new();

    private bool _shared;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    private Mesh(PrimitiveShape shape)
    {
        Name = shape.ToString();
        Shape = shape;
    }

    public string Name { get; set; }

    /// <summary>The primitive this mesh is, or null for a custom mesh.</summary>
    public PrimitiveShape? Shape { get; }

    /// <summary>Primitive and rounded-box meshes are shared by every renderer and cannot be changed.</summary>
    public bool IsReadOnly => Shape is not null || _shared;

    /// <summary>Goes up by one with each change of the data.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates; empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Vertex colours; empty when the mesh has none (white is used).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>The local axis-aligned box around the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>The shared mesh of a primitive shape.</summary>
    public static Mesh Primitive(PrimitiveShape shape)
    {
        if ((uint)shape >= (uint)s_primitives.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a primitive shape.");
        }

        return s_primitives[(int)shape];
    }

    /// <summary>
    /// A box of the given size with edges rounded to <paramref name="radius"/>, smooth-shaded;
    /// <paramref name="segments"/> steps per rounded edge.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        // Scenes build the same boxes again at every load: each size is built once and shared.
        (Vector3, float, int) key = (size, radius, segments);
        if (s_roundedBoxes.TryGetValue(key, out Mesh? cached))
        {
            return cached;
        }

        bool share = s_roundedBoxes.Count < MaxSharedRoundedBoxes;
        Mesh mesh = new("RoundedBox");
        PrimitiveBuilder builder = new();
        builder.RoundedBox(size, radius, segments);
        builder.CopyTo(mesh);
        if (!share)
        {
            return mesh;
        }

        mesh._shared = true;
        return s_roundedBoxes.GetOrAdd(key, mesh);
    }

    /// <summary>
    /// Replaces the mesh data after checking it; the arrays are copied. Normals that are left out
    /// are computed from the triangles (smooth); texture coordinates and colours may be left out.
    /// </summary>
    public void SetData(
        IReadOnlyList<Vector3> vertices,
        IReadOnlyList<int> indices,
        IReadOnlyList<Vector3>? normals = null,
        IReadOnlyList<Vector2>? uvs = null,
        IReadOnlyList<Color>? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The {Name} primitive mesh is shared and cannot be changed; make a new Mesh for custom geometry.");
        }

        int n = vertices.Count;
        if (n == 0 || n > MaxVertices)
        {
            throw new ArgumentException($"Mesh \"{Name}\": expected 1 to {MaxVertices} vertices, got {n}.", nameof(vertices));
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 v = vertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                throw new ArgumentException($"Mesh \"{Name}\": vertex {i} is {v}; expected finite coordinates.", nameof(vertices));
            }
        }

        if (indices.Count == 0 || indices.Count % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{Name}\": expected a non-zero multiple of 3 triangle indices, got {indices.Count}.", nameof(indices));
        }

        for (int i = 0; i < indices.Count; i++)
        {
            if ((uint)indices[i] >= (uint)n)
            {
                throw new ArgumentException($"Mesh \"{Name}\": index {i} is {indices[i]}; expected 0 to {n - 1}.", nameof(indices));
            }
        }

        CheckCount(normals, n, "normals", nameof(normals));
        CheckCount(uvs, n, "texture coordinates", nameof(uvs));
        CheckCount(colors, n, "colours", nameof(colors));

        _vertices = Copy(vertices);
        _indices = Copy(indices);
        _uvs = uvs is null ? [] : Copy(uvs);
        _colors = colors is null ? [] : Copy(colors);
        _normals = normals is null || normals.Count == 0 ? ComputeNormals(_vertices, _indices) : Copy(normals);
        Bounds = ComputeBounds(_vertices);
        Version++;
    }

    public override string ToString() => Name;

    internal void SetDataUnchecked(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    private static void CheckCount<T>(IReadOnlyList<T>? values, int vertexCount, string what, string parameter)
    {
        if (values is not null && values.Count != 0 && values.Count != vertexCount)
        {
            throw new ArgumentException($"Mesh: expected no {what} or one per vertex ({vertexCount}), got {values.Count}.", parameter);
        }
    }

    private static T[] Copy<T>(IReadOnlyList<T> source)
    {
        T[] copy = new T[source.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = source[i];
        }

        return copy;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        Vector3[] normals = new Vector3[vertices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    private static (Vector3 Min, Vector3 Max) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        return (min, max);
    }

    private static Mesh[] BuildPrimitives()
    {
        PrimitiveShape[] shapes = Enum.GetValues<PrimitiveShape>();
        Mesh[] meshes = new Mesh[shapes.Length];
        foreach (PrimitiveShape shape in shapes)
        {
            Mesh mesh = new(shape);
            PrimitiveBuilder builder = new();
            builder.Build(shape);
            builder.CopyTo(mesh);
            meshes[(int)shape] = mesh;
        }

        return meshes;
    }
}
