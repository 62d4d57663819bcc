using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class SteadyAllocationTests
{
    [Fact]
    public void A_frame_that_allocates_shows_in_the_measurement_however_often_it_is_taken()
    {
        using HeadlessHost host = new();
        new SceneObject("garbage").AddComponent<GarbageMaker>();
        host.Step(2);

        Assert.True(SteadyAllocation.OverFrames(host, 10) >= 10 * 64);
    }

    private sealed class GarbageMaker : Component
    {
        public object? Last { get; private set; }

        protected override void Update() => Last = new byte[64];
    }
}
