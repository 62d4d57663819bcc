namespace Tablewise.Platform;

/// <summary>Hands out the slot numbers that <see cref="RuntimeLocal{T}"/> and platform internals keep per-runtime state in.</summary>
internal static class RuntimeSlots
{
    private static int s_next = -1;

    public static int Reserve() => Interlocked.Increment(ref s_next);
}
