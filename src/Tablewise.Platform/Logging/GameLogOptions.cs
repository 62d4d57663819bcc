namespace Tablewise.Platform;

/// <summary>Where a <see cref="GameLog"/> writes and how much it keeps.</summary>
public sealed record GameLogOptions
{
    /// <summary>Log file to append to (created with its folder); null for none.</summary>
    public string? FilePath { get; init; }

    /// <summary>Size bound, older files and the free-space reserve of the log file.</summary>
    public RotatingLineFileOptions File { get; init; } = new();

    /// <summary>Echo lines to the console (info to standard output, warnings and errors to standard error).</summary>
    public bool WriteToConsole { get; init; } = true;

    /// <summary>How many of the latest lines <see cref="GameLog.Lines"/> keeps; 0 keeps none.</summary>
    public int Capacity { get; init; } = 10_000;

    /// <summary>Source of the time stamps.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Replaces standard output (tests); null uses <see cref="Console.Out"/>.</summary>
    public TextWriter? StandardOutput { get; init; }

    /// <summary>Replaces standard error (tests); null uses <see cref="Console.Error"/>.</summary>
    public TextWriter? StandardError { get; init; }
}
