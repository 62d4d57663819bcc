using Tablewise.Platform;

/// <summary>
/// One entry of a content file being checked: the file and the entry's JSON path (such as
/// <c>levels[3]</c>), so every fault names both.
/// </summary>
public readonly record struct ContentEntry(string Source, string Path, int Index)
{
    /// <summary>The path of a field of the entry.</summary>
    public string Field(string name) => Path + "." + name;

    /// <summary>A fault of the whole entry: <paramref name="expectation"/> says what was expected ("expected …").</summary>
    public ContentException Fault(string expectation) => new(Source, Path, expectation);

    /// <summary>A fault of one field of the entry.</summary>
    public ContentException Fault(string field, string expectation) => new(Source, Field(field), expectation);
}
