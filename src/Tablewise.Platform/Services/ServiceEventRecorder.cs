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
    private static readonly IReadOnlyDictionary<string, object> NoArgs = new Dictionary<string, object>();
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _gate = new();
    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private readonly int _capacity;
    private readonly Queue<ServiceEvent> _events;
    private readonly RotatingLineFileOptions _fileOptions;
    private string? _eventsFilePath;
    private RotatingLineFile? _file;
    private ServiceEvent[]? _snapshot;

    public ServiceEventRecorder(GameLog log, string? eventsFilePath = null, TimeProvider? clock = null, int capacity = 10_000, RotatingLineFileOptions? fileOptions = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _log = log;
        _eventsFilePath = eventsFilePath is null ? null : Path.GetFullPath(eventsFilePath);
        _clock = clock ?? TimeProvider.System;
        _capacity = capacity;
        _events = new Queue<ServiceEvent>(Math.Min(capacity, 64));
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
                return _snapshot ??= [.. _events];
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _snapshot = null;
        }
    }

    /// <summary>Records one call. <paramref name="args"/> values must be strings or ints.</summary>
    public ServiceEvent Record(string service, string name, IReadOnlyDictionary<string, object>? args = null)
    {
        var entry = new ServiceEvent(service, name, args ?? NoArgs, _clock.GetLocalNow());
        string logText = LogText(entry);
        string? warning = null;
        lock (_gate)
        {
            if (_capacity > 0)
            {
                if (_events.Count == _capacity)
                {
                    _events.Dequeue();
                }

                _events.Enqueue(entry);
                _snapshot = null;
            }

            if (_eventsFilePath is { } path)
            {
                try
                {
                    _file ??= new RotatingLineFile(path, _fileOptions);
                    if (!_file.WriteLine(ToJsonLine(entry)))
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
        return entry;
    }

    /// <summary>Closes the events file; later events are still logged and captured, and reopen it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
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
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, LineOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", entry.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            writer.WriteString("service", entry.Service);
            writer.WriteString("name", entry.Name);
            writer.WriteStartObject("args");
            foreach (KeyValuePair<string, object> arg in entry.Args)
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

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string LogText(ServiceEvent entry)
    {
        var text = new StringBuilder().Append('[').Append(entry.Service).Append("] ").Append(entry.Name);
        foreach (KeyValuePair<string, object> arg in entry.Args)
        {
            text.Append(' ');
            if (arg.Value is string value)
            {
                text.Append(value);
            }
            else
            {
                text.Append(arg.Key).Append('=').Append(Convert.ToString(arg.Value, CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }
}
