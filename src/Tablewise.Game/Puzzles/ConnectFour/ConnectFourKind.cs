/// <summary>The connect-four puzzle's entry in the registry.</summary>
internal static class ConnectFourKind
{
    public static PuzzleKind Kind { get; } = PuzzleKind.Of<ConnectFour>(
        nameof(ConnectFour),
        "CONNECT FOUR",
        ConnectFour.CreateBlueprint,
        ConnectFourLayout.ContentFile,
        path => ConnectFourLayout.Load(path).Count);
}
