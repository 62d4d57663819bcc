/// <summary>
/// Every fair shape sequence (alternating rows A B A and rows of three shapes A B C, each with
/// the wrong shapes its reading allows, on either side) in one pool in a fixed shuffled order: the
/// kind has fewer layouts than a hundred levels use, so it goes through all of them before any
/// comes back, whatever grade a table aims at.
/// </summary>
public sealed class SequenceGenerator : IPuzzleGenerator
{
    private static readonly Lazy<SequenceLayout[]> s_pool = new(Enumerate);

    public string KindName => nameof(Sequence);

    /// <summary>How many layouts the kind has.</summary>
    public static int PoolSize => s_pool.Value.Length;

    public int PoolOf(int targetGrade) => 0;

    public GeneratedPuzzle? Generate(int pool, long use)
    {
        SequenceLayout layout = s_pool.Value[(int)(use % s_pool.Value.Length)];
        return SequenceProof.Fault(layout.Icons, layout.Answers, layout.Right) is null
            ? new GeneratedPuzzle(KindName, SequenceProof.Grade(layout.Icons, layout.Answers, layout.Right), layout)
            : null;
    }

    public GeneratedPuzzle? Fallback(long use) => null;

    private static SequenceLayout[] Enumerate()
    {
        List<SequenceLayout> all = [];
        for (int a = 0; a < 4; a++)
        {
            for (int b = 0; b < 4; b++)
            {
                for (int c = 0; c < 4; c++)
                {
                    if (a == b || b == c)
                    {
                        continue;
                    }

                    int[] icons = a == c ? [a, b, a, b] : [a, b, c, a];
                    for (int wrong = 0; wrong < 4; wrong++)
                    {
                        for (int right = 0; right < 2; right++)
                        {
                            int[] answers = right == 0 ? [icons[3], wrong] : [wrong, icons[3]];
                            if (SequenceProof.Fault(icons, answers, right) is null)
                            {
                                all.Add(new SequenceLayout { Icons = icons, Answers = answers, Right = right });
                            }
                        }
                    }
                }
            }
        }

        GenerationSeed.Shuffle(all, GenerationSeed.Of(11));
        return [.. all];
    }
}
