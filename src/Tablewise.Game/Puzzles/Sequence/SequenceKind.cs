/// <summary>The shape sequence's entry in the registry; it reads no content file and draws its rows itself.</summary>
internal static class SequenceKind
{
    public static PuzzleKind Kind { get; } = PuzzleKind.Of<Sequence>(nameof(Sequence), "SEQUENCE", Sequence.CreateBlueprint);
}
