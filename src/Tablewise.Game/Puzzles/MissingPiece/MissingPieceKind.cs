/// <summary>The missing-piece puzzle's entry in the registry.</summary>
internal static class MissingPieceKind
{
    public static PuzzleKind Kind { get; } = PuzzleKind.Of<MissingPiece>(
        nameof(MissingPiece),
        "MISSING PIECE",
        MissingPiece.CreateBlueprint,
        MissingPieceFigure.ContentFile,
        path => MissingPieceFigure.Load(path).Count);
}
