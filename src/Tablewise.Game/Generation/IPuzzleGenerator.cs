/// <summary>
/// Makes proven puzzles of one kind. Layouts come from pools: a target grade picks a pool, and
/// the n-th use of a pool gets that pool's n-th layout, so uses of a pool never repeat a layout
/// until the pool has gone round (enumerated pools) or, for kinds too large to enumerate, are
/// made from a seed of their own (pool and use).
/// </summary>
public interface IPuzzleGenerator
{
    /// <summary>The kind's blueprint name.</summary>
    string KindName { get; }

    /// <summary>The pool a target grade (1 to 9) draws from.</summary>
    int PoolOf(int targetGrade);

    /// <summary>The layout of a pool's use, proven; null when none could be proven within the tries.</summary>
    GeneratedPuzzle? Generate(int pool, long use);

    /// <summary>A proven entry of the authored list for a use, or null when the kind has none.</summary>
    GeneratedPuzzle? Fallback(long use);
}
