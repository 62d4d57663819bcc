using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// The IQ a won table adds. The expected gains are worked out by hand from the award's rule:
/// base = 10 − 0.4 × min(level index, 19), gain = floor(base × r / tables) with r drawn in
/// [0.7, 1.3]; a gain of 0 becomes a second draw u rounded half to even. The draws of a seed are
/// the generator's documented sequence, so each row gives r (and u) for its seed and the gain
/// follows by hand.
/// </summary>
public sealed class IQAwardTests
{
    // levelIndex, tables, seed, r (and u) of that seed, expected gain: the arithmetic in the comment.
    public static TheoryData<int, int, int, float, float, int> HandWorked => new()
    {
        { 0, 3, 36, 0.7322170f, 0.2019839f, 2 },   // 10 × 0.7322 / 3 = 2.44 (2 tables: 3; 4 tables: 1)
        { 0, 1, 8, 1.2810955f, 0.2691919f, 12 },   // 10 × 1.2811 = 12.81
        { 5, 1, 16, 1.0141778f, 0.8099778f, 8 },   // 8.0 × 1.0142 = 8.11 (index 6: 7.6 × 1.0142 = 7.71)
        { 5, 2, 3, 1.1365939f, 0.7361940f, 4 },    // 8.0 × 1.1366 / 2 = 4.55
        { 25, 1, 8, 1.2810955f, 0.2691919f, 3 },   // capped at 19: 2.4 × 1.2811 = 3.07 (uncapped base 2: 2.56)
        { 25, 15, 2, 0.8214489f, 0.5072817f, 1 },  // 2.4 × 0.8214 / 15 = 0.13 → 0; u 0.507 rounds to 1
        { 25, 15, 0, 1.0362729f, 0.0165306f, 0 },  // 2.4 × 1.0363 / 15 = 0.17 → 0; u 0.017 rounds to 0
        { 19, 4, 18, 1.0486147f, 0.4411180f, 0 },  // 2.4 × 1.0486 / 4 = 0.63 → 0; u 0.441 rounds to 0
    };

    [Theory]
    [MemberData(nameof(HandWorked))]
    public void A_won_table_adds_the_hand_worked_gain_through_the_flow(int levelIndex, int tables, int seed, float r, float u, int gain)
    {
        RandomGenerator check = new(seed);
        Assert.Equal(r, check.Range(0.7f, 1.3f), 5);
        Assert.Equal(u, check.Range(0f, 1f), 5);

        using FlowFixture flow = new([1]);
        flow.Manager.LevelIndex = levelIndex;
        flow.Manager.OverrideLevel = LevelOf(tables);
        MainScene main = flow.StartLevel();
        Assert.Equal(tables, main.tableGroups.Count);
        flow.TapStart();
        flow.AnswerCurrentTable(right: true);

        // The award is the first draw of the frame it lands in: restart the seed before every
        // frame until the IQ moves, so its draws are those of the row.
        Player player = main.player!;
        int before = player.IQ;
        for (int i = 0; i < 120 && player.IQ == before; i++)
        {
            flow.Host.Runtime.Random.InitState(seed);
            flow.Host.Step();
        }

        Assert.Equal(gain, player.IQ - before);
    }

    // Every case the award can take over many seeds: the whole band is reached, nothing outside it.
    [Theory]
    [InlineData(0, 3, 2, 4)]     // 10 × 0.7 / 3 = 2.33 to 10 × 1.3 / 3 = 4.33
    [InlineData(5, 2, 2, 5)]     // 8 × 0.7 / 2 = 2.8 to 8 × 1.3 / 2 = 5.2
    [InlineData(19, 1, 1, 3)]    // 2.4 × 0.7 = 1.68 to 2.4 × 1.3 = 3.12
    [InlineData(25, 15, 0, 1)]   // at most 0.21: always the second draw, 0 or 1
    public void The_award_reaches_its_whole_band_and_nothing_outside_it(int levelIndex, int tables, int min, int max)
    {
        using Runtime runtime = new();
        SortedSet<int> seen = [];
        for (int seed = 0; seed < 200; seed++)
        {
            runtime.Random.InitState(seed);
            seen.Add(GameManager.ComputeIQGain(levelIndex, tables));
        }

        Assert.Equal(Enumerable.Range(min, max - min + 1), seen);
    }

    private static Level LevelOf(int tables)
    {
        Level level = new() { name = tables + " tables" };
        for (int i = 0; i < tables; i++)
        {
            level.games.Add(TestPuzzle.Blueprint);
        }

        return level;
    }
}
