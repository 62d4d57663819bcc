using System.Globalization;

/// <summary>
/// Checks a run of generated levels: every puzzle proven (<see cref="PuzzleProof"/>) with the
/// grade its layout has, no fallback to the authored lists, and variety: a layout of a kind does
/// not come back within <see cref="VarietyLevels"/> consecutive levels, except for a kind with
/// fewer layouts than that many levels use (the shape sequence), which must go through all of
/// its layouts before one comes back.
/// </summary>
public static class GeneratedLevelCheck
{
    /// <summary>The number of consecutive levels within which a layout must not come back.</summary>
    public const int VarietyLevels = 100;

    /// <summary>The faults found in the generated levels with indices [from, to), at most <paramref name="maxFaults"/>.</summary>
    public static List<string> Run(LevelGenerator generator, int fromIndex, int toIndex, int maxFaults = 20)
    {
        ArgumentNullException.ThrowIfNull(generator);
        List<string> faults = [];
        Dictionary<string, int> lastLevel = new(StringComparer.Ordinal);
        Dictionary<string, long> lastUse = new(StringComparer.Ordinal);
        long sequenceUses = 0;
        int sequenceLayouts = SequenceGenerator.PoolSize;
        for (int index = Math.Max(fromIndex, generator.FirstGeneratedIndex); index < toIndex && faults.Count < maxFaults; index++)
        {
            int number = index + 1;
            GeneratedLevel level = generator.Generate(index, message => faults.Add(message));
            for (int t = 0; t < level.Puzzles.Count; t++)
            {
                GeneratedPuzzle? p = level.Puzzles[t];
                string where = string.Create(CultureInfo.InvariantCulture, $"level {number}, table {t + 1} ({level.Kinds[t]})");
                if (p is null)
                {
                    faults.Add(where + ": no puzzle");
                    continue;
                }

                if (PuzzleProof.Fault(p.Layout) is { } fault)
                {
                    faults.Add(where + ": " + fault);
                }

                if (PuzzleProof.Grade(p.Layout) != p.Grade)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{where}: graded {p.Grade}, its layout is grade {PuzzleProof.Grade(p.Layout)}"));
                }

                string key = p.Kind + " " + LevelDump.LayoutText(p.Layout);
                if (p.Layout is SequenceLayout)
                {
                    if (lastUse.TryGetValue(key, out long previous) && sequenceUses - previous < sequenceLayouts)
                    {
                        faults.Add(string.Create(CultureInfo.InvariantCulture, $"{where}: layout back after {sequenceUses - previous} uses, before all {sequenceLayouts} were used"));
                    }

                    lastUse[key] = sequenceUses++;
                }
                else
                {
                    if (lastLevel.TryGetValue(key, out int seen) && number - seen < VarietyLevels && seen != number)
                    {
                        faults.Add(string.Create(CultureInfo.InvariantCulture, $"{where}: layout of level {seen} back within {VarietyLevels} levels"));
                    }
                    else if (seen == number && lastLevel.ContainsKey(key))
                    {
                        faults.Add(where + ": layout twice in one level");
                    }

                    lastLevel[key] = number;
                }
            }
        }

        return faults;
    }
}
