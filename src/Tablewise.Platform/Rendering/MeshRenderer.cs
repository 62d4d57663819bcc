namespace Tablewise.Platform;

/// <summary>
/// Draws a mesh with a material at its object's pose. <see cref="SharedMaterial"/> may be shared
/// by many renderers; the first read of <see cref="Material"/> gives this renderer a copy of its
/// own (from then on also its shared material), so changing it changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, shared with whoever else uses it. Assigning drops any instance.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null)
            {
                _instance = _shared is null ? new Material("Default (Instance)") : new Material(_shared);
                _shared = _instance;
            }

            return _instance;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shared = value;
            _instance = value;
        }
    }

    /// <summary>Whether this renderer has a material of its own (made by reading or setting <see cref="Material"/>).</summary>
    public bool HasMaterialInstance => _instance is not null;

    /// <summary>Whether the object throws a soft shadow on what lies below it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Makes an object with a renderer of a primitive shape and a new white material.</summary>
    public static MeshRenderer CreatePrimitive(PrimitiveShape shape, string? name = null, Transform? parent = null)
    {
        SceneObject o = new(name ?? shape.ToString());
        if (parent is not null)
        {
            o.Transform.SetParent(parent, worldPositionStays: false);
        }

        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = new Material(shape.ToString());
        return renderer;
    }
}
