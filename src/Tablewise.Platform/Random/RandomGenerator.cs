namespace Tablewise.Platform;

/// <summary>
/// A seedable pseudo-random generator whose sequence for a seed is fixed on every machine.
/// </summary>
/// <remarks>
/// Algorithm (part of the contract; changing it changes every seeded level):
/// <list type="bullet">
/// <item>Seeding: the four 32-bit state words are the first four outputs of SplitMix32 started at
/// <c>(uint)seed</c>: <c>s += 0x9E3779B9; z = s; z = (z ^ z &gt;&gt; 16) * 0x85EBCA6B;
/// z = (z ^ z &gt;&gt; 13) * 0xC2B2AE35; z ^= z &gt;&gt; 16</c>. An all-zero state (never produced in
/// practice) is replaced by <c>w = 1</c>.</item>
/// <item>Step: Marsaglia's xorshift128 (<c>t = x ^ x &lt;&lt; 11; x = y; y = z; z = w;
/// w = w ^ w &gt;&gt; 19 ^ t ^ t &gt;&gt; 8</c>), output <c>w</c>.</item>
/// <item>Integers: Lemire's multiply-and-reject mapping of one or more outputs onto the range, so
/// every value of [a, b) is equally likely however large the range is.</item>
/// <item>Reals: the top 24 bits of one output, k / (2^24 - 1), so 0 and 1 are both reachable.</item>
/// </list>
/// Draws allocate nothing. Not thread-safe: one generator belongs to one runtime.
/// </remarks>
public sealed class RandomGenerator
{
    private const float ValueScale = 16_777_215f; // 2^24 - 1

    private uint _x, _y, _z, _w;

    public RandomGenerator(int seed = 0) => InitState(seed);

    /// <summary>Restarts the sequence of <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        uint s = (uint)seed;
        _x = SplitMix32(ref s);
        _y = SplitMix32(ref s);
        _z = SplitMix32(ref s);
        _w = SplitMix32(ref s);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 1;
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A uniform real in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / ValueScale;

    /// <summary>
    /// A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).
    /// An empty or reversed range returns <paramref name="minInclusive"/> without drawing.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        uint span = (uint)((long)maxExclusive - minInclusive);
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            // Reject the few low words that would make some results more likely (2^32 mod span).
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }

        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>
    /// A uniform real between <paramref name="a"/> and <paramref name="b"/>, both included
    /// (either order). Always uses exactly one draw.
    /// </summary>
    public float Range(float a, float b)
    {
        double t = (NextUInt() >> 8) / (double)ValueScale;
        // This form is exact at both ends (t = 0 gives a, t = 1 gives b); the clamp guards rounding.
        float r = (float)((a * (1.0 - t)) + (b * t));
        return a <= b ? Math.Clamp(r, a, b) : Math.Clamp(r, b, a);
    }

    private static uint SplitMix32(ref uint state)
    {
        state += 0x9E3779B9u;
        uint z = state;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
