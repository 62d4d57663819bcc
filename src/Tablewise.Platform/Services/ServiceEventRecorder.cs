using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tablewise.Platform;

/// <summary>
/// Where the local service implementations send their calls: each becomes a log line
/// (<c>[service] name args</c>; string arguments as their value, integers as key=value), one JSON
/// line appended to the optional events file
/// (<c>{"time":"…","service":"…","name":"…","args":{…}}</c>) through one open, bounded
/// <see cref="RotatingLineFile"/> (opened at the first event), and a <see cref="ServiceEvent"/>
/// in a bounded in-memory capture. Thread-safe; never throws because of the file (the first
/// failure is logged as a warning and the file is dropped).
/// </summary>
public sealed class ServiceEventRecorder : IDisposable
{
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffzzz";

    // The capture starts with room for a long session's calls (about thirty levels) and doubles,
    // up to its capacity, only past that.
    private const int InitialCaptured = 1024;

    private static readonly IReadOnlyDictionary<string, object> NoArgs = new Dictionary<string, object>();
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _gate = new();
    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private readonly RotatingLineFileOptions _fileOptions;

    // The capture: a ring of the latest calls; the events are made from it only when asked for.
    private readonly int _capacity;
    private Captured[] _captured;
    private int _first;
    private int _count;
    private ServiceEvent[]? _snapshot;

    // The log texts of calls without arguments (haptics), made once per service and name.
    private readonly Dictionary<(string Service, string Name), string> _plainTexts = [];

    // The log texts of calls with the local services' arguments, by service, name and the
    // arguments' instance (never changed once made); emptied when full, so a long run keeps only
    // recent ones.
    private const int ArgTextsKept = 256;
    private readonly Dictionary<(string Service, string Name, RecordedArgs Args), string> _argTexts = new(ArgTextsKept);

    // Where the log text of a call with arguments is put together.
    private readonly StringBuilder _text = new(128);

    // The events file's line, written into a reused buffer.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly char[] _time = new char[40];
    private Utf8JsonWriter? _writer;
    private string? _eventsFilePath;
    private RotatingLineFile? _file;

    public ServiceEventRecorder(GameLog log, string? eventsFilePath = null, TimeProvider? clock = null, int capacity = 10_000, RotatingLineFileOptions? fileOptions = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _log = log;
        _eventsFilePath = eventsFilePath is null ? null : Path.GetFullPath(eventsFilePath);
        _clock = clock ?? TimeProvider.System;
        _capacity = capacity;
        _captured = new Captured[Math.Min(capacity, InitialCaptured)];
        _fileOptions = fileOptions ?? new RotatingLineFileOptions();
    }

    /// <summary>The events file in use, or null (none given, or dropped after a failure).</summary>
    public string? EventsFilePath
    {
        get
        {
            lock (_gate)
            {
                return _eventsFilePath;
            }
        }
    }

    /// <summary>The recorded events, oldest first (the last <c>capacity</c> only); a snapshot.</summary>
    public IReadOnlyList<ServiceEvent> Events
    {
        get
        {
            lock (_gate)
            {
                if (_snapshot is null)
                {
                    _snapshot = new ServiceEvent[_count];
                    for (int i = 0; i < _count; i++)
                    {
                        Captured c = _captured[(_first + i) % _captured.Length];
                        _snapshot[i] = new ServiceEvent(c.Service, c.Name, c.Args, c.Time);
                    }
                }

                return _snapshot;
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_captured);
            _first = 0;
            _count = 0;
            _snapshot = null;
        }
    }

    /// <summary>
    /// Records one call. <paramref name="args"/> values must be strings or ints. A call without
    /// arguments allocates nothing once its service and name have been recorded before.
    /// </summary>
    public void Record(string service, string name, IReadOnlyDictionary<string, object>? args = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(name);
        args ??= NoArgs;
        DateTimeOffset time = _clock.GetLocalNow();
        string logText;
        string? warning = null;
        lock (_gate)
        {
            logText = LogText(service, name, args);
            if (_capacity > 0)
            {
                if (_count == _captured.Length && _captured.Length < _capacity)
                {
                    GrowCapture();
                }

                if (_count == _captured.Length)
                {
                    _first = (_first + 1) % _captured.Length;
                    _count--;
                }

                _captured[(_first + _count) % _captured.Length] = new Captured(service, name, args, time);
                _count++;
                _snapshot = null;
            }

            if (_eventsFilePath is { } path)
            {
                try
                {
                    _file ??= new RotatingLineFile(path, _fileOptions);
                    if (!_file.WriteUtf8Line(JsonLine(service, name, args, time)))
                    {
                        DropFile();
                        warning = $"Services: the volume of the events file '{path}' is nearly full; events are no longer written to a file, so that saving progress keeps its space.";
                    }
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    DropFile();
                    warning = $"Services: cannot write the events file '{path}' ({ex.Message}); events are no longer written to a file.";
                }
            }
        }

        if (warning is not null)
        {
            _log.Warning(warning);
        }

        _log.Info(logText);
    }

