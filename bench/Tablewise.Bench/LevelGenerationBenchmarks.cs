using BenchmarkDotNet.Attributes;

namespace Tablewise.Bench;

/// <summary>
/// Generating a level's puzzles as a level load does (its tables already drawn), at levels of
/// every size: the early ones, the end of the climb and a long level of fifteen tables far on.
/// The generator's pools and its count of earlier uses are warm, as they are from the second
/// generated level of a run on; <see cref="FirstFarLevel"/> measures a cold count.
/// </summary>
[MemoryDiagnoser]
public class LevelGenerationBenchmarks
{
    private static readonly string[] Kinds = ["ConnectFour", "TicTacToe", "MathProblem", "MissingPiece", "Sequence"];

    private LevelGenerator _generator = null!;
    private int[] _picks = [];

    [Params(20, 100, 2000)]
    public int LevelIndex { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _generator = new LevelGenerator(12, Kinds);
        GeneratedLevel level = _generator.Generate(LevelIndex);
        _picks = new int[level.Kinds.Count];
        for (int i = 0; i < _picks.Length; i++)
        {
            _picks[i] = Array.IndexOf(Kinds, level.Kinds[i]);
        }
    }

    [Benchmark(Description = "one level's puzzles, proven")]
    public GeneratedLevel LevelPuzzles() => _generator.Generate(LevelIndex, _picks);

    [Benchmark(Description = "a far level first asked for (counts the uses before it)")]
    public GeneratedLevel FirstFarLevel() => new LevelGenerator(12, Kinds).Generate(LevelIndex, _picks);
}
