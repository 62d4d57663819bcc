namespace Tablewise.Platform;

/// <summary>Event analytics that only record: <c>[events] level_end_3 is_fail=1</c>.</summary>
public sealed class LocalEventAnalytics(ServiceEventRecorder recorder) : IEventAnalytics
{
    public const string Service = "events";

    /// <summary>The name recorded for <see cref="LogAppOpen"/>.</summary>
    public const string AppOpen = "app_open";

    private const int MadeKept = 8;

    private readonly List<RecordedArgs> _made = new(MadeKept);

    public void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        recorder.Record(Service, name, parameters is { Count: > 0 } ? ArgsFor(parameters) : null);
    }

    public void LogAppOpen() => LogEvent(AppOpen);

    // The recorded arguments of the parameters: the ones made for equal parameters before, if
    // any, so a report sent again with the same figures allocates nothing. They are never changed
    // once made, so events may share them.
    private IReadOnlyDictionary<string, object> ArgsFor(IReadOnlyDictionary<string, int> parameters)
    {
        lock (_made)
        {
            for (int i = 0; i < _made.Count; i++)
            {
                if (SameFigures(_made[i], parameters))
                {
                    return _made[i];
                }
            }

            Dictionary<string, object> args = new(parameters.Count, StringComparer.Ordinal);
            foreach (KeyValuePair<string, int> parameter in parameters)
            {
                args[parameter.Key] = parameter.Value;
            }

            if (_made.Count == MadeKept)
            {
                _made.RemoveAt(0);
            }

            RecordedArgs recorded = new(args);
            _made.Add(recorded);
            return recorded;
        }
    }

    private static bool SameFigures(RecordedArgs made, IReadOnlyDictionary<string, int> parameters)
    {
        if (made.Count != parameters.Count)
        {
            return false;
        }

        foreach (KeyValuePair<string, object> arg in made)
        {
            if (!parameters.TryGetValue(arg.Key, out int value) || (int)arg.Value != value)
            {
                return false;
            }
        }

        return true;
    }
}
