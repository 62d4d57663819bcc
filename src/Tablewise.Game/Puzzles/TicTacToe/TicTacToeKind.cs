/// <summary>The tic-tac-toe puzzle's entry in the registry.</summary>
internal static class TicTacToeKind
{
    public static PuzzleKind Kind { get; } = PuzzleKind.Of<TicTacToe>(
        nameof(TicTacToe),
        "TIC TAC TOE",
        TicTacToe.CreateBlueprint,
        TicTacToeLayout.ContentFile,
        path => TicTacToeLayout.Load(path).Count);
}
