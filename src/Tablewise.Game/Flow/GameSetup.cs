using Tablewise.Platform;

/// <summary>
/// Makes the game manager with the game's authored lists (puzzles, levels, themes) when none
/// lives yet. Every scene that needs the manager calls it, so a run may start on any scene.
/// </summary>
public static class GameSetup
{
    /// <summary>The live manager, made and filled on first use.</summary>
    public static GameManager EnsureManager()
    {
        if (GameManager.HasInstance)
        {
            return GameManager.Instance;
        }

        IReadOnlyList<Blueprint> puzzles = PuzzleCatalog.All;
        return CreateManager(
            puzzles,
            LevelContent.LoadLevels(GameContent.PathOf(LevelContent.LevelsFileName), puzzles),
            LevelContent.LoadThemes(GameContent.PathOf(LevelContent.ThemesFileName), EnvironmentBlueprints.All));
    }

    /// <summary>Makes a live manager with the given puzzles, authored levels and themes.</summary>
    public static GameManager CreateManager(IReadOnlyList<Blueprint> puzzles, List<Level> levels, List<LevelTheme> themes)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        SceneObject owner = new("GameManager");
        GameManager manager = owner.AddComponent<GameManager>();
        manager.AvailableGames.AddRange(puzzles);
        manager.AllLevels.AddRange(levels);
        manager.RandomizerLevel = new LevelRandomizer { name = "Generated" };
        manager.AvailableThemes.AddRange(themes);
        return manager;
    }
}
