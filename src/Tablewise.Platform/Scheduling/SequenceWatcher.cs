namespace Tablewise.Platform;

/// <summary>
/// Waits for a sequence nobody awaits and takes its result when it is done (see
/// <see cref="Sequences.Forget(ValueTask)"/>). Watchers are kept per thread and used again, so
/// watching costs no allocation once as many are free as sequences run at once.
/// </summary>
internal sealed class SequenceWatcher
{
    [ThreadStatic]
    private static Stack<SequenceWatcher>? t_free;

    private readonly Action _onCompleted;
    private ValueTask _task;

    private SequenceWatcher()
    {
        _onCompleted = OnCompleted;
    }

    public static void Watch(ValueTask task)
    {
        Stack<SequenceWatcher> free = t_free ??= new Stack<SequenceWatcher>(16);
        SequenceWatcher watcher = free.Count > 0 ? free.Pop() : new SequenceWatcher();
        watcher._task = task;

        // The sequence resumes on the frame loop by itself; its end only needs noting, wherever it
        // comes, so the watcher captures no context.
        task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(watcher._onCompleted);
    }

    private void OnCompleted()
    {
        ValueTask task = _task;
        _task = default;
        (t_free ??= new Stack<SequenceWatcher>(16)).Push(this);
        Sequences.Observe(task);
    }
}
