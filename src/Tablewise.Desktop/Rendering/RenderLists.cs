using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The drawable components of one frame, gathered by one walk of the loaded scenes (active
/// objects, enabled components), and the enabled cameras in drawing order. The lists are
/// reused from frame to frame, so gathering allocates nothing once they have grown.
/// </summary>
internal sealed class RenderLists
{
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

        IReadOnlyList<Scene> scenes = runtime.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                Visit(roots[i], null);
            }
        }

        List<Camera> all = runtime.World.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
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

    private void Visit(SceneObject o, InterfaceCanvas? canvas)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is InterfaceCanvas own && own.Enabled && !own.IsDestroyed)
            {
                canvas = own;
                Canvases.Add(own);
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            if (canvas is not null && c is InterfaceGraphic or ParticleEffect)
            {
                InterfaceItems.Add((c, canvas));
                continue;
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

        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).SceneObject, canvas);
        }
    }
}
