using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tablewise.Platform;

/// <summary>
/// The report a crash leaves in the data folder, <c>crash-yyyyMMddTHHmmssZ.txt</c>: the game's
/// version, the operating system and runtime, the exception with its stack, and the last
/// <see cref="LogLineCount"/> lines of the log. Written atomically, so a crash while writing
/// leaves no half report.
/// </summary>
public static class CrashReport
{
    /// <summary>How many of the last log lines a report keeps.</summary>
    public const int LogLineCount = 200;

    public const string FilePrefix = "crash-";

    public const string FileExtension = ".txt";

    /// <summary>Writes a report and returns its path.</summary>
    public static string Write(string dataDirectory, string version, Exception exception, IReadOnlyList<LogLine> logLines, DateTimeOffset now)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(logLines);
        Directory.CreateDirectory(dataDirectory);
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(dataDirectory, FilePrefix + stamp + FileExtension);
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(dataDirectory, $"{FilePrefix}{stamp}-{n}{FileExtension}");
        }

        AtomicFile.WriteAllText(path, Format(version, exception, logLines, now));
        return path;
    }

    /// <summary>The text of a report.</summary>
    public static string Format(string version, Exception exception, IReadOnlyList<LogLine> logLines, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(logLines);
        var text = new StringBuilder();
        text.Append("Tablewise crash report\n");
        text.Append("Time: ").Append(now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Version: ").Append(version).Append('\n');
        text.Append("Operating system: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).Append(")\n");
        text.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append(", process ").Append(RuntimeInformation.ProcessArchitecture).Append('\n');
        text.Append('\n').Append("Exception:\n").Append(exception).Append("\n\n");
        int first = Math.Max(0, logLines.Count - LogLineCount);
        text.Append("Last ").Append(logLines.Count - first).Append(" log lines:\n");
        for (int i = first; i < logLines.Count; i++)
        {
            LogLine line = logLines[i];
            text.Append(line.Timestamp.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture))
                .Append(' ').Append(line.Level.ToString().ToUpperInvariant())
                .Append(' ').Append(line.Text).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The newest report in the data folder, or null when there is none (or the folder cannot be read).</summary>
    public static string? FindNewest(string dataDirectory)
    {
        try
        {
            string? newest = null;
            foreach (string path in Directory.EnumerateFiles(dataDirectory, FilePrefix + "*" + FileExtension))
            {
                // The names sort by their time stamp.
                if (newest is null || string.CompareOrdinal(Path.GetFileName(path), Path.GetFileName(newest)) > 0)
                {
                    newest = path;
                }
            }

            return newest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
