namespace Tablewise.Desktop;

/// <summary>The program: parses the command line, then runs the game in a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        CrashGuard.Install();

        // The content files are checked on a worker thread while the command line is parsed.
        EarlyContentCheck.Start();
        try
        {
            return DesktopCommandLine.Run(args, DesktopRun.Run, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            // Anything the run did not catch ends here, on the main thread: report it and end with
            // the crash exit code (other threads go through the unhandled-exception event).
            CrashGuard.Report(e);
            return CrashGuard.CrashExitCode;
        }
    }
}
