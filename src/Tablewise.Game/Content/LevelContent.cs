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

    private static readonly ContentListRules LevelRules = new("levels", "a non-empty list of levels", "a level");
    private static readonly ContentListRules ThemeRules = new("themes", "a non-empty list of themes", "a theme");

    /// <summary>The authored levels, each puzzle name resolved to one of <paramref name="puzzles"/>.</summary>
    public static List<Level> LoadLevels(string path, IReadOnlyList<Blueprint> puzzles)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        return [.. ContentList.Load<LevelFile, LevelFileEntry, Level>(path, static file => file.levels, LevelRules, (source, entry) =>
        {
            if (source.games is null || source.games.Count == 0)
            {
                throw entry.Fault("games", "expected at least one puzzle (null picks one at random)");
            }

            Level level = new() { name = source.name ?? ("Level " + (entry.Index + 1).ToString(CultureInfo.InvariantCulture)) };
            for (int g = 0; g < source.games.Count; g++)
            {
                string? name = source.games[g];
                level.games.Add(name is null ? null : FindPuzzle(puzzles, name) ?? throw new ContentException(
                    entry.Source, Entry(entry.Field("games"), g), $"unknown puzzle \"{name}\"; expected one of {NamesOf(puzzles)} or null"));
            }

            return level;
        })];
    }

    /// <summary>The themes, each environment name resolved through <paramref name="environments"/>.</summary>
    public static List<LevelTheme> LoadThemes(string path, IReadOnlyDictionary<string, Blueprint> environments)
    {
        ArgumentNullException.ThrowIfNull(environments);
        return [.. ContentList.Load<ThemeFile, ThemeFileEntry, LevelTheme>(path, static file => file.themes, ThemeRules, (source, entry) =>
        {
            if (string.IsNullOrWhiteSpace(source.name))
            {
                throw entry.Fault("name", "expected the theme's name");
            }

            if (source.sky is null || source.sky.Count < 3)
            {
                throw entry.Fault("sky", $"expected three sky colours, found {source.sky?.Count ?? 0}");
            }

            LevelTheme theme = new()
            {
                levelName = source.name,
                thumbnail = source.thumbnail is null ? null : GameContent.PathOf(source.thumbnail),
                GroundColor = ParseColor(entry.Source, entry.Field("ground"), source.ground),
                SkyColors = [],
            };
            for (int s = 0; s < source.sky.Count; s++)
            {
                theme.SkyColors.Add(ParseColor(entry.Source, Entry(entry.Field("sky"), s), source.sky[s]));
            }

            if (source.environment is not null)
            {
                theme.Environment = environments.TryGetValue(source.environment, out Blueprint? environment) ? environment
                    : throw entry.Fault("environment", $"unknown environment \"{source.environment}\"; expected one of {string.Join(", ", environments.Keys)} or null");
            }

            return theme;
        })];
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
