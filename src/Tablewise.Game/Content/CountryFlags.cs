using System.Collections.Concurrent;
using Tablewise.Platform;

/// <summary>
/// The country flags listed in content/flags.json, each with the PNG texture drawn for it. The
/// list is checked when it is loaded: a broken file fails with a <see cref="ContentException"/>
/// naming the file, the entry and what was expected, never with a half-filled list.
/// </summary>
public static class CountryFlags
{
    /// <summary>The flag list's file name inside the content folder.</summary>
    public const string FileName = "flags.json";

    /// <summary>The player's own flag in the list: shown on the HUD tag and the leaderboard's player row.</summary>
    public const int PlayerFlagIndex = 0;

    // Loaded lists by full content directory; tests run in parallel, hence the concurrent map.
    private static readonly ConcurrentDictionary<string, IReadOnlyList<CountryFlag>> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The flags of <paramref name="contentDirectory"/> (default: <see cref="GameContent.Directory"/>),
    /// in file order. A list is read once per directory and then shared.
    /// </summary>
    public static IReadOnlyList<CountryFlag> Load(string? contentDirectory = null)
    {
        string directory = Path.GetFullPath(contentDirectory ?? GameContent.Directory);
        if (Cache.TryGetValue(directory, out IReadOnlyList<CountryFlag>? cached))
        {
            return cached;
        }

        IReadOnlyList<CountryFlag> flags = Read(directory);
        return Cache.GetOrAdd(directory, flags);
    }

    private static readonly ContentListRules Rules = new("$.flags", "a non-empty list of flags", "a flag object");

    private static CountryFlag[] Read(string directory)
    {
        var codes = new Dictionary<string, int>(StringComparer.Ordinal);
        return ContentList.Load<FlagListFile, FlagFileEntry, CountryFlag>(Path.Combine(directory, FileName), static file => file.flags, Rules, (item, entry) =>
        {
            string code = item.code ?? throw entry.Fault("code", "expected an ISO country code");
            if (code.Length != 2 || !char.IsAsciiLetterUpper(code[0]) || !char.IsAsciiLetterUpper(code[1]))
            {
                throw entry.Fault("code", $"expected two capital letters (ISO 3166), found \"{code}\"");
            }

            if (codes.TryGetValue(code, out int first))
            {
                throw entry.Fault("code", $"expected a unique code, \"{code}\" is already used by $.flags[{first}]");
            }

            codes.Add(code, entry.Index);
            if (string.IsNullOrWhiteSpace(item.name))
            {
                throw entry.Fault("name", "expected the country's name");
            }

            string png = ResolvePicture(entry.Source, directory, entry.Field("file"), item.file);
            return new CountryFlag(code, item.name, new Sprite(png));
        });
    }

    // The picture must be a PNG inside the content folder: a path that climbs out of it or is
    // absolute is refused, so a content file cannot point the game at arbitrary files.
    private static string ResolvePicture(string path, string directory, string entry, string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative))
        {
            throw new ContentException(path, entry, "expected the PNG file's path relative to the content folder");
        }

        if (Path.IsPathRooted(relative) || !relative.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ContentException(path, entry, $"expected a relative path of a .png file, found \"{relative}\"");
        }

        string full = Path.GetFullPath(Path.Combine(directory, relative));
        string root = Path.TrimEndingDirectorySeparator(directory) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new ContentException(path, entry, $"expected a file inside the content folder, \"{relative}\" lies outside it");
        }

        if (!File.Exists(full))
        {
            throw new ContentException(path, entry, $"expected the PNG file \"{relative}\", which does not exist");
        }

        return full;
    }
}
