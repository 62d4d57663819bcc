namespace Tablewise.Desktop;

/// <summary>
/// The check for a display server (<see cref="DisplayProbe.Problem()"/>) run on a worker thread as
/// soon as the run knows it will open a window, beside the content check's end; the window host
/// takes its answer before it opens the window, as it used to ask.
/// </summary>
internal static class EarlyDisplayProbe
{
    private static Thread? s_thread;
    private static string? s_problem;
    private static bool s_failed;

    /// <summary>Starts the probe on a worker thread, unless it has been started already.</summary>
    public static void Start()
    {
        if (s_thread is not null)
        {
            return;
        }

        // The probe catches what a connection attempt throws; anything else would end the
        // process from the worker, so it is kept and the probe asked again on the caller's thread.
        s_thread = new Thread(() =>
        {
            try
            {
                s_problem = DisplayProbe.Problem();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                s_problem = null;
                s_failed = true;
            }
        })
        {
            IsBackground = true,
            Name = "Display probe",
        };
        s_thread.Start();
    }

    /// <summary>What keeps a window from opening, or null: the early probe's answer (waiting for it), or a probe run now when none was started.</summary>
    public static string? Problem()
    {
        Thread? thread = s_thread;
        if (thread is null)
        {
            return DisplayProbe.Problem();
        }

        thread.Join();
        s_thread = null;
        bool failed = s_failed;
        s_failed = false;
        return failed ? DisplayProbe.Problem() : s_problem;
    }
}
