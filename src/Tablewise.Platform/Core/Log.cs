namespace Tablewise.Platform;

/// <summary>The log of the current thread's runtime (console, log file, captured lines).</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);

    public static void Warning(string text) => Runtime.Current.Log.Warning(text);

    public static void Error(string text) => Runtime.Current.Log.Error(text);

    /// <summary>Counts a failure caught and logged below error level as an error (see <see cref="GameLog.CountFailure"/>).</summary>
    public static void CountFailure(string text) => Runtime.Current.Log.CountFailure(text);
}
