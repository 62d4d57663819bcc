using System.Runtime.CompilerServices;

namespace Tablewise.Platform;

/// <summary>
/// One world of the game: time, input, scenes, deferred work, the random generator, settings,
/// log, services and the backend. The static façades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Rng"/>, <see cref="Scenes"/>, <see cref="Log"/>, …) resolve to the runtime of the
/// current thread, so runtimes on different threads never see each other's state.
/// <see cref="Step"/> advances exactly one frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? t_current;

    // The current runtime's clock, read by every Time.DeltaTime: one thread-static load instead of two.
    [ThreadStatic]
    private static FrameTime? t_time;

    // While the process has one runtime only (the game, a benchmark), its clock also sits in a
    // plain static, which Time reads without the thread-static look-up. Runtimes made side by
    // side (tests on parallel threads) clear it, and every read goes by the thread again.
    private static readonly Lock s_liveGate = new();
    private static int s_live;
    private static FrameTime? s_soleTime;

    private readonly Thread _ownerThread;
    private readonly string? _ownedDataDirectory;
    private readonly long _originTimestamp;
    private object?[] _slots = new object?[16];
    private int _targetFrameRate = -1;
    private readonly SynchronizationContext? _previousContext;
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        if (t_current is not null)
        {
            throw new InvalidOperationException("This thread already has a runtime; dispose it before making another.");
        }

        _ownerThread = Thread.CurrentThread;
        if (options.DataDirectory is null)
        {
            _ownedDataDirectory = Path.Combine(Path.GetTempPath(), "tablewise-" + Guid.NewGuid().ToString("N"));
            DataDirectory = _ownedDataDirectory;
        }
        else
        {
            DataDirectory = Path.GetFullPath(options.DataDirectory);
        }

        Directory.CreateDirectory(DataDirectory);
        Clock = options.Clock ?? new ManualClock();
        _originTimestamp = Clock.GetTimestamp();
        Backend = options.Backend ?? new NullBackend();
        Log = new GameLog(new GameLogOptions
        {
            FilePath = options.LogToFile ? Path.Combine(DataDirectory, DataFolder.LogFileName) : null,
            WriteToConsole = options.LogToConsole,
            Clock = Clock,
            File = options.DiagnosticsFiles,
        });
        Random = new RandomGenerator(options.Seed ?? Environment.TickCount);
        Settings = new SettingsStore(Path.Combine(DataDirectory, DataFolder.SettingsFileName), Log, Clock);
        Services = PlatformServices.CreateLocal(Log, Path.Combine(DataDirectory, DataFolder.EventsFileName), Clock, options.InstallAttribution, options.DiagnosticsFiles);
        Sound = new SoundPlayer(Settings, Log);
        if (Services.Haptics is LocalHaptics haptics)
        {
            haptics.Pulsed += Sound.OnHaptic;
        }

        Time = new FrameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        World = new World(this);
        Scheduler = new Scheduler(this);
        WeakSelf = new WeakReference<Runtime>(this);
        t_current = this;
        t_time = Time;
        lock (s_liveGate)
        {
            s_live++;
            s_soleTime = s_live == 1 ? Time : null;
        }

        UnobservedFailures.Install();

        // Async sequences started on this thread, also outside a frame, resume inside the frame loop.
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Scheduler.Context);
    }

    /// <summary>The runtime of the current thread.</summary>
    public static Runtime Current => t_current ?? throw NoRuntime();

    /// <summary>The clock of the current thread's runtime.</summary>
    internal static FrameTime CurrentTime => t_time ?? throw NoRuntime();

    /// <summary>
    /// The clock to read the time from: the only runtime's when there is one alone, which is the
    /// same as <see cref="CurrentTime"/> on its thread, else the current thread's.
    /// </summary>
    internal static FrameTime ReadTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => s_soleTime ?? CurrentTime;
    }

    /// <summary>Whether the current thread has a runtime.</summary>
    public static bool HasCurrent => t_current is not null;

    /// <summary>The runtime of the current thread, or null.</summary>
    internal static Runtime? CurrentOrNull => t_current;

    public string DataDirectory { get; }

    public TimeProvider Clock { get; }

    public IPlatformBackend Backend { get; }

    public GameLog Log { get; }

    public RandomGenerator Random { get; }

    public SettingsStore Settings { get; }

    public PlatformServices Services { get; }

    /// <summary>The sound switch, volume and output; a desktop may map haptic pulses to sounds.</summary>
    public SoundPlayer Sound { get; }

    public FrameTime Time { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    /// <summary>
    /// Replaces or edits each frame's raw input after the backend has written it and before edges,
    /// taps or any hook see it (input playback); null for the device's input as it is.
    /// </summary>
    public IInputFeed? InputFeed { get; set; }

    /// <summary>False once the application has begun to quit.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Wall-clock milliseconds since the runtime was made.</summary>
    public long WallClockMilliseconds => (long)Clock.GetElapsedTime(_originTimestamp).TotalMilliseconds;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>Whether the last frame was drawn; a frame that switched scenes is not (see <see cref="Step"/>).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Frames not drawn because a scene was switched in during them.</summary>
    public int FramesHeld { get; private set; }

    /// <summary>Continuations, routines and delayed calls waiting (for diagnostics).</summary>
    public int PendingDeferredWork => Scheduler.PendingCount;

    internal World World { get; }

    internal Scheduler Scheduler { get; }

    internal bool IsOwnerThread => Thread.CurrentThread == _ownerThread;

    /// <summary>A weak reference to this runtime, for process-wide bookkeeping that must not keep it alive.</summary>
    internal WeakReference<Runtime> WeakSelf { get; }

    /// <summary>
    /// Runs one frame: time, input, fixed steps, Start, taps, Update, deferred work (delayed
    /// calls, routines, async continuations), LateUpdate, end-of-frame destruction, a pending
    /// scene load, then drawing.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsOwnerThread)
        {
            throw new InvalidOperationException("A runtime can only be stepped on the thread that made it.");
        }

        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Scheduler.Context);
        try
        {
            Time.BeginFrame(deltaSeconds);
            Input.BeginFrame();
            Backend.PollInput(Input);
            InputFeed?.Feed(Input);

            while (Time.TryTakeFixedStep())
            {
                RunFixedStep();
            }

            World.CommitPhaseLists();
            World.RunStartPhase();
            World.CommitPhaseLists();

            if (Input.PointerDown)
            {
                Picking.TapAt(this, Input.PointerPosition);
                World.CommitPhaseLists();
            }

            RunPhase<UpdateHook>(World.Updaters);
            World.CommitPhaseLists();

            Scheduler.RunDue();
            World.CommitPhaseLists();

            RunPhase<LateUpdateHook>(World.LateUpdaters);
            World.CommitPhaseLists();

            World.RunEndOfFrameDestruction();
            bool switched = Scenes.RunPendingLoad();
            World.CommitPhaseLists();

            // A scene switched in this frame has not started: its HUD is not laid out and its
            // start sequences have not run, so it is first drawn next frame, after Start. The
            // screen keeps the last frame drawn (the closed transition, when the game plays one).
            LastFrameDrawn = !switched;
            if (switched)
            {
                FramesHeld++;
            }
            else
            {
                Backend.Render(this);
            }
        }
        finally
        {
            // A scene load during the frame replaced this runtime's context; keep the new one.
            SynchronizationContext.SetSynchronizationContext(Scheduler.Owns(previous) ? Scheduler.Context : previous);
        }
    }

    /// <summary>Tells every component that the application quits, then stops timed sequences.</summary>
    public void Quit()
    {
        if (!IsPlaying)
        {
            return;
        }

        World.NotifyQuit();
        IsPlaying = false;
        QuitRequested = true;
    }

    /// <summary>Asks the host to end the frame loop.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        lock (s_liveGate)
        {
            s_live--;
            if (s_soleTime == Time)
            {
                s_soleTime = null;
            }
        }

        if (t_current == this)
        {
            t_current = null;
            t_time = null;
        }

        if (IsOwnerThread && Scheduler.Owns(SynchronizationContext.Current))
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        Services.Recorder?.Dispose();
        Log.Dispose();
        if (_ownedDataDirectory is not null)
        {
            try
            {
                Directory.Delete(_ownedDataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    internal StrongBox<T> GetSlot<T>(int id, T initial)
    {
        if (id >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        }

        if (_slots[id] is not StrongBox<T> box)
        {
            box = new StrongBox<T>(initial);
            _slots[id] = box;
        }

        return box;
    }

    private void RunFixedStep()
    {
        World.CommitPhaseLists();
        RunPhase<FixedUpdateHook>(World.FixedUpdaters);
        Physics.DetectTriggerEnters(this);
    }

    private static InvalidOperationException NoRuntime() => new(
        "There is no runtime on this thread: make a Runtime (or a HeadlessHost) first, and use it from the thread that made it.");

    /// <summary>
    /// Calls one hook of every running component of a phase list. A hook that throws is logged as an
    /// error and the walk goes on with the next component; the handler sits outside the walk, so
    /// the calls that do not throw pay nothing for it.
    /// </summary>
    private void RunPhase<THook>(PhaseList list)
        where THook : struct, IPhaseHook
    {
        ReadOnlySpan<Component> items = list.Items;
        int next = 0;
        while (next < items.Length)
        {
            try
            {
                Walk<THook>(items, ref next);
            }
            catch (Exception e)
            {
                Log.Error($"{THook.Name} of {items[next]} failed: {e}");
                next++;
            }
        }
    }

    /// <summary>
    /// Runs the hook of the running components from <paramref name="position"/> to the end. Before
    /// each call it writes the index to <paramref name="position"/>, so that when a hook throws, the
    /// caller knows whose it was; at the end it is the length. The loop keeps its index in a
    /// register, which a loop inside a try block would keep in memory.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Walk<THook>(ReadOnlySpan<Component> items, ref int position)
        where THook : struct, IPhaseHook
    {
        for (int i = position; i < items.Length; i++)
        {
            Component c = items[i];
            if (c.IsEffectivelyEnabled && c.IsStarted && !c.IsDestroyed)
            {
                position = i;
                THook.Run(c);
            }
        }

        position = items.Length;
    }

    private interface IPhaseHook
    {
        static abstract string Name { get; }

        static abstract void Run(Component component);
    }

    private readonly struct UpdateHook : IPhaseHook
    {
        public static string Name => "Update";

        public static void Run(Component component) => component.RunUpdate();
    }

    private readonly struct LateUpdateHook : IPhaseHook
    {
        public static string Name => "LateUpdate";

        public static void Run(Component component) => component.RunLateUpdate();
    }

    private readonly struct FixedUpdateHook : IPhaseHook
    {
        public static string Name => "FixedUpdate";

        public static void Run(Component component) => component.RunFixedUpdate();
    }
}
