using System.Numerics;
using Tablewise.Desktop;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

public class CoarsePrimitivesTests
{
    /// <summary>
    /// The coarse copy stands in for the shared shape: the same bounds, unit normals pointing out,
    /// every triangle facing the way its normals do (a flipped one would vanish under back-face
    /// culling), and far fewer triangles.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f)]
    public void The_coarse_copy_has_the_shape_of_the_shared_one(PrimitiveShape shape, float stretch)
    {
        (Vector3[] positions, Vector3[] normals, _, int[] indices) = CoarsePrimitives.Round(stretch);
        Mesh shared = Mesh.Primitive(shape);

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.True(Vector3.Distance(min, shared.Bounds.Min) < 1e-3f && Vector3.Distance(max, shared.Bounds.Max) < 1e-3f, $"bounds {min}–{max} against {shared.Bounds}");
        Assert.All(normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.Length() > 1e-6f)
            {
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - new Vector3(0f, Math.Clamp((a.Y + b.Y + c.Y) / 3f, -stretch, stretch), 0f)) > 0f, $"triangle {i / 3} faces inwards");
            }
        }

        Assert.True(indices.Length / 3 * 5 < shared.TriangleCount, $"{indices.Length / 3} triangles against {shared.TriangleCount}");
    }
}
