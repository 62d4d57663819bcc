namespace Tablewise.Platform;

/// <summary>The global random generator of the current thread's runtime.</summary>
public static class Rng
{
    /// <summary>Restarts the generator's fixed sequence for a seed.</summary>
    public static void InitState(int seed) => Runtime.Current.Random.InitState(seed);

    /// <summary>A uniform integer in [min, max); an empty range gives min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Runtime.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A uniform real in [a, b], both bounds included.</summary>
    public static float Range(float a, float b) => Runtime.Current.Random.Range(a, b);

    /// <summary>A uniform real in [0, 1].</summary>
    public static float Value => Runtime.Current.Random.Value;
}
