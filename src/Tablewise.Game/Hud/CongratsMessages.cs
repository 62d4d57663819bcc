using Tablewise.Platform;

/// <summary>The cheers shown after a won table, read from the content file congrats.json (a list of strings).</summary>
public static class CongratsMessages
{
    public const string FileName = "congrats.json";

    private static readonly ContentListRules Rules = new("$", "at least one congratulation message, found an empty list", "a non-empty message string");

    /// <summary>The messages of the shipped content file.</summary>
    public static List<string> LoadDefault() => Load(GameContent.PathOf(FileName));

    /// <summary>
    /// Reads and checks a message file: a JSON array of at least one non-blank string. Anything
    /// else is a <see cref="ContentException"/> naming the file, the entry and what was expected.
    /// </summary>
    public static List<string> Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentException(path, null, "file not found; expected a JSON list of congratulation messages");
        }

        return [.. ContentList.Load<string, string>(path, Rules, static (message, entry) =>
            string.IsNullOrWhiteSpace(message) ? throw entry.Fault("expected a non-empty message string") : message)];
    }
}
