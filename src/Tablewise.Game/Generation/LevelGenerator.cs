using System.Collections.Concurrent;
using Tablewise.Platform;

/// <summary>
/// The puzzles of every level past the authored ones, from the level number alone. A level's
/// tables come from <see cref="LevelComposition"/> (seeded with the level index plus the game's
/// seed offset, as the level itself draws them); each table aims at a grade
/// (<see cref="DifficultyCurve"/>), which picks a pool of its kind's generator; and the n-th use
/// of a pool since the first generated level gets the pool's n-th layout. The uses before a level
/// are counted by replaying the earlier levels' compositions (a few draws each, no puzzles made),
/// kept at checkpoints so that each level is counted once per process. The count starts again
/// every <see cref="Horizon"/> generated levels, so no level needs more than that many replays.
/// </summary>
public sealed class LevelGenerator
{
    /// <summary>Generated levels after which the counting of uses starts again.</summary>
    public const int Horizon = 1_000_000;

    private const int CheckpointEvery = 64;
    private const int PoolsPerKind = 10;

    private static readonly ConcurrentDictionary<string, LevelGenerator> s_shared = new(StringComparer.Ordinal);

    private readonly int _firstIndex;
    private readonly string[] _kinds;
    private readonly IPuzzleGenerator?[] _generators;
    private readonly Dictionary<int, long[]> _checkpoints = [];
    private readonly Lock _lock = new();
    private readonly RandomGenerator _replay = new();
    private readonly List<int> _chosen = [];
    private readonly List<int> _picks = [];

    public LevelGenerator(int firstGeneratedIndex, IReadOnlyList<string> kinds)
        : this(firstGeneratedIndex, kinds, PuzzleGenerators.Find)
    {
    }

    /// <summary>A generator over the given kinds whose puzzles come from <paramref name="generatorOf"/> (null: none for that kind).</summary>
    public LevelGenerator(int firstGeneratedIndex, IReadOnlyList<string> kinds, Func<string, IPuzzleGenerator?> generatorOf)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstGeneratedIndex);
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(generatorOf);
        _firstIndex = firstGeneratedIndex;
        _kinds = [.. kinds];
        _generators = Array.ConvertAll(_kinds, name => generatorOf(name));
    }

    /// <summary>The index of the first generated level (the number of authored levels).</summary>
    public int FirstGeneratedIndex => _firstIndex;

    /// <summary>One generator per set of authored levels and available kinds, shared by the process.</summary>
    public static LevelGenerator For(int firstGeneratedIndex, IReadOnlyList<string> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        string key = firstGeneratedIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + string.Join(",", kinds);
        return s_shared.GetOrAdd(key, _ => new LevelGenerator(firstGeneratedIndex, kinds));
    }

    /// <summary>The generated level at an index (its composition drawn here as the level draws it).</summary>
    public GeneratedLevel Generate(int levelIndex, Action<string>? warn = null)
    {
        lock (_lock)
        {
            _replay.InitState(levelIndex + GameManager.RANDOM_SEED);
            LevelComposition.Draw(_replay, levelIndex, _kinds.Length, _chosen, _picks);
            return Build(levelIndex, [.. _picks], warn);
        }
    }

    /// <summary>
    /// The puzzles of a level whose tables are already drawn (<paramref name="tablePicks"/>:
    /// each table's index into the available kinds). A pool that cannot give a proven layout
    /// falls back to the kind's authored list, with a warning through <paramref name="warn"/>.
    /// </summary>
    public GeneratedLevel Generate(int levelIndex, IReadOnlyList<int> tablePicks, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(tablePicks);
        lock (_lock)
        {
            return Build(levelIndex, [.. tablePicks], warn);
        }
    }

    private GeneratedLevel Build(int levelIndex, int[] picks, Action<string>? warn)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelIndex, _firstIndex);
        long[] uses = UsesBefore(levelIndex);
        string[] kinds = new string[picks.Length];
        GeneratedPuzzle?[] puzzles = new GeneratedPuzzle?[picks.Length];
        double aim = DifficultyCurve.LevelTarget(levelIndex + 1, _firstIndex + 1);
        for (int t = 0; t < picks.Length; t++)
        {
            int k = picks[t];
            kinds[t] = _kinds[k];
            IPuzzleGenerator? generator = _generators[k];
            if (generator is null)
            {
                continue;
            }

            int pool = generator.PoolOf(DifficultyCurve.TableTarget(aim, levelIndex + 1, t));
            long use = uses[(k * PoolsPerKind) + pool]++;
            GeneratedPuzzle? puzzle = generator.Generate(pool, use);
            if (puzzle is null)
            {
                puzzle = generator.Fallback(use);
                warn?.Invoke($"Level {levelIndex + 1}, table {t + 1}: the {generator.KindName} generator found no proven layout of grade {pool} (use {use}); {(puzzle is null ? "the puzzle draws from its own list" : "an authored layout is used")}.");
            }

            puzzles[t] = puzzle;
        }

        return new GeneratedLevel(levelIndex, kinds, puzzles);
    }

    // The uses of every pool by the generated levels before the given one, within its horizon.
    private long[] UsesBefore(int levelIndex)
    {
        int start = _firstIndex + ((levelIndex - _firstIndex) / Horizon * Horizon);
        int at = start + ((levelIndex - start) / CheckpointEvery * CheckpointEvery);
        int from = at;
        long[]? counts = null;
        while (from > start && !_checkpoints.TryGetValue(from, out counts))
        {
            from -= CheckpointEvery;
        }

        counts = from == start ? new long[_kinds.Length * PoolsPerKind] : (long[])counts!.Clone();
        for (int i = from; i < levelIndex; i++)
        {
            if (i > from && (i - start) % CheckpointEvery == 0)
            {
                _checkpoints[i] = (long[])counts.Clone();
            }

            _replay.InitState(i + GameManager.RANDOM_SEED);
            LevelComposition.Draw(_replay, i, _kinds.Length, _chosen, _picks);
            double aim = DifficultyCurve.LevelTarget(i + 1, _firstIndex + 1);
            for (int t = 0; t < _picks.Count; t++)
            {
                int k = _picks[t];
                if (_generators[k] is { } generator)
                {
                    counts[(k * PoolsPerKind) + generator.PoolOf(DifficultyCurve.TableTarget(aim, i + 1, t))]++;
                }
            }
        }

        if (levelIndex > start && (levelIndex - start) % CheckpointEvery == 0)
        {
            _checkpoints[levelIndex] = (long[])counts.Clone();
        }

        return counts;
    }
}
