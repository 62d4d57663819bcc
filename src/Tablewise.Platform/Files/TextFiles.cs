namespace Tablewise.Platform;

/// <summary>Line-based UTF-8 text files; lines are written with '\n' on every platform.</summary>
public static class TextFiles
{
    /// <summary>All lines of <paramref name="path"/> ('\n' or "\r\n" endings). Throws the usual IO exceptions.</summary>
    public static string[] ReadLines(string path) => File.ReadAllLines(path, AtomicFile.Utf8);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="lines"/> atomically, creating its folder.</summary>
    public static void WriteLines(string path, IEnumerable<string> lines)
    {
        using var text = new StringWriter { NewLine = "\n" };
        foreach (string line in lines)
        {
            text.WriteLine(line);
        }

        AtomicFile.WriteAllText(path, text.ToString());
    }

    /// <summary>Appends one line to <paramref name="path"/>, creating the file and its folder.</summary>
    public static void AppendLine(string path, string line)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.AppendAllText(full, line + "\n", AtomicFile.Utf8);
    }
}
