using System.Text.RegularExpressions;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// The generated level's mix of kinds and its number of tables, driven through the level itself
/// with every number of available kinds. The expected ranges are worked out by hand: kinds is
/// drawn from [1, n), so one to n − 1 kinds (and 1 when n is 1, whose range is empty); tables from
/// [3, min(index / 10 + 7, 16)), so 3 to 6 at index 0, 3 to 15 from index 90 on.
/// </summary>
public sealed partial class LevelCompositionTests
{
    public static TheoryData<int, int[]> KindsByAvailable => new()
    {
        { 1, [1] },
        { 2, [1] },
        { 3, [1, 2] },
        { 4, [1, 2, 3] },
        { 5, [1, 2, 3, 4] },
        { 6, [1, 2, 3, 4, 5] },
        { 7, [1, 2, 3, 4, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(KindsByAvailable))]
    public void Kinds_range_from_one_to_one_fewer_than_the_available_ones(int available, int[] expected)
    {
        HashSet<int> seen = [];
        foreach ((int kinds, _, List<string> names) in Levels(available, Enumerable.Range(12, 300)))
        {
            seen.Add(kinds);
            Assert.InRange(names.Distinct().Count(), 1, kinds);
        }

        Assert.Equal(expected, seen.Order());
    }

    public static TheoryData<int, int, int> TablesByIndex => new()
    {
        { 0, 3, 6 },
        { 12, 3, 7 },
        { 19, 3, 7 },
        { 20, 3, 8 },
        { 35, 3, 9 },
        { 89, 3, 14 },
        { 90, 3, 15 },
        { 200, 3, 15 },
    };

    [Theory]
    [MemberData(nameof(TablesByIndex))]
    public void Tables_range_from_three_to_the_level_index_s_limit(int levelIndex, int fewest, int most)
    {
        // A level index has one seed, so the range is sampled over other seeds of the same draws.
        RandomGenerator rng = new();
        List<int> chosen = [], picks = [];
        HashSet<int> seen = [];
        for (int seed = 0; seed < 3000; seed++)
        {
            rng.InitState(seed);
            (int kinds, int tables) = LevelComposition.Draw(rng, levelIndex, 5, chosen, picks);
            seen.Add(tables);
            Assert.Equal(tables, picks.Count);
            Assert.Equal(kinds, chosen.Distinct().Count());
            Assert.All(picks, p => Assert.Contains(p, chosen));
        }

        Assert.Equal(Enumerable.Range(fewest, most - fewest + 1), seen.Order());
    }

    [Fact]
    public void The_draws_are_those_of_the_level_number_and_come_out_the_same_twice()
    {
        List<(int, int, List<string>)> first = Levels(5, Enumerable.Range(12, 30));
        List<(int, int, List<string>)> second = Levels(5, Enumerable.Range(12, 30));
        Assert.Equal(first.Select(l => (l.Item1, l.Item2, string.Join(",", l.Item3))), second.Select(l => (l.Item1, l.Item2, string.Join(",", l.Item3))));
    }

    /// <summary>Starts the generated level at each index with n available kinds and reads its log lines.</summary>
    private static List<(int Kinds, int Tables, List<string> Names)> Levels(int available, IEnumerable<int> indices)
    {
        using Runtime runtime = new();
        List<Blueprint> puzzles = [.. Enumerable.Range(0, available).Select(i => new Blueprint("Kind" + i, _ => { }))];
        GameManager manager = GameSetup.CreateManager(puzzles, [], []);
        List<(int, int, List<string>)> levels = [];
        foreach (int index in indices)
        {
            manager.LevelIndex = index;
            int before = runtime.Log.Lines.Count;
            manager.RandomizerLevel!.OnLevelStart();
            List<string> lines = [.. runtime.Log.Lines.Skip(before).Select(l => l.Text)];
            Match m = Header().Match(lines[0]);
            Assert.True(m.Success, lines[0]);
            int tables = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(tables + 1, lines.Count);
            List<string> names = [.. lines.Skip(1).Select((line, i) =>
            {
                Assert.StartsWith($"[LEVEL] GAME {i}:", line, StringComparison.Ordinal);
                return line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..];
            })];
            Assert.Equal(names, manager.RandomizerLevel.games.Select(g => g!.Name));
            levels.Add((int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), tables, names));
        }

        return levels;
    }

    [GeneratedRegex(@"^\[LEVEL\] GENERATING LEVEL WITH (\d+) games and (\d+) tables$")]
    private static partial Regex Header();
}
