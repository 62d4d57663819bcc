using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Tablewise.Platform;

/// <summary>
/// Logs failed tasks that nobody awaited or passed to <see cref="Sequences.Forget"/>. Such a failure
/// only comes to light when the garbage collector finds the task unobserved and .NET reports it on
/// its finalizer thread, where no runtime is current. So every exception thrown on a runtime's
/// thread remembers that runtime (weakly, for as long as the exception lives), and a reported
/// failure is logged as an error by the runtime that threw it, in its next frame. Failures thrown
/// on no runtime's thread are left to .NET.
/// </summary>
internal static class UnobservedFailures
{
    private static readonly ConditionalWeakTable<Exception, WeakReference<Runtime>> s_thrownOn = new();
    private static int s_installed;

    /// <summary>Hooks the process-wide notifications once, for all runtimes.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 0)
        {
            AppDomain.CurrentDomain.FirstChanceException += RememberRuntime;
            TaskScheduler.UnobservedTaskException += LogWithRuntime;
        }
    }

    private static void RememberRuntime(object? sender, FirstChanceExceptionEventArgs e)
    {
        if (Runtime.CurrentOrNull is { } runtime)
        {
            s_thrownOn.AddOrUpdate(e.Exception, runtime.WeakSelf);
        }
    }

    private static void LogWithRuntime(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        bool logged = false;
        foreach (Exception failure in e.Exception.Flatten().InnerExceptions)
        {
            if (s_thrownOn.TryGetValue(failure, out WeakReference<Runtime>? owner) && owner.TryGetTarget(out Runtime? runtime))
            {
                runtime.Scheduler.UnscopedContext.Post(
                    _ => runtime.Log.Error($"An async sequence failed and nobody awaited it: {failure}"),
                    null);
                logged = true;
            }
        }

        if (logged)
        {
            e.SetObserved();
        }
    }
}
