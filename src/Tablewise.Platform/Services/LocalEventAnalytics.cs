namespace Tablewise.Platform;

/// <summary>Event analytics that only record: <c>[events] level_end_3 is_fail=1</c>.</summary>
public sealed class LocalEventAnalytics(ServiceEventRecorder recorder) : IEventAnalytics
{
    public const string Service = "events";

    /// <summary>The name recorded for <see cref="LogAppOpen"/>.</summary>
    public const string AppOpen = "app_open";

    public void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Dictionary<string, object>? args = null;
        if (parameters is { Count: > 0 })
        {
            args = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
            foreach (KeyValuePair<string, int> parameter in parameters)
            {
                args[parameter.Key] = parameter.Value;
            }
        }

        recorder.Record(Service, name, args);
    }

    public void LogAppOpen() => LogEvent(AppOpen);
}
