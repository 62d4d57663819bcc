using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// Loads the authored levels and themes and checks them against what the game can build: every
/// puzzle and environment named must exist, a level holds at least one table, and a theme holds
/// three sky colours. A fault is a <see cref="ContentException"/> naming the file, the entry and
/// what was expected.
/// </summary>
public static class LevelContent
{
    public const string LevelsFileName = "levels.json";
    public const string ThemesFileName = "themes.json";

    /// <summary>The authored levels, each puzzle name resolved to one of <paramref name="puzzles"/>.</summary>
    public static List<Level> LoadLevels(string path, IReadOnlyList<Blueprint> puzzles)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        LevelFile file = JsonFiles.Load<LevelFile>(path);
        if (file.levels is null || file.levels.Count == 0)
        {
            throw new ContentException(path, "levels", "expected a non-empty list of levels");
        }

        List<Level> levels = new(file.levels.Count);
        for (int i = 0; i < file.levels.Count; i++)
        {
            string entry = Entry("levels", i);
            LevelFileEntry? source = file.levels[i] ?? throw new ContentException(path, entry, "expected a level, found null");
            if (source.games is null || source.games.Count == 0)
            {
                throw new ContentException(path, entry + ".games", "expected at least one puzzle (null picks one at random)");
            }

            Level level = new() { name = source.name ?? ("Level " + (i + 1).ToString(CultureInfo.InvariantCulture)) };
            for (int g = 0; g < source.games.Count; g++)
            {
                string? name = source.games[g];
                level.games.Add(name is null ? null : FindPuzzle(puzzles, name) ?? throw new ContentException(
                    path, Entry(entry + ".games", g), $"unknown puzzle \"{name}\"; expected one of {NamesOf(puzzles)} or null"));
            }

            levels.Add(level);
        }

        return levels;
    }

    /// <summary>The themes, each environment name resolved through <paramref name="environments"/>.</summary>
    public static List<LevelTheme> LoadThemes(string path, IReadOnlyDictionary<string, Blueprint> environments)
    {
        ArgumentNullException.ThrowIfNull(environments);
        ThemeFile file = JsonFiles.Load<ThemeFile>(path);
        if (file.themes is null || file.themes.Count == 0)
        {
            throw new ContentException(path, "themes", "expected a non-empty list of themes");
        }

        List<LevelTheme> themes = new(file.themes.Count);
        for (int i = 0; i < file.themes.Count; i++)
        {
            string entry = Entry("themes", i);
            ThemeFileEntry source = file.themes[i] ?? throw new ContentException(path, entry, "expected a theme, found null");
            if (string.IsNullOrWhiteSpace(source.name))
            {
                throw new ContentException(path, entry + ".name", "expected the theme's name");
            }

            if (source.sky is null || source.sky.Count < 3)
            {
                throw new ContentException(path, entry + ".sky", $"expected three sky colours, found {source.sky?.Count ?? 0}");
            }

            LevelTheme theme = new()
            {
                levelName = source.name,
                thumbnail = source.thumbnail is null ? null : GameContent.PathOf(source.thumbnail),
                GroundColor = ParseColor(path, entry + ".ground", source.ground),
                SkyColors = [],
            };
            for (int s = 0; s < source.sky.Count; s++)
            {
                theme.SkyColors.Add(ParseColor(path, Entry(entry + ".sky", s), source.sky[s]));
            }

            if (source.environment is not null)
            {
                theme.Environment = environments.TryGetValue(source.environment, out Blueprint? environment) ? environment
                    : throw new ContentException(path, entry + ".environment",
                        $"unknown environment \"{source.environment}\"; expected one of {string.Join(", ", environments.Keys)} or null");
            }

            themes.Add(theme);
        }

        return themes;
    }

    private static Blueprint? FindPuzzle(IReadOnlyList<Blueprint> puzzles, string name)
    {
        for (int i = 0; i < puzzles.Count; i++)
        {
            if (string.Equals(puzzles[i].Name, name, StringComparison.Ordinal))
            {
                return puzzles[i];
            }
        }

        return null;
    }

    private static string NamesOf(IReadOnlyList<Blueprint> puzzles)
    {
        string[] names = new string[puzzles.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = "\"" + puzzles[i].Name + "\"";
        }

        return string.Join(", ", names);
    }

    private static Color ParseColor(string path, string entry, string? text)
    {
        if (text is null || text.Length != 7 || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
        {
            throw new ContentException(path, entry, $"expected a colour \"#RRGGBB\", found {(text is null ? "nothing" : "\"" + text + "\"")}");
        }

        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }

    private static string Entry(string list, int index) => list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
