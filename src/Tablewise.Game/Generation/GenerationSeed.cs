/// <summary>Seeds and fixed shuffles for the generators, the same on every machine.</summary>
public static class GenerationSeed
{
    /// <summary>A well-mixed 32-bit seed of a few numbers (SplitMix64 finaliser).</summary>
    public static int Of(long a, long b = 0, long c = 0)
    {
        ulong z = (ulong)a * 0x9E3779B97F4A7C15UL;
        z ^= (ulong)b + 0x632BE59BD9B4E019UL + (z << 6) + (z >> 2);
        z ^= (ulong)c + 0x85157AF5UL + (z << 6) + (z >> 2);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(uint)z;
    }

    /// <summary>Shuffles a list in place in the fixed order of a seed (Fisher-Yates).</summary>
    public static void Shuffle<T>(List<T> items, int seed)
    {
        ArgumentNullException.ThrowIfNull(items);
        Tablewise.Platform.RandomGenerator rng = new(seed);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
