using System.Globalization;
using System.Text;

namespace Tablewise.Platform;

/// <summary>
/// The game's log: info, warning and error lines go to the console, to an optional log file
/// (<c>yyyy-MM-ddTHH:mm:ss.fff LEVEL text</c>, local time, one line each, appended) and to a bounded
/// in-memory capture that tests read through <see cref="Lines"/>. Thread-safe.
/// </summary>
/// <remarks>
/// Logging never throws into the game because of the file: the first file failure is reported
/// once on standard error and the file sink is dropped; console and capture go on.
/// </remarks>
public sealed class GameLog : IDisposable
{
    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fff";

    private readonly Lock _gate = new();
    private readonly GameLogOptions _options;
    private readonly Queue<LogLine> _lines;
    private StreamWriter? _file;
    private LogLine[]? _snapshot;
    private bool _disposed;

    public GameLog(GameLogOptions? options = null)
    {
        _options = options ?? new GameLogOptions();
        ArgumentOutOfRangeException.ThrowIfNegative(_options.Capacity);
        _lines = new Queue<LogLine>(Math.Min(_options.Capacity, 256));
        if (_options.FilePath is { } path)
        {
            OpenFile(path);
        }
    }

    /// <summary>Raised after each line is written, outside the log's lock.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>The log file in use, or null if there is none (never set, failed or disposed).</summary>
    public string? FilePath
    {
        get
        {
            lock (_gate)
            {
                return _file is null ? null : _options.FilePath;
            }
        }
    }

    /// <summary>How many lines the capture keeps.</summary>
    public int Capacity => _options.Capacity;

    /// <summary>The captured lines, oldest first (the last <see cref="Capacity"/> only); a snapshot.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return _snapshot ??= [.. _lines];
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes <paramref name="text"/> at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(_options.Clock.GetLocalNow(), level, text ?? string.Empty);
        lock (_gate)
        {
            if (_options.Capacity > 0)
            {
                if (_lines.Count == _options.Capacity)
                {
                    _lines.Dequeue();
                }

                _lines.Enqueue(line);
                _snapshot = null;
            }

            if (_options.WriteToConsole)
            {
                try
                {
                    TextWriter console = level == LogLevel.Info ? _options.StandardOutput ?? Console.Out : StandardError;
                    console.WriteLine(Format(line));
                }
                catch (Exception)
                {
                    // A closed console must not take the game down.
                }
            }

            if (_file is not null)
            {
                try
                {
                    _file.Write(Format(line));
                    _file.Write('\n');
                }
                catch (Exception ex)
                {
                    DropFile(ex);
                }
            }
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>Forgets the captured lines (the file keeps them).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
            _snapshot = null;
        }
    }

    /// <summary>Closes the log file; later lines still reach the console and the capture.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // The last flush failed; nothing more can be done for the file.
            }

            _file = null;
        }
    }

    /// <summary>A line as the file stores it.</summary>
    public static string Format(LogLine line) =>
        string.Concat(line.Timestamp.ToString(TimestampFormat, CultureInfo.InvariantCulture), " ", LevelName(line.Level), " ", line.Text);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    private TextWriter StandardError => _options.StandardError ?? Console.Error;

    private void OpenFile(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // Flush each line so a crash loses nothing that was logged.
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex)
        {
            DropFile(ex);
        }
    }

    // Called under the lock (or from the constructor).
    private void DropFile(Exception ex)
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception)
        {
            // Already failing; the report below is what matters.
        }

        _file = null;
        try
        {
            StandardError.WriteLine($"GameLog: cannot write the log file '{_options.FilePath}' ({ex.Message}); file logging is off.");
        }
        catch (Exception)
        {
            // Even standard error is gone; stay silent rather than throw into the game.
        }
    }
}
