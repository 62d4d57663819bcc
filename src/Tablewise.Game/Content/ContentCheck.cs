using Tablewise.Platform;

/// <summary>
/// Checks every content file the game reads, completely, before any scene is built: the levels
/// (against the registered puzzles), the themes (against the environments), the flags and their
/// pictures, the congratulations, each registered puzzle kind's own file and the leaderboard's
/// pictures. The program runs it at start-up and refuses to start on a fault, so no scene and no
/// puzzle ever meets a file that was not checked; the checked lists are the ones the game then
/// reads (the loaders keep them by path). Each file is checked on its own, so every damaged file
/// is named, not only the first.
/// </summary>
public static class ContentCheck
{
    /// <summary>The pictures of the leaderboard scene, inside the content folder.</summary>
    public static IReadOnlyList<string> LeaderboardPictures { get; } =
    [
        "leaderboard/panel.png",
        "leaderboard/row_default.png",
        "leaderboard/row_selected.png",
        "leaderboard/coin.png",
        "leaderboard/button.png",
    ];

    /// <summary>
    /// The faults of the shipped content folder (<see cref="GameContent.Directory"/>), one per
    /// damaged file, in checking order; empty when every file is sound.
    /// </summary>
    public static List<ContentException> CheckAll() => CheckAll(GameContent.Directory);

    /// <summary>The faults of the content folder <paramref name="directory"/>, laid out as the shipped one.</summary>
    public static List<ContentException> CheckAll(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string In(string file) => Path.Combine(directory, file);
        List<ContentException> faults = [];
        Check(faults, directory, () => LevelContent.LoadLevels(In(LevelContent.LevelsFileName), PuzzleNames()));
        Check(faults, directory, () => LevelContent.LoadThemes(In(LevelContent.ThemesFileName), EnvironmentBlueprints.All));
        Check(faults, directory, () =>
        {
            IReadOnlyList<CountryFlag> flags = CountryFlags.Load(directory);
            for (int i = 0; i < flags.Count; i++)
            {
                PngFile.Check(flags[i].Sprite.TexturePath, In(CountryFlags.FileName), "$.flags[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "].file");
            }
        });
        Check(faults, directory, () => CongratsMessages.Load(In(CongratsMessages.FileName)));
        foreach (PuzzleKind kind in PuzzleRegistry.Kinds)
        {
            if (kind.ContentFile is { } file)
            {
                Check(faults, directory, () => kind.LoadContent(In(file)));
            }
        }

        foreach (string picture in LeaderboardPictures)
        {
            Check(faults, directory, () => PngFile.Check(In(picture), In(picture), null));
        }

        return faults;
    }

    // The registered puzzles by name only: the levels are checked against the names, without
    // building a puzzle (which would read the puzzles' own files before their own checks).
    private static List<Blueprint> PuzzleNames()
    {
        List<Blueprint> names = [];
        foreach (PuzzleKind kind in PuzzleRegistry.Kinds)
        {
            names.Add(new Blueprint(kind.Name, static _ => { }));
        }

        return names;
    }

    /// <summary>
    /// Runs one file's check and keeps its fault. A fault that is not a content fault (a bug of
    /// a loader, an unreadable disk) is kept too, named as well as it can be, so the player sees
    /// a message and never a stack trace.
    /// </summary>
    private static void Check(List<ContentException> faults, string directory, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e)
        {
            // A file read by two checks is named once.
            if (!faults.Exists(f => string.Equals(f.Message, e.Message, StringComparison.Ordinal)))
            {
                faults.Add(e);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or FormatException or IndexOutOfRangeException)
        {
            faults.Add(new ContentException(directory, null, "could not be checked (" + e.Message + ")", null, e));
        }
    }
}
