using System.Text;

namespace Tablewise.Platform;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the text goes to a temporary
/// file in the same folder (<c>name.tmp-XXXXXXXX</c>), is flushed to disk, and then replaces the
/// real file with one rename. A crash at any point leaves either the old or the new file intact,
/// plus at most a leftover temporary file, which <see cref="DeleteLeftovers"/> removes.
/// </summary>
public static class AtomicFile
{
    /// <summary>What follows the real file's name in the name of its temporary files.</summary>
    public const string TempMarker = ".tmp-";

    internal static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> (UTF-8) to <paramref name="path"/>, creating its folder.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, creating its folder.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes temporary files that interrupted writes of <paramref name="path"/> left behind and
    /// returns how many were removed. Never throws.
    /// </summary>
    public static int DeleteLeftovers(string path)
    {
        int removed = 0;
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder is null || !Directory.Exists(folder))
            {
                return 0;
            }

            // Filter by prefix ourselves: search patterns would treat '*' or '?' in the name as wildcards.
            string prefix = Path.GetFileName(full) + TempMarker;
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception)
        {
            // Leftovers are harmless; failing to list them is no reason to stop.
        }

        return removed;
    }

    /// <summary>A fresh temporary path next to <paramref name="fullPath"/>.</summary>
    internal static string TempPathFor(string fullPath) =>
        fullPath + TempMarker + Guid.NewGuid().ToString("N")[..8];

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
