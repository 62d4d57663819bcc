using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

/// <summary>The world's queues as the frame drains them: work queued while a queue drains.</summary>
public class WorldQueueTests
{
    [Fact]
    public void A_component_enabled_during_a_start_starts_in_the_same_phase_once()
    {
        using HeadlessHost host = new();
        List<string> log = [];
        SceneObject late = new("late");
        Logger second = late.AddComponent<Logger>();
        second.Log = log;
        second.Enabled = false;
        Logger first = new SceneObject("first").AddComponent<Logger>();
        first.Log = log;
        first.EnableOnStart = second;

        host.Step(2);

        Assert.Equal(["Start first", "Start late", "Update first", "Update late", "Update first", "Update late"], log);
    }

    [Fact]
    public void Destruction_queued_by_an_on_destroy_happens_in_the_same_pass_and_a_delayed_one_waits()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.1f });
        SceneObject last = new("last");
        SceneObject next = new("next");
        SceneObject delayed = new("delayed");
        new SceneObject("first").AddComponent<Chain>().Then = (next, 0f);
        next.AddComponent<Chain>().Then = (delayed, 0.15f);
        delayed.AddComponent<Chain>().Then = (last, 0f);
        SceneObject.Destroy(SceneObject.Find("first")!);

        host.Step();
        Assert.False(next.IsAlive());
        Assert.True(delayed.IsAlive());

        host.Step();
        Assert.True(delayed.IsAlive());
        host.Step();
        Assert.False(delayed.IsAlive());
        Assert.False(last.IsAlive());
    }

    private sealed class Logger : Component
    {
        public List<string> Log { get; set; } = [];

        public Logger? EnableOnStart { get; set; }

        protected override void Start()
        {
            Log.Add("Start " + SceneObject.Name);
            if (EnableOnStart is not null)
            {
                EnableOnStart.Enabled = true;
            }
        }

        protected override void Update() => Log.Add("Update " + SceneObject.Name);
    }

    private sealed class Chain : Component
    {
        public (SceneObject Target, float Delay) Then { get; set; }

        protected override void OnDestroy() => SceneObject.Destroy(Then.Target, Then.Delay);
    }
}
