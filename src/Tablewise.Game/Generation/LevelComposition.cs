using Tablewise.Platform;

/// <summary>
/// The draws that make a generated level's list of tables, in their fixed order: the number of
/// different kinds, a random integer in [1, n) (never all n kinds); the number of tables, in
/// [3, min(level index / 10 + 7, 16)); the kinds, drawn without repeats from the available ones;
/// then one of the chosen kinds per table. The level and the generator's replay of earlier levels
/// both draw through here, so they always agree.
/// </summary>
public static class LevelComposition
{
    /// <summary>
    /// Draws a level's composition from <paramref name="rng"/> (already seeded for the level).
    /// <paramref name="chosen"/> gets the chosen kinds' indices into the available list in the
    /// order drawn, <paramref name="tablePicks"/> each table's index into the available list.
    /// </summary>
    public static (int Kinds, int Tables) Draw(RandomGenerator rng, int levelIndex, int available, List<int> chosen, List<int> tablePicks)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(chosen);
        ArgumentNullException.ThrowIfNull(tablePicks);
        chosen.Clear();
        tablePicks.Clear();
        int kinds = rng.Range(1, available);
        int tables = rng.Range(3, Math.Min((levelIndex / 10) + 7, 16));
        Span<int> pool = stackalloc int[Math.Max(available, 1)];
        int poolCount = available;
        for (int i = 0; i < available; i++)
        {
            pool[i] = i;
        }

        for (int i = 0; i < kinds; i++)
        {
            int j = rng.Range(0, poolCount);
            chosen.Add(pool[j]);
            for (int k = j; k < poolCount - 1; k++)
            {
                pool[k] = pool[k + 1];
            }

            poolCount--;
        }

        for (int i = 0; i < tables; i++)
        {
            tablePicks.Add(chosen[rng.Range(0, chosen.Count)]);
        }

        return (kinds, tables);
    }
}
