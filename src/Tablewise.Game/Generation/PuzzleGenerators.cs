/// <summary>The generator of each puzzle kind that has one, by the kind's blueprint name.</summary>
public static class PuzzleGenerators
{
    private static readonly Lazy<IReadOnlyList<IPuzzleGenerator>> s_all = new(() =>
    [
        new ConnectFourGenerator(static () => ConnectFourLayout.LoadShipped()),
        new TicTacToeGenerator(static () => TicTacToeLayout.LoadShipped()),
        new MathProblemGenerator(static () => MathProblemLayout.Load(GameContent.PathOf(MathProblemLayout.ContentFile))),
        new MissingPieceGenerator(static () => MissingPieceFigure.Load(GameContent.PathOf(MissingPieceFigure.ContentFile))),
        new SequenceGenerator(),
    ]);

    public static IReadOnlyList<IPuzzleGenerator> All => s_all.Value;

    /// <summary>The generator of a kind, or null when the kind has none.</summary>
    public static IPuzzleGenerator? Find(string kindName)
    {
        foreach (IPuzzleGenerator generator in All)
        {
            if (string.Equals(generator.KindName, kindName, StringComparison.Ordinal))
            {
                return generator;
            }
        }

        return null;
    }
}
