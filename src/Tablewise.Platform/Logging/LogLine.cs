namespace Tablewise.Platform;

/// <summary>One line written to a <see cref="GameLog"/>; <see cref="Text"/> is exactly what the caller gave.</summary>
public readonly record struct LogLine(DateTimeOffset Timestamp, LogLevel Level, string Text);
