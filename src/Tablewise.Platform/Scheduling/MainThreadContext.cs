namespace Tablewise.Platform;

/// <summary>
/// The synchronization context of a runtime's frame loop: every posted continuation runs inside
/// the frame, on the runtime's thread. A failure thrown by one (an async void sequence) is logged
/// as an error and the frame goes on.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly Runtime _runtime;
    private readonly Lock _lock = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = [];
    private List<(SendOrPostCallback Callback, object? State)> _running = [];

    public MainThreadContext(Runtime runtime)
    {
        _runtime = runtime;
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_lock)
        {
            _queue.Add((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (_runtime.IsOwnerThread)
        {
            d(state);
            return;
        }

        throw new NotSupportedException("Work cannot be sent synchronously to the frame loop from another thread; post it instead.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; posts made while running wait for the next frame.</summary>
    public void Drain()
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
            try
            {
                _running[i].Callback(_running[i].State);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"An async sequence failed: {e}");
            }
        }

        _running.Clear();
    }
}
