/*
 * Times repeated rounds over one already warmed-up scene, keeps the fastest time and the largest
 * allocation, and turns the allocation result into the return code.
 */
using System.Diagnostics;
using System.Globalization;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// A quick headless frame harness: steps the benchmark scene and prints nanoseconds per component
/// update and bytes allocated per frame, measured with the runtime's allocation counter.
/// </summary>
public static class FrameHarness
{
    public static int Run(TextWriter output)
    {
        using HeadlessHost host = FrameLoopScene.Build(FrameLoopBenchmarks.Objects);
        const int rounds = 5;
        double bestNs = double.MaxValue;
        long worstBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            // The counter covers only the calling thread, so allocations made on other threads
            // don't show up here.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step(FrameLoopBenchmarks.Frames);
            TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // A round is 1,000 objects times 600 frames, so 6 ms works out at 10 ns per update;
            // the minimum drops rounds slowed by other load.
            bestNs = Math.Min(bestNs, elapsed.TotalNanoseconds / (FrameLoopBenchmarks.Objects * (double)FrameLoopBenchmarks.Frames));
            worstBytes = Math.Max(worstBytes, bytes);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"objects: {FrameLoopBenchmarks.Objects}, frames per round: {FrameLoopBenchmarks.Frames}, rounds: {rounds}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ns per component update (best round): {bestNs:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame (worst round): {worstBytes / (double)FrameLoopBenchmarks.Frames:F1}"));
        // Tests the raw total, not the printed figure: 24 bytes in a round prints as 0.0 per frame
        // yet returns 1.
        return worstBytes == 0 ? 0 : 1;
    }
}
