namespace Tablewise.Platform;

/// <summary>A progression analytics service: levels started, completed and failed.</summary>
public interface IProgressionAnalytics
{
    void Initialize();

    /// <summary>Reports a start of <paramref name="progression01"/> (e.g. "level_3"), optionally refined by <paramref name="progression02"/>.</summary>
    void Start(string progression01, string? progression02 = null);

    void Complete(string progression01, string? progression02 = null);

    void Fail(string progression01, string? progression02 = null);
}
