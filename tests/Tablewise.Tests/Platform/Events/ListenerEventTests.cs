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

    [Fact]
    public void Remove_all_takes_every_listener_of_both_event_kinds()
    {
        ListenerEvent plain = new();
        ListenerEvent<bool> withArgument = new();
        int calls = 0;
        for (int i = 0; i < 5; i++)
        {
            plain.AddListener(() => calls++);
            withArgument.AddListener(_ => calls++);
        }

        plain.RemoveAllListeners();
        withArgument.RemoveAllListeners();
        Assert.Equal((0, 0), (plain.ListenerCount, withArgument.ListenerCount));
        plain.Raise();
        withArgument.Raise(true);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Remove_all_during_a_raise_skips_the_listeners_still_to_come_without_allocating()
    {
        ListenerEvent<bool> e = new();
        List<string> calls = [];
        Action<bool> second = _ => calls.Add("second");
        Action<bool> third = _ => calls.Add("third");
        Action<bool> first = null!;
        first = _ =>
        {
            calls.Add("first");
            e.RemoveAllListeners();
            e.AddListener(first);
            e.AddListener(second);
        };
        e.AddListener(first);
        e.AddListener(second);
        e.AddListener(third);

        e.Raise(true);
        Assert.Equal(["first"], calls);
        Assert.Equal(2, e.ListenerCount);

        ListenerEvent plain = new();
        int counted = 0;
        Action count = () => counted++;
        Action reset = null!;
        reset = () =>
        {
            plain.RemoveAllListeners();
            plain.AddListener(reset);
            plain.AddListener(count);
        };
        plain.AddListener(reset);
        plain.AddListener(count);
        plain.Raise();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            plain.Raise();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, counted);
        Assert.Equal(2, plain.ListenerCount);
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
