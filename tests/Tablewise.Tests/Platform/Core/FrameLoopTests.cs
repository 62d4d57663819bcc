using Tablewise.Platform;

namespace Tablewise.Tests.Platform.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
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
}
