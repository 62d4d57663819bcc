namespace Tablewise.Platform;

/// <summary>
/// One call of a platform service as the local implementations record it, for example
/// ("progression", "Complete", { progression01: "level_3" }). Argument values are strings or ints.
/// </summary>
public sealed record ServiceEvent(string Service, string Name, IReadOnlyDictionary<string, object> Args, DateTimeOffset Time);
