using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// What the program does with an exception nothing else caught, on any thread: it writes a crash
/// report to the data folder (see <see cref="CrashReport"/>), logs and prints one line that names
/// it, and the program ends with <see cref="CrashExitCode"/>. Progress is safe whatever happens
/// here: the settings file is only ever replaced whole, so it holds what was last flushed.
/// The next start logs that a report is there.
/// </summary>
internal static class CrashGuard
{
    /// <summary>Exit code of a run that crashed.</summary>
    public const int CrashExitCode = 1;

    private static readonly Lock Gate = new();
    private static string? s_dataDirectory;
    private static GameLog? s_log;
    private static TimeProvider s_clock = TimeProvider.System;
    private static string? s_reportPath;
    private static bool s_installed;

    /// <summary>The report written in this process, if any.</summary>
    public static string? ReportPath
    {
        get
        {
            lock (Gate)
            {
                return s_reportPath;
            }
        }
    }

    /// <summary>Hooks the process's unhandled-exception event: report, then exit with <see cref="CrashExitCode"/>.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (s_installed)
            {
                return;
            }

            s_installed = true;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException("Unhandled non-exception object: " + e.ExceptionObject));
            Console.Error.Flush();
            Environment.Exit(CrashExitCode);
        };
    }

    /// <summary>The data folder reports go to, known before any runtime exists.</summary>
    public static void UseDataDirectory(string dataDirectory)
    {
        lock (Gate)
        {
            s_dataDirectory = dataDirectory;
        }
    }

    /// <summary>
    /// Takes the runtime's log (its last lines go into a report) and its data folder, and logs one
    /// line when a report of an earlier run is there.
    /// </summary>
    public static void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        lock (Gate)
        {
            s_dataDirectory = runtime.DataDirectory;
            s_log = runtime.Log;
            s_clock = runtime.Clock is ManualClock ? TimeProvider.System : runtime.Clock;
        }

        if (CrashReport.FindNewest(runtime.DataDirectory) is { } earlier)
        {
            runtime.Log.Warning($"A crash report from an earlier run is in {earlier}");
        }
    }

    /// <summary>Forgets the runtime once it is gone.</summary>
    public static void Detach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        lock (Gate)
        {
            if (ReferenceEquals(s_log, runtime.Log))
            {
                s_log = null;
            }
        }
    }

    /// <summary>
    /// Writes the report of <paramref name="exception"/> (only the first one of the process) and
    /// says where it is on the error output and in the log. Returns its path, or null when there
    /// was no data folder to write to or the writing failed.
    /// </summary>
    public static string? Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string? directory;
        GameLog? log;
        TimeProvider clock;
        lock (Gate)
        {
            if (s_reportPath is not null)
            {
                return s_reportPath;
            }

            directory = s_dataDirectory;
            log = s_log;
            clock = s_clock;
        }

        string? path = null;
        if (directory is not null)
        {
            try
            {
                IReadOnlyList<LogLine> lines = log?.Lines ?? [];
                path = CrashReport.Write(directory, GameVersion.Text, exception, lines, clock.GetLocalNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"tablewise: could not write a crash report in {directory}: {e.Message}");
            }
        }

        lock (Gate)
        {
            s_reportPath ??= path;
        }

        string line = ShortLine(path);
        Console.Error.WriteLine("tablewise: " + line);
        Console.Error.WriteLine(exception);
        log?.Error(line + " " + exception.GetType().Name + ": " + exception.Message);
        return path;
    }

    /// <summary>The one line a player sees: that the game stopped and where the report is.</summary>
    public static string ShortLine(string? reportPath) => reportPath is null
        ? "The game stopped after an unexpected error."
        : $"The game stopped after an unexpected error. Report: {reportPath}";
}
