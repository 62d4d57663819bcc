using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

/// <summary>
/// Bytes the current thread allocates over a run of frames. Now and then something outside the
/// frames under test (a first use of a runtime or test-framework cache on this thread) lands in a
/// measured window once; a steady frame that allocates does so in every window. So a window that
/// shows an allocation is measured again, and the second figure is the one reported.
/// </summary>
internal static class SteadyAllocation
{
    public static long OverFrames(HeadlessHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        long bytes = Measure(host, frames);
        return bytes == 0 ? 0 : Measure(host, frames);
    }

    private static long Measure(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
