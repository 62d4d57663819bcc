using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class MeshPrimitiveTests
{
    [Theory]
    [InlineData(PrimitiveShape.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Icosphere, 0.5f, 0.5f, 0.5f)]
    public void Solid_primitives_have_their_sizes_and_every_triangle_faces_outwards(PrimitiveShape shape, float x, float y, float z)
    {
        Mesh mesh = Mesh.Primitive(shape);
        AssertBounds(mesh, new Vector3(x, y, z));
        AssertWellFormed(mesh);
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} triangle {i / 3} faces inwards.");
        }
    }

    [Fact]
    public void The_icosphere_is_faceted_and_the_torus_is_a_ring_with_a_hole()
    {
        Mesh ico = Mesh.Primitive(PrimitiveShape.Icosphere);
        Assert.Equal(80, ico.TriangleCount);
        ReadOnlySpan<Vector3> iv = ico.Vertices;
        ReadOnlySpan<int> it = ico.Indices;
        for (int i = 0; i < it.Length; i += 3)
        {
            Assert.Equal(ico.Normals[it[i]], ico.Normals[it[i + 1]]);
            Assert.Equal(ico.Normals[it[i]], ico.Normals[it[i + 2]]);
            Assert.Equal(0.5f, iv[it[i]].Length(), 3);
        }

        Mesh torus = Mesh.Primitive(PrimitiveShape.Torus);
        AssertBounds(torus, new Vector3(0.5f, 0.15f, 0.5f));
        AssertWellFormed(torus);
        ReadOnlySpan<Vector3> v = torus.Vertices;
        ReadOnlySpan<int> t = torus.Indices;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 ringPoint = Vector3.Normalize(new Vector3(v[i].X, 0f, v[i].Z)) * 0.35f;
            Assert.Equal(0.15f, Vector3.Distance(v[i], ringPoint), 3);
        }

        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, torus.Normals[t[i]] + torus.Normals[t[i + 1]] + torus.Normals[t[i + 2]]) > 0f, $"Torus triangle {i / 3} faces inwards.");
        }

        // Nothing lies near the axis: the hole goes through.
        for (int i = 0; i < v.Length; i++)
        {
            Assert.True(new Vector2(v[i].X, v[i].Z).Length() > 0.19f);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane, 5f, 0f, 5f, 0f, 1f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0.5f, 0.5f, 0f, 0f, 0f, 1f)]
    public void Flat_primitives_face_their_documented_side(PrimitiveShape shape, float x, float y, float z, float nx, float ny, float nz)
    {
        Mesh mesh = Mesh.Primitive(shape);
        AssertBounds(mesh, new Vector3(x, y, z));
        AssertWellFormed(mesh);
        Vector3 up = new(nx, ny, nz);
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Indices;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, up) > 0f, $"{shape} triangle {i / 3} faces away from {up}.");
        }
    }

    [Fact]
    public void Primitive_meshes_are_shared_and_custom_data_is_checked()
    {
        Assert.Same(Mesh.Primitive(PrimitiveShape.Cube), Mesh.Primitive(PrimitiveShape.Cube));
        Assert.Throws<InvalidOperationException>(() => Mesh.Primitive(PrimitiveShape.Quad).SetData([Vector3.Zero], [0, 0, 0]));

        Mesh custom = new("Wedge");
        ArgumentException e = Assert.Throws<ArgumentException>(() => custom.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Contains("index 2 is 3", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, custom.Version);

        custom.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        Assert.Equal(1, custom.Version);
        Assert.Equal(Vector3.UnitZ, custom.Normals[0]);

        Mesh rounded = Mesh.RoundedBox(new Vector3(2f, 1f, 0.5f), 0.1f);
        AssertBounds(rounded, new Vector3(1f, 0.5f, 0.25f));
        AssertWellFormed(rounded);

        // The same box is built once and shared, so nobody may change it.
        Assert.Same(rounded, Mesh.RoundedBox(new Vector3(2f, 1f, 0.5f), 0.1f));
        Assert.NotSame(rounded, Mesh.RoundedBox(new Vector3(2f, 1f, 0.5f), 0.2f));
        Assert.True(rounded.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => rounded.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]));
    }

    private static void AssertBounds(Mesh mesh, Vector3 half)
    {
        (Vector3 min, Vector3 max) = mesh.Bounds;
        Assert.True(Vector3.Distance(-half, min) < 1e-3f && Vector3.Distance(half, max) < 1e-3f, $"{mesh.Name}: bounds {min} to {max}, expected ±{half}.");
    }

    private static void AssertWellFormed(Mesh mesh)
    {
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.True(mesh.TriangleCount > 0);
        foreach (int index in mesh.Indices)
        {
            Assert.InRange(index, 0, mesh.VertexCount - 1);
        }
    }
}
