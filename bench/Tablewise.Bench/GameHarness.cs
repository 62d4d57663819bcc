using System.Diagnostics;
using System.Globalization;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// The game's own figures, headless with the real content: how long a next-level load of the
/// main scene takes (the build and its first frame, which lays out the tables), and how many
/// times faster than real time the autoplay harness plays levels.
/// </summary>
public static class GameHarness
{
    private const int Loads = 60;
    private const int WarmUpLoads = 20;
    private const int AutoplayLevels = 200;
    private const float FrameSeconds = 1f / 60f;

    public static int Run(TextWriter output)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-bench-").FullName;
        try
        {
            MeasureLoads(output, data);
            return MeasureAutoplay(output, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void MeasureLoads(TextWriter output, string data)
    {
        // As the program does before its first scene: every content file is read and checked, and
        // the loaders keep what they read.
        if (ContentCheck.CheckAll() is { Count: > 0 } faults)
        {
            throw new InvalidOperationException("The shipped content has faults: " + faults[0].Message);
        }

        using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = Path.Combine(data, "loads"), RegisterScenes = SceneCatalog.Register });
        host.LoadScene(SceneCatalog.MainSceneName);
        host.Step(2);

        // A few untimed loads first, so the figures are of a warmed-up program.
        for (int i = 0; i < WarmUpLoads; i++)
        {
            GameManager.Instance.LevelIndex = i % 14;
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step();
        }

        double[] ms = new double[Loads];
        for (int i = 0; i < Loads; i++)
        {
            // Each load plays the next level, as the win screen's continue control does.
            GameManager.Instance.LevelIndex = i % 14;
            long start = Stopwatch.GetTimestamp();
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(ms);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"next-level load of the main scene, build and first frame: median {ms[Loads / 2]:F2} ms, 95th percentile {ms[(Loads * 95) / 100]:F2} ms, worst {ms[^1]:F2} ms over {Loads} loads after {WarmUpLoads} untimed ones"));
    }

    /// <summary>
    /// Each of the first 60 next-level loads from a fresh start on its own line, as the level-load
    /// row of "compare" takes them: the thread's CPU time, the methods compiled on this thread
    /// (first compiles; the optimising recompiles run on the runtime's background thread), the
    /// bytes allocated and the collections (gen0/gen1/gen2) that ran inside the load.
    /// </summary>
    public static int ProfileLoads(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        const int loads = 60;
        if (ContentCheck.CheckAll() is { Count: > 0 } faults)
        {
            throw new InvalidOperationException("The shipped content has faults: " + faults[0].Message);
        }

        string data = Directory.CreateTempSubdirectory("tablewise-bench-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register });
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step(2);
            output.WriteLine("load | level | ms (thread CPU) | methods compiled | bytes | collections 0/1/2");
            double[] ms = new double[loads];
            for (int i = 0; i < loads; i++)
            {
                GameManager.Instance.LevelIndex = i % 50;
                int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                double start = ThreadClock.NowNs();
                host.LoadScene(SceneCatalog.MainSceneName);
                host.Step();
                ms[i] = (ThreadClock.NowNs() - start) / 1e6;
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{i} | {(i % 50) + 1} | {ms[i]:F2} | {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled} | {GC.GetAllocatedBytesForCurrentThread() - bytes} | {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}"));
            }

            Array.Sort(ms);
            int over = 0;
            foreach (double m in ms)
            {
                over += m > 5.0 ? 1 : 0;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"p95 {ms[(loads * 95) / 100]:F2} ms, median {ms[loads / 2]:F2} ms, {over} loads over 5 ms ({ThreadClock.Kind})"));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int MeasureAutoplay(TextWriter output, string data)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = Path.Combine(data, "autoplay"), RegisterScenes = SceneCatalog.Register });
        AutoplayRunner runner = new(host, AutoplayPolicy.Random, policySeed: 3);
        long start = Stopwatch.GetTimestamp();
        string? error = runner.Run(AutoplayLevels, TextWriter.Null);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double gameSeconds = host.FramesStepped * FrameSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {AutoplayLevels} levels, {host.FramesStepped} frames ({gameSeconds:F0} s of play) in {seconds:F2} s: {gameSeconds / seconds:F0}x real time"));
        if (error is not null)
        {
            output.WriteLine("autoplay error: " + error);
            return 1;
        }

        return 0;
    }
}
