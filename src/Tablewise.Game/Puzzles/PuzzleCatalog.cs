using Tablewise.Platform;

/// <summary>
/// Every puzzle the game can place on a table, in a fixed order: the order of the debug menu's
/// puzzle kinds, then the sequence. Random picks index this list, so its order is part of what a
/// level number brings.
/// </summary>
public static class PuzzleCatalog
{
    private static readonly Lazy<IReadOnlyList<Blueprint>> _all = new(() =>
    [
        ConnectFour.CreateBlueprint(),
        TicTacToe.CreateBlueprint(),
        MathProblem.CreateBlueprint(),
        MissingPiece.CreateBlueprint(),
        Sequence.CreateBlueprint(),
    ]);

    public static IReadOnlyList<Blueprint> All => _all.Value;
}
