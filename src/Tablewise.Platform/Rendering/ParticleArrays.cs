namespace Tablewise.Platform;

/// <summary>
/// The particle arrays of effects that are not playing, kept per thread for the next effect of the
/// same capacity: an effect takes one at its first emission and gives it back once its last
/// particle has died, so the confetti of every table after the first plays without allocating,
/// and an effect that never plays holds none. An effect overwrites every particle it emits.
/// </summary>
internal static class ParticleArrays
{
    [ThreadStatic]
    private static List<Particle[]>? t_free;

    public static Particle[] Rent(int capacity)
    {
        List<Particle[]>? free = t_free;
        if (free is not null)
        {
            for (int i = free.Count - 1; i >= 0; i--)
            {
                Particle[] array = free[i];
                if (array.Length == capacity)
                {
                    free[i] = free[^1];
                    free.RemoveAt(free.Count - 1);
                    return array;
                }
            }
        }

        return new Particle[capacity];
    }

    public static void Return(Particle[] array)
    {
        if (array.Length > 0)
        {
            (t_free ??= new List<Particle[]>(16)).Add(array);
        }
    }
}
