using System.Runtime.ExceptionServices;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The content check (<see cref="ContentCheck.CheckAll()"/>) started on a worker thread as the
/// program starts, so its reading and parsing of every content file runs beside the command
/// line's parsing. The run still takes the result at the point where it used to check, before it
/// builds any scene or opens any window, so a damaged file stops it exactly as before.
/// </summary>
internal static class EarlyContentCheck
{
    private static Thread? s_thread;
    private static List<ContentException>? s_faults;
    private static ExceptionDispatchInfo? s_failure;

    /// <summary>Starts the check on a worker thread, unless it has been started already.</summary>
    public static void Start() => Start(ContentCheck.CheckAll);

    /// <summary>Starts <paramref name="check"/> on a worker thread in place of the shipped content's check, unless one has been started already.</summary>
    public static void Start(Func<List<ContentException>> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (s_thread is not null)
        {
            return;
        }

        s_thread = new Thread(() =>
        {
            try
            {
                s_faults = check();
            }
            catch (Exception e)
            {
                // Thrown again on the thread that takes the result, as if the check had run there.
                s_failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "Content check",
        };
        s_thread.Start();
    }

    /// <summary>
    /// The faults of the shipped content: those of the check started early (waiting for its end),
    /// or of a check run now when none was started. Each started check is taken once.
    /// </summary>
    public static List<ContentException> Faults()
    {
        Thread? thread = s_thread;
        if (thread is null)
        {
            return ContentCheck.CheckAll();
        }

        thread.Join();
        s_thread = null;
        ExceptionDispatchInfo? failure = s_failure;
        List<ContentException>? faults = s_faults;
        s_failure = null;
        s_faults = null;
        failure?.Throw();
        return faults!;
    }
}
