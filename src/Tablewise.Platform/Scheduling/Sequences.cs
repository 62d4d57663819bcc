namespace Tablewise.Platform;

/// <summary>Helpers to start async sequences from the frame loop without losing their failures.</summary>
public static class Sequences
{
    /// <summary>
    /// Lets a task run on without being awaited; if it fails, the failure is logged as an error
    /// instead of vanishing with the task.
    /// </summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    /// <summary>
    /// Lets a sequence run on without being awaited; if it fails, the failure is logged as an
    /// error. Its result is taken once it is done, so a pooled sequence goes back to its pool, and
    /// watching it allocates nothing once a watcher is free.
    /// </summary>
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }

        SequenceWatcher.Watch(task);
    }

    /// <summary>Takes the result of a finished sequence, logging its failure.</summary>
    internal static void Observe(ValueTask task)
    {
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private static void LogFailure(Exception e)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Error($"An async sequence failed: {e}");
        }
    }
}
