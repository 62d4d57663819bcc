using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tablewise.Platform;

/// <summary>
/// Where the local service implementations send their calls: each becomes a log line
/// (<c>[service] name args</c>; string arguments as their value, integers as key=value), one JSON
/// line appended to the optional events file
/// (<c>{"time":"…","service":"…","name":"…","args":{…}}</c>), and a <see cref="ServiceEvent"/>
/// in a bounded in-memory capture. Thread-safe; never throws because of the file (the first
/// failure is logged as a warning and the file is dropped).
/// </summary>
public sealed class ServiceEventRecorder
{
    private static readonly IReadOnlyDictionary<string, object> NoArgs = new Dictionary<string, object>();
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _gate = new();
    private readonly GameLog _log;
    private readonly TimeProvider _clock;
    private readonly int _capacity;
    private readonly Queue<ServiceEvent> _events;
    private string? _eventsFilePath;
    private ServiceEvent[]? _snapshot;

    public ServiceEventRecorder(GameLog log, string? eventsFilePath = null, TimeProvider? clock = null, int capacity = 10_000)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _log = log;
        _eventsFilePath = eventsFilePath is null ? null : Path.GetFullPath(eventsFilePath);
        _clock = clock ?? TimeProvider.System;
        _capacity = capacity;
        _events = new Queue<ServiceEvent>(Math.Min(capacity, 64));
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
                    TextFiles.AppendLine(path, ToJsonLine(entry));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    _eventsFilePath = null;
                    _log.Warning($"Services: cannot write the events file '{path}' ({ex.Message}); events are no longer written to a file.");
                }
            }
        }

        _log.Info(logText);
        return entry;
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