    /// <summary>Closes the events file; later events are still logged and captured, and reopen it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _writer?.Dispose();
            _writer = null;
        }
    }

    // Called under the lock.
    private void DropFile()
    {
        _eventsFilePath = null;
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Already failing; the warning says what matters.
        }

        _file = null;
    }

    /// <summary>The JSON line the events file gets for <paramref name="entry"/>.</summary>
    public static string ToJsonLine(ServiceEvent entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArrayBufferWriter<byte> line = new(256);
        using Utf8JsonWriter writer = new(line, LineOptions);
        WriteJson(writer, entry.Service, entry.Name, entry.Args, entry.Time, new char[40]);
        return Encoding.UTF8.GetString(line.WrittenSpan);
    }

    // Called under the lock: the line in the reused buffer.
    private ReadOnlySpan<byte> JsonLine(string service, string name, IReadOnlyDictionary<string, object> args, DateTimeOffset time)
    {
        _line.ResetWrittenCount();
        if (_writer is null)
        {
            _writer = new Utf8JsonWriter(_line, LineOptions);
        }
        else
        {
            _writer.Reset(_line);
        }

        WriteJson(_writer, service, name, args, time, _time);
        return _line.WrittenSpan;
    }

    private static void WriteJson(Utf8JsonWriter writer, string service, string name, IReadOnlyDictionary<string, object> args, DateTimeOffset time, char[] timeBuffer)
    {
        writer.WriteStartObject();
        if (time.TryFormat(timeBuffer, out int written, TimeFormat, CultureInfo.InvariantCulture))
        {
            writer.WriteString("time", timeBuffer.AsSpan(0, written));
        }
        else
        {
            writer.WriteString("time", time.ToString(TimeFormat, CultureInfo.InvariantCulture));
        }

        writer.WriteString("service", service);
        writer.WriteString("name", name);
        writer.WriteStartObject("args");
        if (args is RecordedArgs recorded)
        {
            foreach (KeyValuePair<string, object> arg in recorded)
            {
                WriteArg(writer, arg);
            }
        }
        else if (args.Count > 0)
        {
            foreach (KeyValuePair<string, object> arg in args)
            {
                WriteArg(writer, arg);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteArg(Utf8JsonWriter writer, KeyValuePair<string, object> arg)
    {
        switch (arg.Value)
        {
            case int number:
                writer.WriteNumber(arg.Key, number);
                break;
            default:
                writer.WriteString(arg.Key, Convert.ToString(arg.Value, CultureInfo.InvariantCulture));
                break;
        }
    }

    // Called under the lock.
    private string LogText(string service, string name, IReadOnlyDictionary<string, object> args)
    {
        if (args.Count == 0)
        {
            if (!_plainTexts.TryGetValue((service, name), out string? text))
            {
                text = string.Concat("[", service, "] ", name);
                _plainTexts[(service, name)] = text;
            }

            return text;
        }

        // The local services hand the same arguments over for the same figures, so a report sent
        // again (a level played again) finds its text by them.
        RecordedArgs? recorded = args as RecordedArgs;
        if (recorded is not null && _argTexts.TryGetValue((service, name, recorded), out string? known))
        {
            return known;
        }

        StringBuilder builder = _text.Clear().Append('[').Append(service).Append("] ").Append(name);
        if (recorded is not null)
        {
            foreach (KeyValuePair<string, object> arg in recorded)
            {
                AppendArg(builder, arg);
            }
        }
        else
        {
            foreach (KeyValuePair<string, object> arg in args)
            {
                AppendArg(builder, arg);
            }
        }

        string made = builder.ToString();
        if (recorded is not null)
        {
            if (_argTexts.Count == ArgTextsKept)
            {
                _argTexts.Clear();
            }

            _argTexts[(service, name, recorded)] = made;
        }

        return made;
    }

    private static void AppendArg(StringBuilder builder, KeyValuePair<string, object> arg)
    {
        builder.Append(' ');
        if (arg.Value is string value)
        {
            builder.Append(value);
        }
        else
        {
            builder.Append(arg.Key).Append('=').Append(Convert.ToString(arg.Value, CultureInfo.InvariantCulture));
        }
    }

    // Called under the lock, with the ring full: the calls in order in a ring twice as large.
    private void GrowCapture()
    {
        Captured[] grown = new Captured[Math.Min(_capacity, Math.Max(1, _captured.Length * 2))];
        for (int i = 0; i < _count; i++)
        {
            grown[i] = _captured[(_first + i) % _captured.Length];
        }

        _captured = grown;
        _first = 0;
    }

    /// <summary>One recorded call in the capture.</summary>
    private readonly record struct Captured(string Service, string Name, IReadOnlyDictionary<string, object> Args, DateTimeOffset Time);
}
