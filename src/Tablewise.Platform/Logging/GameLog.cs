using System.Globalization;

namespace Tablewise.Platform;

/// <summary>
/// The game's log: info, warning and error lines go to the console, to an optional log file
/// (<c>yyyy-MM-ddTHH:mm:ss.fff LEVEL text</c>, local time, one line each, appended through a
/// <see cref="RotatingLineFile"/>, so it stays bounded and leaves the saved progress its space)
/// and to a bounded in-memory capture that tests read through <see cref="Lines"/>. Errors are
/// also counted without bound (<see cref="ErrorCount"/>), with the latest texts kept, so a
/// watcher such as the autoplay sees every one however long the run. Thread-safe.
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
    private readonly string[] _errors = new string[ErrorTextsKept];
    private RotatingLineFile? _file;

    // The line being written as the file and the console show it, made here instead of as a string.
    private char[] _lineBuffer = new char[256];
    private LogLine[]? _snapshot;
    private long _errorCount;
    private bool _pauseReported;
    private bool _disposed;

    /// <summary>How many of the latest error texts <see cref="TryGetError"/> still gives.</summary>
    public const int ErrorTextsKept = 64;

    public GameLog(GameLogOptions? options = null)
    {
        _options = options ?? new GameLogOptions();
        ArgumentOutOfRangeException.ThrowIfNegative(_options.Capacity);
        // Room for a long session's lines (about thirty levels) from the start; past that the
        // capture doubles, up to its capacity.
        _lines = new Queue<LogLine>(Math.Min(_options.Capacity, 1024));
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

    /// <summary>
    /// Errors so far: error lines, and failures that were caught and logged below error level
    /// (<see cref="CountFailure"/>). Never capped, unlike the capture.
    /// </summary>
    public long ErrorCount
    {
        get
        {
            lock (_gate)
            {
                return _errorCount;
            }
        }
    }

    /// <summary>
    /// The text of error number <paramref name="number"/> (0 is the first of the run), if it is one
    /// of the latest <see cref="ErrorTextsKept"/>.
    /// </summary>
    public bool TryGetError(long number, out string text)
    {
        lock (_gate)
        {
            if (number >= 0 && number < _errorCount && number >= _errorCount - ErrorTextsKept)
            {
                text = _errors[number % ErrorTextsKept];
                return true;
            }

            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// Counts a failure that its catcher handled and logged below error level, or not at all (a
    /// tween's callback): it writes no line, but <see cref="ErrorCount"/> counts it, so the
    /// autoplay and the test host do not let it pass.
    /// </summary>
    public void CountFailure(string text)
    {
        lock (_gate)
        {
            NoteError(text ?? string.Empty);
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
        bool pausedNow = false;
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                NoteError(line.Text);
            }

            if (_options.Capacity > 0)
            {
                if (_lines.Count == _options.Capacity)
                {
                    _lines.Dequeue();
                }

                _lines.Enqueue(line);
                _snapshot = null;
            }

            ReadOnlySpan<char> formatted = _options.WriteToConsole || _file is not null ? FormatIntoBuffer(line) : default;
            if (_options.WriteToConsole)
            {
                try
                {
                    TextWriter console = level == LogLevel.Info ? _options.StandardOutput ?? Console.Out : StandardError;
                    console.WriteLine(formatted);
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
                    if (!_file.WriteLine(formatted) && !_pauseReported)
                    {
                        _pauseReported = pausedNow = true;
                    }
                }
                catch (Exception ex)
                {
                    DropFile(ex);
                }
            }
        }

        LineWritten?.Invoke(line);
        if (pausedNow)
        {
            Write(LogLevel.Warning, $"Log: the volume of '{_options.FilePath}' is nearly full; the log file stops here so that saving progress keeps its space.");
        }
    }

    // Called under the lock.
    private void NoteError(string text)
    {
        _errors[_errorCount % ErrorTextsKept] = text;
        _errorCount++;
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
                // Closing failed; every line was handed over already.
            }

            _file = null;
        }
    }

    /// <summary>A line as the file stores it.</summary>
    public static string Format(LogLine line) =>
        string.Concat(line.Timestamp.ToString(TimestampFormat, CultureInfo.InvariantCulture), " ", LevelName(line.Level), " ", line.Text);

    // Called under the lock: the line as Format gives it, in the reused buffer.
    private ReadOnlySpan<char> FormatIntoBuffer(in LogLine line)
    {
        string level = LevelName(line.Level);
        int needed = TimestampFormat.Length + 2 + level.Length + line.Text.Length;
        if (_lineBuffer.Length < needed)
        {
            _lineBuffer = new char[Math.Max(needed, _lineBuffer.Length * 2)];
        }

        Span<char> buffer = _lineBuffer;
        if (!line.Timestamp.TryFormat(buffer, out int written, TimestampFormat, CultureInfo.InvariantCulture))
        {
            return Format(line).AsSpan();
        }

        buffer[written++] = ' ';
        level.CopyTo(buffer[written..]);
        written += level.Length;
        buffer[written++] = ' ';
        line.Text.CopyTo(buffer[written..]);
        written += line.Text.Length;
        return buffer[..written];
    }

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
            // Each line reaches the operating system at once, so a crash loses nothing that was logged.
            _file = new RotatingLineFile(path, _options.File);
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
