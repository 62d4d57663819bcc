using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The drawable components of one frame and the enabled cameras in drawing order. Drawables come
/// from the world's registry of live components, put once into the order a depth-first walk of the
/// loaded scenes would meet them (parents before children, siblings in order), with the canvas each
/// interface item is drawn on; that ordered copy is made again only when the registry or the
/// hierarchy changed, so a steady frame walks no tree and allocates nothing once the lists have grown.
/// </summary>
internal sealed class RenderLists
{
    private static readonly Type[] s_drawableTypes =
    [
        typeof(MeshRenderer), typeof(SpriteRenderer), typeof(TextLabel), typeof(VectorRectangle),
        typeof(VectorLine), typeof(ParticleEffect), typeof(InterfaceGraphic), typeof(InterfaceCanvas),
    ];

    // Live drawables in walk order, each with the canvas above it (or null).
    private readonly List<Component> _ordered = [];
    private readonly List<(Component Item, InterfaceCanvas? Canvas)> _drawables = [];
    private Runtime? _runtime;
    private ComponentSet[] _sets = [];
    private long _version = -1;
    public List<Camera> Cameras { get; } = [];

    public List<MeshRenderer> Meshes { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<TextLabel> Labels { get; } = [];

    public List<VectorRectangle> Rectangles { get; } = [];

    public List<VectorLine> Lines { get; } = [];

    /// <summary>Particle effects in the 3D world (not under an interface canvas).</summary>
    public List<ParticleEffect> Particles { get; } = [];

    /// <summary>Canvases in the order they were met.</summary>
    public List<InterfaceCanvas> Canvases { get; } = [];

    /// <summary>Interface graphics and canvas particle effects in hierarchy order, with their canvas.</summary>
    public List<(Component Item, InterfaceCanvas Canvas)> InterfaceItems { get; } = [];

    public void Collect(Runtime runtime)
    {
        Cameras.Clear();
        Meshes.Clear();
        Sprites.Clear();
        Labels.Clear();
        Rectangles.Clear();
        Lines.Clear();
        Particles.Clear();
        Canvases.Clear();
        InterfaceItems.Clear();

        if (_runtime != runtime)
        {
            _runtime = runtime;
            _sets = new ComponentSet[s_drawableTypes.Length];
            for (int i = 0; i < s_drawableTypes.Length; i++)
            {
                _sets[i] = runtime.World.Registry.Of(s_drawableTypes[i]);
            }

            _version = -1;
        }

        // Every version only grows, so the sum changes whenever any of them does.
        long version = runtime.World.HierarchyVersion;
        for (int i = 0; i < _sets.Length; i++)
        {
            version += _sets[i].Version;
        }

        if (version != _version)
        {
            _version = version;
            Order();
        }

        for (int i = 0; i < _drawables.Count; i++)
        {
            Sort(_drawables[i].Item, _drawables[i].Canvas);
        }

        ComponentSet all = runtime.World.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = (Camera)all[i];
            if (c.IsActiveAndEnabled)
            {
                InsertByDepth(c);
            }
        }
    }

    /// <summary>Keeps cameras sorted by depth; cameras of equal depth keep the order they were made in.</summary>
    private void InsertByDepth(Camera camera)
    {
        int at = Cameras.Count;
        while (at > 0 && Cameras[at - 1].Depth > camera.Depth)
        {
            at--;
        }

        Cameras.Insert(at, camera);
    }

    /// <summary>Puts the live drawables into walk order and finds the canvas above each.</summary>
    private void Order()
    {
        _ordered.Clear();
        for (int s = 0; s < _sets.Length; s++)
        {
            ComponentSet set = _sets[s];
            for (int i = 0; i < set.Count; i++)
            {
                if (set[i].IsActiveAndEnabled)
                {
                    _ordered.Add(set[i]);
                }
            }
        }

        _ordered.Sort(HierarchyOrder.Comparison);
        _drawables.Clear();
        for (int i = 0; i < _ordered.Count; i++)
        {
            Component c = _ordered[i];
            _drawables.Add((c, c is InterfaceGraphic or ParticleEffect ? CanvasAbove(c.SceneObject) : null));
        }

        _ordered.Clear();
    }

    /// <summary>The canvas an object's interface items are drawn on: the last enabled canvas on it or on its nearest ancestor that has one.</summary>
    private static InterfaceCanvas? CanvasAbove(SceneObject o)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            InterfaceCanvas? found = null;
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is InterfaceCanvas canvas && canvas.Enabled && !canvas.IsDestroyed)
                {
                    found = canvas;
                }
            }

            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Puts one live drawable into the list of this frame it belongs to.</summary>
    private void Sort(Component c, InterfaceCanvas? canvas)
    {
        if (c is InterfaceCanvas own)
        {
            Canvases.Add(own);
            return;
        }

        if (canvas is not null && c is InterfaceGraphic or ParticleEffect)
        {
            InterfaceItems.Add((c, canvas));
            return;
        }

        switch (c)
        {
            case MeshRenderer m when m.Mesh is not null:
                Meshes.Add(m);
                break;
            case SpriteRenderer sprite when sprite.Sprite is not null:
                Sprites.Add(sprite);
                break;
            case TextLabel label when label.Text.Length > 0:
                Labels.Add(label);
                break;
            case VectorRectangle rectangle:
                Rectangles.Add(rectangle);
                break;
            case VectorLine line when line.Points.Count > 1:
                Lines.Add(line);
                break;
            case ParticleEffect effect:
                Particles.Add(effect);
                break;
        }
    }
}
