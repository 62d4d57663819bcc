namespace Tablewise.Platform;

/// <summary>
/// The synchronization context of a runtime's frame loop: every posted continuation runs inside
/// the frame, on the runtime's thread. A failure thrown by one (an async void sequence) is logged
/// as an error and the frame goes on.
/// <para>
/// The runtime installs one context per active scene, all sharing one queue. An await captures the
/// context that is current when it suspends, so its continuation is posted with that scene and is
/// dropped if the scene has been unloaded by the time it would run. The runtime's own context
/// belongs to no scene; what is posted to it always runs.
/// </para>
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly PostedWork _work;

    public MainThreadContext(Runtime runtime)
        : this(runtime, new PostedWork(), scene: null)
    {
    }

    private MainThreadContext(Runtime runtime, PostedWork work, Scene? scene)
    {
        Runtime = runtime;
        _work = work;
        Scene = scene;
    }

    public Runtime Runtime { get; }

    /// <summary>The scene whose continuations this context carries, or null for work that always runs.</summary>
    public Scene? Scene { get; }

    /// <summary>A context on the same queue whose posts belong to the scene.</summary>
    public MainThreadContext ForScene(Scene scene) => new(Runtime, _work, scene);

    public override void Post(SendOrPostCallback d, object? state) => _work.Add(d, state, Scene);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Runtime.IsOwnerThread)
        {
            d(state);
            return;
        }

        throw new NotSupportedException("Work cannot be sent synchronously to the frame loop from another thread; post it instead.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what was posted before this call, skipping work of unloaded scenes; posts made while
    /// running wait for the next frame.
    /// </summary>
    public void Drain(IAllocationProbe? probe = null) => _work.Drain(Runtime, probe);

    /// <summary>The queue shared by a runtime's contexts; posts may come from any thread.</summary>
    private sealed class PostedWork
    {
        private readonly Lock _lock = new();
        private List<(SendOrPostCallback Callback, object? State, Scene? Scene)> _queue = [];
        private List<(SendOrPostCallback Callback, object? State, Scene? Scene)> _running = [];

        public void Add(SendOrPostCallback callback, object? state, Scene? scene)
        {
            lock (_lock)
            {
                _queue.Add((callback, state, scene));
            }
        }

        public void Drain(Runtime runtime, IAllocationProbe? probe)
        {
            lock (_lock)
            {
                if (_queue.Count == 0)
                {
                    return;
                }

                (_queue, _running) = (_running, _queue);
            }

            for (int i = 0; i < _running.Count; i++)
            {
                (SendOrPostCallback callback, object? state, Scene? scene) = _running[i];
                if (scene is not null && !scene.IsLoaded)
                {
                    continue;
                }

                long before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    runtime.Log.Error($"An async sequence failed: {e}");
                }

                if (probe is not null)
                {
                    runtime.Scheduler.Report(state ?? callback, before);
                }
            }

            _running.Clear();
        }
    }
}
