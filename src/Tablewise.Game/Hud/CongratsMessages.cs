using Tablewise.Platform;

/// <summary>The cheers shown after a won table, read from the content file congrats.json (a list of strings).</summary>
public static class CongratsMessages
{
    public const string FileName = "congrats.json";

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

        List<string?> raw = JsonFiles.Load<List<string?>>(path);
        if (raw.Count == 0)
        {
            throw new ContentException(path, "$", "expected at least one congratulation message, found an empty list");
        }

        List<string> messages = new(raw.Count);
        for (int i = 0; i < raw.Count; i++)
        {
            string? message = raw[i];
            if (string.IsNullOrWhiteSpace(message))
            {
                throw new ContentException(path, $"$[{i}]", "expected a non-empty message string");
            }

            messages.Add(message);
        }

        return messages;
    }
}
