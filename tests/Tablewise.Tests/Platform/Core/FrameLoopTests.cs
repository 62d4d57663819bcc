using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class FrameLoopTests
{
    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        using HeadlessHost host = new();
        Recorder r = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls);
        SceneObject.Destroy(r.SceneObject);
        Assert.True(r.SceneObject.IsAlive());
        host.Step();
        Assert.False(r.SceneObject.IsAlive());
        Assert.Equal(["OnDisable", "OnDestroy"], r.Calls[^2..]);
    }

    [Fact]
    public void Phases_run_in_frame_order_across_components()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.05f });
        List<string> log = [];
        PhaseProbe probe = new SceneObject("p").AddComponent<PhaseProbe>();
        probe.Log = log;
        host.Step();

        // Fixed steps come first in a frame but skip components that have not started yet;
        // 0.05 s holds two steps of 0.02 s and the remainder carries into the next frame.
        Assert.Equal(["Start", "Update", "Deferred", "Late"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["Fixed", "Fixed", "Fixed", "Update", "Deferred", "Late"], log);
    }

    [Fact]
    public void Component_added_during_update_starts_and_updates_next_frame()
    {
        using HeadlessHost host = new();
        Spawner spawner = new SceneObject("s").AddComponent<Spawner>();
        host.Step();
        Recorder spawned = Assert.IsType<Recorder>(spawner.Spawned);
        Assert.Equal(["Awake", "OnEnable"], spawned.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], spawned.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_subtree_and_awake_waits_for_activation()
    {
        using HeadlessHost host = new();
        SceneObject parent = new("parent");
        SceneObject child = new("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Recorder r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        host.Step();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        host.Step();
        parent.SetActive(false);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable"], r.Calls);

        r.Enabled = false;
        parent.SetActive(true);
        host.Step();
        Assert.Equal("OnDisable", r.Calls[^1]);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Destruction_at_once_at_end_of_frame_and_after_a_delay()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.1f });
        SceneObject now = new("now");
        SceneObject later = new("later");
        SceneObject delayed = new("delayed");
        SceneObject child = new("child");
        child.Transform.SetParent(delayed.Transform);

        SceneObject.DestroyImmediate(now);
        SceneObject.Destroy(later);
        SceneObject.Destroy(delayed, 0.35f);
        Assert.False(now.IsAlive());
        Assert.True(later.IsAlive());

        host.Step();
        Assert.False(later.IsAlive());
        host.Step(2);
        Assert.True(delayed.IsAlive());
        host.Step();
        Assert.False(delayed.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void Blueprint_wakes_components_after_the_builder_wired_them()
    {
        using HeadlessHost host = new();
        Blueprint table = new("Table", root =>
        {
            SceneObject anchor = new("Anchor");
            anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
            root.AddComponent<NeedsTarget>().Target = anchor;
        });

        SceneObject parent = new("Row");
        SceneObject built = SceneObject.Instantiate(table, parent.Transform);
        NeedsTarget needs = built.GetComponent<NeedsTarget>()!;
        Assert.Equal("Anchor", needs.SeenInAwake);
        Assert.Same(parent.Transform, built.Transform.Parent);
    }

    [Fact]
    public void A_blueprint_whose_builder_fails_leaves_nothing_half_built_to_wake()
    {
        using HeadlessHost host = new();
        SceneObject parent = new("Row");
        Blueprint broken = new("Broken", root =>
        {
            root.AddComponent<Recorder>();
            new SceneObject("Part").Transform.SetParent(root.Transform, worldPositionStays: false);
            throw new ContentException("puzzle.json", "$.figures", "expected a list of at least two figures");
        });

        ContentException e = Assert.Throws<ContentException>(() => SceneObject.Instantiate(broken, parent.Transform));
        host.Step();

        Assert.Equal("$.figures", e.Entry);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(SceneObject.Find("Part"));
        Assert.Empty(SceneObject.FindAll<Recorder>(includeInactive: true));
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using HeadlessHost host = new();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("worse").AddComponent<Thrower>();
        Recorder good = new SceneObject("good").AddComponent<Recorder>();
        host.Step(2);
        Assert.True(host.HasLogged("Update of bad (Thrower) failed", LogLevel.Error));
        Assert.True(host.HasLogged("Update of worse (Thrower) failed", LogLevel.Error));
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        Assert.Equal(2, good.Calls.Count(c => c == "LateUpdate"));
    }

    [Fact]
    public void Time_scale_capture_rate_and_delta_cap()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.5f });
        FrameTime time = host.Runtime.Time;
        host.Step();
        Assert.Equal(1f / 3f, time.DeltaTime, 5);
        Assert.Equal(0.5f, time.UnscaledDeltaTime);

        time.TimeScale = 0f;
        host.Step();
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1f, time.UnscaledTime, 5);

        time.TimeScale = 2f;
        time.CaptureFrameRate = 10;
        host.Step();
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 5);
        Assert.Equal(0.2f, time.DeltaTime, 5);
        Assert.Equal(3, time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        using HeadlessHost host = new();
        for (int i = 0; i < 1000; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }

        host.Step(10);
        Assert.Equal(0, SteadyAllocation.OverFrames(host, 600));
    }

    [Fact]
    public void Two_runtimes_on_two_threads_never_see_each_other()
    {
        int[] counts = new int[2];
        string[] names = new string[2];
        Thread[] threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            int index = t;
            threads[t] = new Thread(() =>
            {
                using HeadlessHost host = new(new HeadlessHostOptions { Seed = index + 1 });
                for (int i = 0; i <= index * 10; i++)
                {
                    new SceneObject("t" + index).AddComponent<Spinner>();
                }

                Rng.InitState(42);
                host.Step(50 + index);
                counts[index] = SceneObject.FindAll<Spinner>().Count;
                names[index] = SceneObject.FindFirst<Spinner>()!.Name + ":" + Time.FrameCount;
            });
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Equal([1, 11], counts);
        Assert.Equal(["t0:50", "t1:51"], names);
        Assert.False(Runtime.HasCurrent);
    }

    [Fact]
    public void Each_thread_reads_its_own_runtime_time_as_runtimes_come_and_go()
    {
        using (HeadlessHost first = new())
        {
            first.Step(3);
            float firstDelta = Time.DeltaTime;
            int otherFrames = 0;
            float otherDelta = 0f;
            Thread other = new(() =>
            {
                using HeadlessHost second = new();
                Time.TimeScale = 0.5f;
                second.Step(7);
                otherFrames = Time.FrameCount;
                otherDelta = Time.DeltaTime;
            });
            other.Start();
            other.Join();

            Assert.Equal(7, otherFrames);
            Assert.Equal(firstDelta * 0.5f, otherDelta);
            Assert.Equal(3, Time.FrameCount);
            first.Step();
            Assert.Equal(4, Time.FrameCount);
            Assert.Equal(firstDelta, Time.DeltaTime);
        }

        using HeadlessHost third = new();
        third.Step();
        Assert.Equal(1, Time.FrameCount);
    }

    internal sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class PhaseProbe : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void FixedUpdate() => Log.Add("Fixed");

        protected override void Start() => Log.Add("Start");

        protected override void Update()
        {
            Log.Add("Update");
            Invoke(nameof(Deferred), 0f);
        }

        protected override void LateUpdate() => Log.Add("Late");

        private void Deferred() => Log.Add("Deferred");
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned { get; private set; }

        protected override void Update() => Spawned ??= new SceneObject("spawned").AddComponent<Recorder>();
    }

    private sealed class NeedsTarget : Component
    {
        public SceneObject? Target { get; set; }

        public string? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = Target?.Name;
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(_angle, 0f, 0f);
        }
    }
}
