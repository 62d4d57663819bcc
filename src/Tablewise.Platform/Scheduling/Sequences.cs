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
            if (Runtime.HasCurrent)
            {
                Runtime.Current.Log.Error($"An async sequence failed: {e}");
            }
        }
    }
}
