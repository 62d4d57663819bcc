using Tablewise.Desktop;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

public class RenderListsTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Drawables_come_in_walk_order_with_their_canvas_and_follow_changes(int seed)
    {
        using HeadlessHost host = new();
        Random random = new(seed);
        List<SceneObject> objects = [];
        for (int i = 0; i < 80; i++)
        {
            SceneObject o = new($"o{i}");
            if (objects.Count > 0 && random.Next(4) > 0)
            {
                o.Transform.SetParent(objects[random.Next(objects.Count)].Transform);
            }

            objects.Add(o);
            switch (random.Next(6))
            {
                case 0:
                    o.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveShape.Cube);
                    break;
                case 1:
                    o.AddComponent<InterfaceCanvas>();
                    break;
                case 2:
                    o.AddComponent<InterfaceImage>();
                    o.AddComponent<InterfaceImage>();
                    break;
                case 3:
                    o.AddComponent<ParticleEffect>();
                    break;
                case 4:
                    o.AddComponent<VectorRectangle>();
                    break;
            }
        }

        RenderLists lists = new();
        for (int round = 0; round < 4; round++)
        {
            host.Step();
            lists.Collect(host.Runtime);
            Expected expected = Walk(host.Runtime);
            Assert.Equal(expected.Meshes, lists.Meshes);
            Assert.Equal(expected.Rectangles, lists.Rectangles);
            Assert.Equal(expected.Particles, lists.Particles);
            Assert.Equal(expected.Canvases, lists.Canvases);
            Assert.Equal(expected.Items, lists.InterfaceItems);

            // Shuffle the hierarchy and switch things off and on for the next round.
            for (int i = 0; i < 10; i++)
            {
                SceneObject o = objects[random.Next(objects.Count)];
                switch (random.Next(4))
                {
                    case 0:
                        o.Transform.SetSiblingIndex(random.Next(3));
                        break;
                    case 1:
                        o.SetActive(!o.ActiveSelf);
                        break;
                    case 2 when o.Components.Count > 1:
                        o.Components[1].Enabled = !o.Components[1].Enabled;
                        break;
                    default:
                        SceneObject other = objects[random.Next(objects.Count)];
                        if (!IsUnder(other.Transform, o.Transform))
                        {
                            o.Transform.SetParent(other.Transform);
                        }

                        break;
                }
            }
        }
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // The walk the renderer used to make every frame: active objects depth first, enabled components.
    private static Expected Walk(Runtime runtime)
    {
        Expected e = new();
        foreach (Scene scene in runtime.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                Visit(root, null, e);
            }
        }

        return e;
    }

    private static void Visit(SceneObject o, InterfaceCanvas? canvas, Expected e)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        foreach (InterfaceCanvas own in o.Components.OfType<InterfaceCanvas>().Where(c => c.Enabled))
        {
            canvas = own;
            e.Canvases.Add(own);
        }

        foreach (Component c in o.Components.Where(c => c.Enabled))
        {
            if (canvas is not null && c is InterfaceGraphic or ParticleEffect)
            {
                e.Items.Add((c, canvas));
            }
            else if (c is MeshRenderer m)
            {
                e.Meshes.Add(m);
            }
            else if (c is VectorRectangle r)
            {
                e.Rectangles.Add(r);
            }
            else if (c is ParticleEffect p)
            {
                e.Particles.Add(p);
            }
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Visit(o.Transform.GetChild(i).SceneObject, canvas, e);
        }
    }

    private sealed class Expected
    {
        public List<MeshRenderer> Meshes { get; } = [];

        public List<VectorRectangle> Rectangles { get; } = [];

        public List<ParticleEffect> Particles { get; } = [];

        public List<InterfaceCanvas> Canvases { get; } = [];

        public List<(Component, InterfaceCanvas)> Items { get; } = [];
    }
}
