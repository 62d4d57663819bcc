using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// Counts what each steady frame of play allocates on the game's thread, over a headless autoplay
/// of the real main scene: <c>allocations [levels] [right|wrong|random] [seed] [--frames]</c>.
/// Level loads and the first frame after each are left out. A frame is measured from its input
/// feed to the host's end of the step (the autoplay's own work between frames is not), and inside
/// it each piece of the scheduler's due work and each tap handler is measured on its own, so an
/// allocating frame is listed by what allocated: the async step or delayed call, the tapped
/// component, and the rest of the frame (update, late update, the tap's ray, end of frame).
/// </summary>
public static class AllocationCount
{
    private const string RestOfFrame = "rest of frame (update, late update, tap ray, end of frame)";

    public static int Run(TextWriter output, string[] args)
    {
        int levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        AutoplayPolicy policy = args.Length > 2 ? Enum.Parse<AutoplayPolicy>(args[2], ignoreCase: true) : AutoplayPolicy.Right;
        int seed = args.Length > 3 && int.TryParse(args[3], CultureInfo.InvariantCulture, out int s) ? s : 0;
        bool listFrames = args.Contains("--frames");

        string data = Directory.CreateTempSubdirectory("tablewise-alloc-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register, Seed = ReplaySession.Seed });
            host.LoadScene(SceneCatalog.MainSceneName);
            FrameCounter counter = new(host.Runtime);
            host.Runtime.InputFeed = counter;
            host.Runtime.Scheduler.Probe = counter;
            host.FrameStepped += counter.EndFrame;
            AutoplayRunner runner = new(host, policy, seed);
            string? error = runner.Run(levels, TextWriter.Null);
            host.FrameStepped -= counter.EndFrame;
            host.Runtime.InputFeed = null;
            host.Runtime.Scheduler.Probe = null;
            counter.Print(output, levels, policy, listFrames);
            if (error is not null)
            {
                output.WriteLine("autoplay error: " + error);
                return 1;
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A short name for what allocated.</summary>
    private static string NameOf(object source) => source switch
    {
        string named => named,
        MethodInfo method => $"delayed call {method.DeclaringType?.Name}.{method.Name}",
        Routine routine => $"routine of {routine.Owner.GetType().Name}",
        Component component => $"tap on {component.GetType().Name}",
        Delegate d => NameOfDelegate(d),
        _ => NameOfTarget(source) ?? source.GetType().Name,
    };

    private static string NameOfDelegate(Delegate d) =>
        (d.Target is { } target ? NameOfTarget(target) : null) ?? $"{d.Method.DeclaringType?.Name}.{d.Method.Name}";

    // An async method's continuation targets the box of its state machine; name the method.
    private static string? NameOfTarget(object target)
    {
        Type type = target.GetType();
        if (target is IAsyncStateMachine)
        {
            return "async " + NameOfStateMachine(type);
        }

        if (type.IsGenericType)
        {
            foreach (Type arg in type.GetGenericArguments())
            {
                if (typeof(IAsyncStateMachine).IsAssignableFrom(arg))
                {
                    return "async " + NameOfStateMachine(arg);
                }
            }
        }

        return target is Delegate inner ? NameOfDelegate(inner) : null;
    }

    private static string NameOfStateMachine(Type machine)
    {
        string name = machine.Name;
        int open = name.IndexOf('<', StringComparison.Ordinal);
        int close = name.IndexOf('>', StringComparison.Ordinal);
        string method = open >= 0 && close > open ? name[(open + 1)..close] : name;
        return machine.DeclaringType is { } owner ? $"{owner.Name}.{method}" : method;
    }

    private sealed class FrameCounter(Runtime runtime) : IInputFeed, IAllocationProbe
    {
        private readonly List<(object Source, long Bytes)> _parts = [];
        private readonly List<AllocatingFrame> _allocating = [];
        private long _mark;
        private long _overhead;
        private bool _inFrame;
        private bool _pointerWasHeld;
        private bool _tapped;
        private int _skip = 1;
        private int _counted;
        private int _countedPastFirst;
        private int _loads;
        private int _frame;

        // The frame starts once its input is fed, right after the frame's time and input have begun.
        public void Feed(InputState input)
        {
            _frame++;
            _tapped = input.PointerHeld && !_pointerWasHeld;
            _pointerWasHeld = input.PointerHeld;
            _parts.Clear();
            _overhead = 0;
            _inFrame = true;
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }

        // The frame ends when the host has stepped it; what the autoplay does between frames is not counted.
        public void EndFrame()
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _mark - _overhead;
            if (_inFrame)
            {
                _inFrame = false;
                Count(bytes);
            }
        }

        public void Allocated(object source, long bytes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _parts.Add((source, bytes));
            _overhead += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void Print(TextWriter output, int levels, AutoplayPolicy policy, bool listFrames)
        {
            long total = 0;
            foreach (AllocatingFrame f in _allocating)
            {
                total += f.Bytes;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{levels} levels of --policy {policy.ToString().ToLowerInvariant()}: {_counted} steady frames counted (level loads and the first frame after each left out), {_allocating.Count} allocated ({100.0 * _allocating.Count / Math.Max(1, _counted):F1} %), {total} bytes in all"));
            // The first level played also pays for first uses (caches filled, pools stocked, code run the first time).
            int pastFirst = 0;
            long pastFirstBytes = 0;
            foreach (AllocatingFrame f in _allocating)
            {
                if (f.PastFirstPlay)
                {
                    pastFirst++;
                    pastFirstBytes += f.Bytes;
                }
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"after the first level played: {_countedPastFirst} steady frames, {pastFirst} allocated ({100.0 * pastFirst / Math.Max(1, _countedPastFirst):F1} %), {pastFirstBytes} bytes"));
            if (_allocating.Count == 0)
            {
                return;
            }

            // By source: each frame counts under every source that allocated in it.
            Dictionary<string, (int Frames, long Bytes, long Min, long Max)> bySource = new(StringComparer.Ordinal);
            foreach (AllocatingFrame f in _allocating)
            {
                foreach ((string name, long bytes) in f.Parts)
                {
                    (int frames, long sum, long min, long max) = bySource.TryGetValue(name, out var e) ? e : (0, 0L, long.MaxValue, 0L);
                    bySource[name] = (frames + 1, sum + bytes, Math.Min(min, bytes), Math.Max(max, bytes));
                }
            }

            output.WriteLine("frames | bytes in all | per frame (min-max) | source");
            foreach ((string name, (int frames, long sum, long min, long max)) in bySource.OrderByDescending(p => p.Value.Bytes))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames,6} | {sum,12} | {min}-{max} | {name}"));
            }

            if (listFrames)
            {
                output.WriteLine("frame | level | bytes | tap | parts");
                foreach (AllocatingFrame f in _allocating)
                {
                    string parts = string.Join("; ", f.Parts.Select(p => $"{p.Name} {p.Bytes}"));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{f.Frame} | {f.Level} | {f.Bytes} | {(f.Tapped ? "tap" : "")} | {parts}"));
                }
            }
        }

        private void Count(long bytes)
        {
            // A frame that switched scenes is a level load: it and the frame after it are left out.
            if (!runtime.LastFrameDrawn)
            {
                _skip = 2;
                _loads++;
            }

            if (_skip > 0)
            {
                _skip--;
                return;
            }

            _counted++;
            int level = GameManager.HasInstance ? GameManager.Instance.LevelIndex + 1 : 0;
            if (_loads > 0)
            {
                _countedPastFirst++;
            }

            if (bytes <= 0)
            {
                return;
            }

            List<(string Name, long Bytes)> parts = [];
            long measured = 0;
            foreach ((object source, long b) in _parts)
            {
                parts.Add((NameOf(source), b));
                measured += b;
            }

            if (bytes - measured > 0)
            {
                parts.Add((RestOfFrame, bytes - measured));
            }

            _allocating.Add(new AllocatingFrame(_frame, level, _loads > 0, bytes, _tapped, parts));
        }
    }

    private sealed record AllocatingFrame(int Frame, int Level, bool PastFirstPlay, long Bytes, bool Tapped, List<(string Name, long Bytes)> Parts);
}
