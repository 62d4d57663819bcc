using Tablewise.Platform;

/// <summary>
/// An authored level: the puzzle blueprints of its tables, in table order. A null entry is filled
/// at random from the game manager's available puzzles when the tables are laid out.
/// </summary>
public class Level
{
    /// <summary>The level's name in its content file (for messages and the debug menu).</summary>
    public string name = "";

    /// <summary>The puzzles of the level in table order; null entries are filled at random.</summary>
    public List<Blueprint?> games = [];

    /// <summary>
    /// The proven puzzle each table is given, in table order, for a generated level; empty for an
    /// authored level, whose puzzles draw from their authored lists.
    /// </summary>
    public List<GeneratedPuzzle?> generated = [];

    /// <summary>Seeds the global random generator with the level index plus the game's seed offset.</summary>
    public virtual void OnLevelStart() => Rng.InitState(GameManager.Instance.LevelIndex + GameManager.RANDOM_SEED);
}
