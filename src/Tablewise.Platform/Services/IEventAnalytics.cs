namespace Tablewise.Platform;

/// <summary>An event analytics service: named events with integer parameters.</summary>
public interface IEventAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters = null);

    /// <summary>The service's standard app-open event.</summary>
    void LogAppOpen();
}
