/// <summary>
/// Every kind of puzzle the game can place on a table, one line per kind. The catalog of
/// blueprints, the game manager's available puzzles, the level types, the debug menu's picker and
/// the content checks all read this list. Random picks index it, so its order is part of what a
/// level number brings: a new kind goes at the end. A kind's <see cref="LevelType"/> value is its
/// index here.
/// </summary>
public static class PuzzleRegistry
{
    public static IReadOnlyList<PuzzleKind> Kinds { get; } =
    [
        ConnectFourKind.Kind,
        TicTacToeKind.Kind,
        MathProblemKind.Kind,
        MissingPieceKind.Kind,
        SequenceKind.Kind,
    ];

    /// <summary>The kind a level type stands for, or null for a value past the registered kinds.</summary>
    public static PuzzleKind? KindOf(LevelType type)
    {
        int index = (int)type;
        return index >= 0 && index < Kinds.Count ? Kinds[index] : null;
    }

    /// <summary>The level type of the kind at a registry index.</summary>
    public static LevelType LevelTypeAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Kinds.Count);
        return (LevelType)index;
    }

    /// <summary>The kind of a blueprint name, or null when none is registered under it.</summary>
    public static PuzzleKind? Find(string name)
    {
        for (int i = 0; i < Kinds.Count; i++)
        {
            if (string.Equals(Kinds[i].Name, name, StringComparison.Ordinal))
            {
                return Kinds[i];
            }
        }

        return null;
    }
}
