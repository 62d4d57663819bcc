using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marrowby;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// Runs each figure of the game next to a bare baseline doing the same work without the game's
/// machinery, in alternating rounds in one process (game, baseline, game, baseline, …), and ends
/// with one Markdown table. The ratio is game ÷ baseline per round: its median and range over the
/// rounds, so a busy moment of the shared machine shows as a wide range rather than a wrong figure.
/// </summary>
public static class CompareHarness
{
    private const int Rounds = 7;
    private const float FrameSeconds = 1f / 60f;

    public static int Run(TextWriter output, bool loopOnly = false)
    {
        List<Row> rows = [];
        rows.Add(ComponentUpdate());
        rows.Add(TweenStep());
        if (loopOnly)
        {
            Print(output, rows);
            return 0;
        }

        rows.Add(AnimatorUpdate());
        rows.Add(LevelLoad());
        rows.AddRange(Autoplay());
        Print(output, rows, WindowRows(output));
        return 0;
    }

    // The window figures need fresh processes under Xvfb, clocked by a library gcc builds; where
    // that cannot run, their rows say so.
    private static IReadOnlyList<string> WindowRows(TextWriter output)
    {
        string repository = Directory.GetCurrentDirectory();
        IReadOnlyList<string>? rows = WindowCompare.CanMeasure(repository) ? WindowCompare.Measure(output, repository) : null;
        return rows ??
        [
            Row.NotMeasured("window frame in play", "needs xvfb-run, gcc and both programs built (see `compare window`)").Markdown(),
            Row.NotMeasured("first frame", "as above").Markdown(),
            Row.NotMeasured("steady RSS", "as above").Markdown(),
        ];
    }

