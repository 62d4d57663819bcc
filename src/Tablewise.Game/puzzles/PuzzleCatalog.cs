using Tablewise.Platform;

/// <summary>Every puzzle the game can place on a table, in a fixed order (the order of random picks).</summary>
public static class PuzzleCatalog
{
    private static readonly Lazy<IReadOnlyList<Blueprint>> _all = new(() => []);

    public static IReadOnlyList<Blueprint> All => _all.Value;
}
