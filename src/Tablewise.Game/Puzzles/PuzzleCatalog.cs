using Tablewise.Platform;

/// <summary>
/// The blueprints of every registered puzzle kind, in registry order (<see cref="PuzzleRegistry"/>).
/// Random picks index this list, so its order is part of what a level number brings.
/// </summary>
public static class PuzzleCatalog
{
    private static readonly Lazy<IReadOnlyList<Blueprint>> _all = new(() =>
    {
        IReadOnlyList<PuzzleKind> kinds = PuzzleRegistry.Kinds;
        Blueprint[] blueprints = new Blueprint[kinds.Count];
        for (int i = 0; i < blueprints.Length; i++)
        {
            blueprints[i] = kinds[i].Blueprint;
        }

        return blueprints;
    });

    public static IReadOnlyList<Blueprint> All => _all.Value;
}