    private static void Print(TextWriter output, List<Row> rows, IReadOnlyList<string>? windowRows = null)
    {
        output.WriteLine();
        output.WriteLine(Format(CultureInfo.InvariantCulture, $"Rounds: {Rounds} alternating, timed in {ThreadClock.Kind}."));
        output.WriteLine("| figure | game | baseline | ratio (median, min-max) | bytes/frame |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (Row row in rows)
        {
            output.WriteLine(row.Markdown());
        }

        for (int i = 0; i < (windowRows?.Count ?? 0); i++)
        {
            output.WriteLine(windowRows![i]);
        }
    }

    /// <summary>
    /// 1,000 spinning components through the frame loop vs the same writes from a plain loop over
    /// plain objects, each update called virtually (as a component's is) with the delta time passed in.
    /// </summary>
    private static Row ComponentUpdate()
    {
        const int objects = 1000;
        const int frames = 600;
        using HeadlessHost host = FrameLoopScene.Build(objects);
        List<BareUpdater> bare = [];
        foreach (SpinningComponent c in SceneObject.FindAll<SpinningComponent>())
        {
            bare.Add(new BareSpinner(c.Transform));
        }

        return Alternate(
            "component update (1,000 objects)",
            "ns",
            frames,
            () => host.Step(frames),
            () =>
            {
                for (int f = 0; f < frames; f++)
                {
                    for (int i = 0; i < bare.Count; i++)
                    {
                        bare[i].Update(FrameSeconds);
                    }
                }
            },
            perOperation: objects * (double)frames);
    }

    /// <summary>
    /// 10,000 live tweens stepped by the manager vs a plain loop over the same tween objects doing
    /// the step's arithmetic (time, normalised time, ease, callback), so both touch the same memory.
    /// </summary>
    private static Row TweenStep()
    {
        const int frames = 60;
        using HeadlessHost host = new();
        int count = TweenBenchmarks.Tweens;
        float sink = 0f;
        Tween.UpdateCallback callback = (v, _) => sink += v;
        var tweens = new Tween[count];
        for (int i = 0; i < count; i++)
        {
            tweens[i] = new Tween().SetStart(0f).SetEnd(1f).SetTime(1e9f).SetEase((Tween.Ease)(2 + (i % 45))).SetOnUpdate(callback);
        }

        host.Step(2);
        Row row = Alternate(
            "tween step (10,000 live tweens)",
            "ns",
            frames,
            () => host.Step(frames),
            () =>
            {
                for (int f = 0; f < frames; f++)
                {
                    for (int i = tweens.Length - 1; i >= 0; i--)
                    {
                        Tween t = tweens[i];
                        float elapsed = t.currentTime += FrameSeconds;
                        t.OnUpdate!(Tween.Evaluate(t.ease, Math.Clamp(elapsed / t.maxTime, 0f, 1f), t.start, t.end, t.alpha, t.beta, t.customEase), elapsed);
                    }
                }
            },
            perOperation: count * (double)frames);
        GC.KeepAlive(sink);
        return row;
    }

    /// <summary>100 characters with a face layer vs sampling the same curves into the same bones.</summary>
    private static Row AnimatorUpdate()
    {
        const int frames = 600;
        var benchmark = new AnimatorBenchmarks();
        benchmark.Setup();
        try
        {
            Animator[] animators = [.. SceneObject.FindAll<Animator>()];
            AnimationClip idle = AnimationClip.Create("Idle", 1f).Looping()
                .Smooth("Body", AnimatedProperty.PositionY, (0f, 0f), (0.5f, 0.1f), (1f, 0f))
                .Linear("Body/Head", AnimatedProperty.RotationZ, (0f, -8f), (0.5f, 8f), (1f, -8f))
                .Build();
            AnimationCurve bodyY = idle.Curves[0].Curve;
            AnimationCurve headZ = idle.Curves[1].Curve;
            var bodies = new Transform[animators.Length];
            var heads = new Transform[animators.Length];
            var times = new float[animators.Length];
            for (int i = 0; i < animators.Length; i++)
            {
                bodies[i] = animators[i].Transform.GetChild(0);
                heads[i] = bodies[i].GetChild(0);
            }

            return Alternate(
                "animator update (100 characters, face layer)",
                "ns",
                frames,
                () => benchmark.StepFrames(),
                () =>
                {
                    for (int f = 0; f < frames; f++)
                    {
                        for (int i = 0; i < bodies.Length; i++)
                        {
                            float t = times[i] + FrameSeconds;
                            t = t >= 1f ? t - 1f : t;
                            times[i] = t;
                            bodies[i].LocalPosition = new Vector3(0f, bodyY.Evaluate(t), 0f);
                            heads[i].LocalEulerAngles = new Vector3(0f, 0f, headZ.Evaluate(t));
                            heads[i].LocalScale = new Vector3(1f, 1.1f, 1f);
                        }
                    }
                },
                perOperation: animators.Length * (double)frames);
        }
        finally
        {
            benchmark.Cleanup();
        }
    }

    /// <summary>Next-level loads of the main scene (build and first frame), against the 5 ms aim.</summary>
    private static Row LevelLoad()
    {
        const int loads = 60;
        string data = Directory.CreateTempSubdirectory("tablewise-compare-").FullName;
        try
        {
            // As the program does before its first scene: every content file is read and checked,
            // and the loaders keep what they read, so a level's load does not parse its puzzles' files.
            if (ContentCheck.CheckAll() is { Count: > 0 } faults)
            {
                throw new InvalidOperationException("The shipped content has faults: " + faults[0].Message);
            }

            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register });
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step(2);
            var ms = new double[loads];
            long bytes = 0;
            for (int i = 0; i < loads; i++)
            {
                GameManager.Instance.LevelIndex = i % 50;
                long before = GC.GetAllocatedBytesForCurrentThread();
                double start = ThreadClock.NowNs();
                host.LoadScene(SceneCatalog.MainSceneName);
                host.Step();
                ms[i] = (ThreadClock.NowNs() - start) / 1e6;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Array.Sort(ms);
            double p95 = ms[(loads * 95) / 100];
            return new Row(
                "level load, first 60 levels from start (p95; median)",
                Format(CultureInfo.InvariantCulture, $"{p95:F2} ms; {ms[loads / 2]:F2} ms"),
                "5 ms (aim)",
                Format(CultureInfo.InvariantCulture, $"{p95 / 5.0:F2}"),
                Format(CultureInfo.InvariantCulture, $"{bytes / loads} per load"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Autoplay in this process (warm: the JIT has settled after the first rounds), and its mean
    /// headless frame in play. The cold-start figure needs a fresh program: see docs/performance.md.
    /// </summary>
    private static IEnumerable<Row> Autoplay()
    {
        const int levels = 50;
        var speeds = new List<double>();
        var frameNs = new List<double>();
        long bytes = 0;
        long frames = 0;
        for (int round = 0; round < 3; round++)
        {
            string data = Directory.CreateTempSubdirectory("tablewise-compare-").FullName;
            try
            {
                using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register });
                AutoplayRunner runner = new(host, AutoplayPolicy.Right);
                long before = GC.GetAllocatedBytesForCurrentThread();
                double start = ThreadClock.NowNs();
                string? error = runner.Run(levels, TextWriter.Null);
                double elapsedNs = ThreadClock.NowNs() - start;
                if (error is not null)
                {
                    throw new InvalidOperationException("autoplay failed: " + error);
                }

                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frames = host.FramesStepped;
                speeds.Add(frames * FrameSeconds / (elapsedNs / 1e9));
                frameNs.Add(elapsedNs / frames);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        speeds.Sort();
        frameNs.Sort();
        yield return new Row(
            "headless frame in play (mean over 50 levels of autoplay, warm)",
            Format(CultureInfo.InvariantCulture, $"{frameNs[1] / 1000:F1} µs"),
            "—",
            "—",
            Format(CultureInfo.InvariantCulture, $"{bytes / (double)frames:F0} (loads included)"));
        yield return new Row(
            "autoplay speed, 50 levels in process (warm)",
            Format(CultureInfo.InvariantCulture, $"{speeds[1]:F0}× real time"),
            "3,000× (aim)",
            Format(CultureInfo.InvariantCulture, $"{speeds[1] / 3000:F2} ({speeds[0] / 3000:F2}-{speeds[^1] / 3000:F2})"),
            "—");
    }

    private static Row Alternate(string figure, string unit, int frames, Action game, Action baseline, double perOperation)
    {
        // Untimed passes of each for a while, then a pause for the background JIT to install the
        // optimised code, so both sides run JIT-settled code.
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 400)
        {
            game();
            baseline();
        }

        Thread.Sleep(200);
        var gameNs = new double[Rounds];
        var bareNs = new double[Rounds];
        var ratios = new double[Rounds];
        long worstBytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double start = ThreadClock.NowNs();
            game();
            gameNs[r] = (ThreadClock.NowNs() - start) / perOperation;
            worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - before);

            start = ThreadClock.NowNs();
            baseline();
            bareNs[r] = (ThreadClock.NowNs() - start) / perOperation;
            ratios[r] = gameNs[r] / bareNs[r];
        }

        Array.Sort(gameNs);
        Array.Sort(bareNs);
        Array.Sort(ratios);
        return new Row(
            figure,
            Format(CultureInfo.InvariantCulture, $"{gameNs[Rounds / 2]:F1} {unit}"),
            Format(CultureInfo.InvariantCulture, $"{bareNs[Rounds / 2]:F1} {unit}"),
            Format(CultureInfo.InvariantCulture, $"{ratios[Rounds / 2]:F2} ({ratios[0]:F2}-{ratios[^1]:F2})"),
            Format(CultureInfo.InvariantCulture, $"{worstBytes / (double)frames:F0}"));
    }

    private static string Format(IFormatProvider provider, FormattableString text) => text.ToString(provider);

    private sealed record Row(string Figure, string Game, string Baseline, string Ratio, string Bytes)
    {
        public static Row NotMeasured(string figure, string why) => new(figure, "not measured", why, "—", "—");

        public string Markdown() => $"| {Figure} | {Game} | {Baseline} | {Ratio} | {Bytes} |";
    }

    /// <summary>A plain per-object update called virtually, as a component's is.</summary>
    private abstract class BareUpdater
    {
        public abstract void Update(float deltaTime);
    }

    /// <summary>The spinning component's work as a plain object: the baseline of the frame loop.</summary>
    private sealed class BareSpinner(Transform transform) : BareUpdater
    {
        private float _angle;

        public override void Update(float deltaTime)
        {
            _angle += deltaTime;
            transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }
    }
}
