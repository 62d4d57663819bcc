using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class ComponentRegistryTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Live_components_come_in_the_order_a_walk_of_the_hierarchy_meets_them(int seed)
    {
        using HeadlessHost host = new();
        Random random = new(seed);
        List<SceneObject> objects = [];
        for (int i = 0; i < 60; i++)
        {
            SceneObject o = new($"o{i}");
            if (objects.Count > 0 && random.Next(3) > 0)
            {
                o.Transform.SetParent(objects[random.Next(objects.Count)].Transform);
            }

            objects.Add(o);
            for (int n = random.Next(3); n > 0; n--)
            {
                o.AddComponent<Probe>().Enabled = random.Next(5) > 0;
            }
        }

        // Reorder siblings and roots, move a subtree to the persistent scene, switch some objects off.
        for (int i = 0; i < 20; i++)
        {
            objects[random.Next(objects.Count)].Transform.SetSiblingIndex(random.Next(4));
        }

        SceneObject.DontDestroyOnLoad(objects[random.Next(objects.Count)]);
        for (int i = 0; i < 8; i++)
        {
            objects[random.Next(objects.Count)].SetActive(false);
        }

        host.Step();

        List<Probe> walked = [];
        List<Probe> everyOne = [];
        foreach (Scene scene in host.Runtime.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                root.GetComponentsInChildren(walked);
                root.GetComponentsInChildren(everyOne, includeInactive: true);
            }
        }

        walked.RemoveAll(p => !p.Enabled);
        Assert.Equal(walked, SceneObject.FindAll<Probe>());
        Assert.Same(walked.FirstOrDefault(), SceneObject.FindFirst<Probe>());
        Assert.Equal(everyOne, SceneObject.FindAll<Probe>(includeInactive: true));
    }

    [Fact]
    public void Past_the_registry_capacity_of_types_lookups_still_find_the_live_ones_in_order()
    {
        using HeadlessHost host = new();
        SceneObject parent = new("parent");
        Probe off = parent.AddComponent<Probe>();
        off.Enabled = false;
        SceneObject child = new("child");
        child.Transform.SetParent(parent.Transform);
        Probe inChild = child.AddComponent<Probe>();
        Probe onParent = parent.AddComponent<Probe>();
        host.Step();

        // Index other types until the registry is full, so Probe is one too many.
        ComponentRegistry registry = host.Runtime.World.Registry;
        Type filler = typeof(int);
        while (registry.TryOf(typeof(Marker<>).MakeGenericType(filler), out _))
        {
            filler = typeof(List<>).MakeGenericType(filler);
        }

        Assert.False(registry.TryOf(typeof(Probe), out _));
        Assert.Equal([onParent, inChild], SceneObject.FindAll<Probe>());
        Assert.Same(onParent, SceneObject.FindFirst<Probe>());
        Assert.Equal([off, onParent, inChild], SceneObject.FindAll<Probe>(includeInactive: true));
    }

    [Fact]
    public void Changes_during_a_phase_are_seen_at_once_and_committed_between_phases_in_attach_order()
    {
        using HeadlessHost host = new();
        Camera first = new SceneObject("first").AddComponent<Camera>();
        Camera second = new SceneObject("second").AddComponent<Camera>();
        host.Step();
        ComponentSet cameras = host.Runtime.World.Cameras;
        int version = cameras.Version;

        // Off and on again within one phase: it keeps its place, and the committed members did not change.
        Camera third = null!;
        Switcher switcher = new SceneObject("switcher").AddComponent<Switcher>();
        switcher.During = () =>
        {
            first.Enabled = false;
            first.Enabled = true;
            third = new SceneObject("third").AddComponent<Camera>();
            Assert.Equal(3, cameras.Count);
            Assert.Same(third, cameras[2]);
        };
        host.Step();
        Assert.Equal(new Component[] { first, second, third }, Enumerable.Range(0, cameras.Count).Select(i => cameras[i]));
        Assert.True(cameras.Version > version);

        // Re-enabled later, a camera goes back to the place its attachment gave it.
        first.Enabled = false;
        host.Step();
        Assert.Equal(new Component[] { second, third }, Enumerable.Range(0, cameras.Count).Select(i => cameras[i]));
        first.Enabled = true;
        host.Step();
        Assert.Equal(new Component[] { first, second, third }, Enumerable.Range(0, cameras.Count).Select(i => cameras[i]));

        SceneObject.Destroy(second.SceneObject);
        host.Step(2);
        Assert.Equal(new Component[] { first, third }, Enumerable.Range(0, cameras.Count).Select(i => cameras[i]));
    }

    [Fact]
    public void A_set_asked_for_late_starts_with_the_components_already_live()
    {
        using HeadlessHost host = new();
        SceneObject a = new("a");
        a.AddComponent<Probe>();
        a.AddComponent<Other>();
        SceneObject b = new("b");
        b.AddComponent<Other>().Enabled = false;
        host.Step();

        ComponentSet set = host.Runtime.World.Registry.Of(typeof(IMarked));
        Assert.Equal(1, set.Count);
        Assert.IsType<Other>(set[0]);
        b.GetComponent<Other>()!.Enabled = true;
        host.Step();
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void Enabling_again_after_a_set_is_asked_for_late_allocates_nothing_and_keeps_the_attach_order()
    {
        using HeadlessHost host = new();
        List<Other> others = [];
        for (int i = 0; i < 200; i++)
        {
            others.Add(new SceneObject($"o{i}").AddComponent<Other>());
        }

        // One round trip of the path first, so only what the late set changes is left to measure.
        host.Step(3);
        others[1].Enabled = false;
        host.Step();
        others[1].Enabled = true;
        host.Step(3);

        ComponentSet set = host.Runtime.World.Registry.Of(typeof(IMarked));
        others[0].Enabled = false;
        host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        others[0].Enabled = true;
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(others, Enumerable.Range(0, set.Count).Select(i => set[i]));
    }

    private interface IMarked;

    private sealed class Probe : Component;

    private sealed class Marker<T> : Component;

    private sealed class Other : Component, IMarked;

    private sealed class Switcher : Component
    {
        public Action? During { get; set; }

        protected override void Update()
        {
            During?.Invoke();
            During = null;
        }
    }
}
