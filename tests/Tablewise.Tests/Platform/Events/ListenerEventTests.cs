using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class ListenerEventTests
{
    [Fact]
    public void Raise_skips_destroyed_components_and_tolerates_changes_during_the_raise()
    {
        using HeadlessHost host = new();
        ListenerEvent<bool> changed = new();
        Counter alive = new SceneObject("alive").AddComponent<Counter>();
        Counter dead = new SceneObject("dead").AddComponent<Counter>();
        Counter late = new SceneObject("late").AddComponent<Counter>();
        changed.AddListener(alive.On);
        changed.AddListener(dead.On);
        changed.AddListener(b =>
        {
            changed.RemoveListener(alive.On);
            changed.AddListener(late.On);
        });
        SceneObject.DestroyImmediate(dead.SceneObject);

        changed.Raise(true);
        Assert.Equal(1, alive.Count);
        Assert.Equal(0, dead.Count);
        Assert.Equal(0, late.Count);

        changed.Raise(false);
        Assert.Equal(1, alive.Count);
        Assert.Equal(1, late.Count);
        Assert.False(late.Last);
    }

    [Fact]
    public void Remove_takes_the_matching_listener_only_and_raise_allocates_nothing()
    {
        using HeadlessHost host = new();
        ListenerEvent e = new();
        Counter a = new SceneObject("a").AddComponent<Counter>();
        Counter b = new SceneObject("b").AddComponent<Counter>();
        e.AddListener(a.Tick);
        e.AddListener(b.Tick);
        e.RemoveListener(a.Tick);
        e.Raise();
        Assert.Equal((0, 1), (a.Count, b.Count));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            e.Raise();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }

    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        public bool Last { get; private set; }

        public void On(bool value)
        {
            Count++;
            Last = value;
        }

        public void Tick() => Count++;
    }
}
