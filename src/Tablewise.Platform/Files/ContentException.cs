namespace Tablewise.Platform;

/// <summary>
/// A data file could not be read or does not have the expected shape. The message names the file,
/// the entry (a JSON path such as <c>$.levels[2].seed</c>, with its line when known) and what was expected.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException()
        : this("(unknown)", null, "invalid content")
    {
    }

    public ContentException(string message)
        : this("(unknown)", null, message)
    {
    }

    public ContentException(string message, Exception innerException)
        : this("(unknown)", null, message, null, innerException)
    {
    }

    public ContentException(string sourceName, string? entry, string problem, long? line = null, Exception? innerException = null)
        : base(Describe(sourceName, entry, problem, line), innerException)
    {
        SourceName = sourceName;
        Entry = entry;
        Problem = problem;
        Line = line;
    }

    /// <summary>The file (or other source) that was being read.</summary>
    public string SourceName { get; }

    /// <summary>The entry at fault as a JSON path, or null when the whole source is at fault.</summary>
    public string? Entry { get; }

    /// <summary>What was wrong or expected.</summary>
    public string Problem { get; }

    /// <summary>The 1-based line of the fault, when known.</summary>
    public long? Line { get; }

    private static string Describe(string sourceName, string? entry, string problem, long? line)
    {
        string where = entry is null ? "" : $", entry '{entry}'";
        string at = line is null ? "" : $" (line {line})";
        return $"{sourceName}{where}{at}: {problem}";
    }
}
