/// <summary>
/// A level's tables as the generator sees them: the kind on each table (its name in the
/// available puzzles) and the proven puzzle it gets, null where a kind has no generator.
/// </summary>
public sealed class GeneratedLevel
{
    public GeneratedLevel(int levelIndex, IReadOnlyList<string> kinds, IReadOnlyList<GeneratedPuzzle?> puzzles)
    {
        LevelIndex = levelIndex;
        Kinds = kinds;
        Puzzles = puzzles;
    }

    /// <summary>Zero-based; the level number is one more.</summary>
    public int LevelIndex { get; }

    public IReadOnlyList<string> Kinds { get; }

    public IReadOnlyList<GeneratedPuzzle?> Puzzles { get; }

    /// <summary>The mean grade of the tables that have one, 0 when none has.</summary>
    public double Grade
    {
        get
        {
            int n = 0, sum = 0;
            foreach (GeneratedPuzzle? p in Puzzles)
            {
                if (p is not null)
                {
                    n++;
                    sum += p.Grade;
                }
            }

            return n == 0 ? 0 : (double)sum / n;
        }
    }
}
