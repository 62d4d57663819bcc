using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class RandomGeneratorTests
{
    // Pinned outputs of the documented algorithm (SplitMix32 seeding, xorshift128); computed
    // independently of this code. A change here changes every seeded level.
    [Theory]
    [InlineData(0, new uint[] { 0x8f79f96f, 0x043b5a08, 0xbc79bd5e, 0xb090aa8b, 0xf0628f77 })]
    [InlineData(42, new uint[] { 0xd2f9822c, 0xdf64f10e, 0xf13b69db, 0xe6b7406d, 0xf8415675 })]
    [InlineData(-1, new uint[] { 0xa9b337da, 0x28d0c953, 0xa7c63c95, 0xfa946618, 0xcaa99377 })]
    public void RawSequenceOfASeedIsFixed(int seed, uint[] expected)
    {
        var rng = new RandomGenerator(seed);
        foreach (uint value in expected)
        {
            Assert.Equal(value, rng.NextUInt());
        }
    }

    [Fact]
    public void IntegerSequenceOfASeedIsFixed()
    {
        var rng = new RandomGenerator(42);
        int[] draws = new int[10];
        for (int i = 0; i < draws.Length; i++)
        {
            draws[i] = rng.Range(0, 100);
        }

        Assert.Equal([82, 87, 94, 90, 96, 0, 16, 46, 51, 17], draws);
    }

    [Fact]
    public void InitStateRestartsTheSequence()
    {
        var rng = new RandomGenerator(7);
        float first = rng.Value;
        rng.Range(0, 10);
        rng.InitState(7);
        Assert.Equal(first, rng.Value);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyOrReversedIntegerRangeGivesTheLowerArgumentWithoutDrawing(int a, int b)
    {
        var rng = new RandomGenerator(1);
        Assert.Equal(a, rng.Range(a, b));
        Assert.Equal(new RandomGenerator(1).NextUInt(), rng.NextUInt());
    }

    // min, max (excluded); whether 1000 draws reach every value of a small range
    [Theory]
    [InlineData(-3, 3, true)]
    [InlineData(-3, -2, true)]
    [InlineData(0, 1, true)]
    [InlineData(int.MinValue, int.MaxValue, false)]
    public void IntegerRangeExcludesTheUpperBoundAndReachesEveryValue(int min, int max, bool reachesEvery)
    {
        var rng = new RandomGenerator(3);
        HashSet<int> seen = [];
        for (int i = 0; i < 1000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        if (reachesEvery)
        {
            Assert.Equal(max - min, seen.Count);
        }
    }

    [Fact]
    public void LargeRangesHaveNoModuloBias()
    {
        // span = 3 * 2^30: a plain "next % span" would put half the draws in the first third.
        const int Min = int.MinValue;
        const int Max = 1 << 30; // = int.MinValue + 3 * 2^30
        const int FirstThirdEnd = int.MinValue + (1 << 30);
        var rng = new RandomGenerator(2024);
        int inFirstThird = 0;
        const int Draws = 30_000;
        for (int i = 0; i < Draws; i++)
        {
            int v = rng.Range(Min, Max);
            Assert.InRange(v, Min, Max - 1);
            if (v < FirstThirdEnd)
            {
                inFirstThird++;
            }
        }

        Assert.InRange(inFirstThird / (double)Draws, 0.31, 0.36);
    }

    [Fact]
    public void ValueIsInTheClosedUnitIntervalAndSpreadsEvenly()
    {
        var rng = new RandomGenerator(11);
        var buckets = new int[10];
        const int Draws = 100_000;
        double sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            float v = rng.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            buckets[Math.Min((int)(v * 10), 9)]++;
        }

        Assert.InRange(sum / Draws, 0.49, 0.51);
        Assert.All(buckets, b => Assert.InRange(b, Draws / 10 * 0.95, Draws / 10 * 1.05));
    }

    [Fact]
    public void IntegerDrawsSpreadEvenly()
    {
        var rng = new RandomGenerator(5);
        var counts = new int[7];
        for (int i = 0; i < 70_000; i++)
        {
            counts[rng.Range(0, 7)]++;
        }

        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    // Seeds whose first output has all-zero / all-one top 24 bits (found by exhaustive search).
    private const int SeedDrawingZero = 6_671_399;
    private const int SeedDrawingOne = 3_122_047;

    [Fact]
    public void ValueReachesBothEnds()
    {
        Assert.Equal(0f, new RandomGenerator(SeedDrawingZero).Value);
        Assert.Equal(1f, new RandomGenerator(SeedDrawingOne).Value);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1e6f, 3.3f)]
    [InlineData(3f, -2.5f)]
    [InlineData(4f, 4f)]
    public void RealRangeIncludesBothBoundsExactly(float a, float b)
    {
        Assert.Equal(a, new RandomGenerator(SeedDrawingZero).Range(a, b));
        Assert.Equal(b, new RandomGenerator(SeedDrawingOne).Range(a, b));

        var rng = new RandomGenerator(0);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(a, b), Math.Min(a, b), Math.Max(a, b));
        }
    }

    [Fact]
    public void DrawsAllocateNothing()
    {
        var rng = new RandomGenerator(1);
        float sum = rng.Value + rng.Range(0f, 1f) + rng.Range(0, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += rng.Value + rng.Range(-1f, 1f) + rng.Range(0, 1000) + rng.Range(int.MinValue, int.MaxValue);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}
