using System.Diagnostics;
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
    /// <summary>
    /// Whether the game's code runs optimised: an unoptimised build makes the state machine of
    /// every async call an object of its own, so its flow steps allocate where a release build's do not.
    /// </summary>
    public static bool GameCodeOptimized =>
        typeof(GameManager).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false) is not [DebuggableAttribute { IsJITOptimizerDisabled: true }];

    public static long OverFrames(HeadlessHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Of(() => host.Step(frames));
    }

    /// <summary>The same for frames a test steps itself (setting triggers or weights between them).</summary>
    public static long Of(Action runFrames)
    {
        ArgumentNullException.ThrowIfNull(runFrames);
        long bytes = Measure(runFrames);
        return bytes == 0 ? 0 : Measure(runFrames);
    }

    private static long Measure(Action runFrames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        runFrames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
