using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>One mesh renderer of this frame: its world matrix and world bounds, read once per frame.</summary>
internal struct MeshDraw
{
    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public Vector3 Min;
    public Vector3 Max;
    public bool Transparent;
    public bool CastsShadow;

    public MeshDraw(MeshRenderer renderer, Mesh mesh)
    {
        Renderer = renderer;
        World = renderer.Transform.LocalToWorldMatrix;
        (Vector3 lo, Vector3 hi) = mesh.Bounds;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            Vector3 w = Vector3.Transform(corner, World);
            Min = Vector3.Min(Min, w);
            Max = Vector3.Max(Max, w);
        }

        Material? material = renderer.SharedMaterial;
        Transparent = material is not null && material.Color.A < 0.999f;
        CastsShadow = renderer.CastShadows && !Transparent && (material is null || !material.Unlit);
    }
}
