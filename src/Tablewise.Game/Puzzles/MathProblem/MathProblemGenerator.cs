using System.Globalization;

/// <summary>
/// Math problems in one pool per grade, each pool every distinct problem of its operation and
/// sizes in a fixed shuffled order, so a problem comes back only once its pool has gone round;
/// each round offers a problem with another plausible wrong answer (1 or 2 off, 10 off for
/// two-digit results, a factor off for products; never one of its own numbers or what another
/// operation would give).
/// </summary>
public sealed class MathProblemGenerator : IPuzzleGenerator
{
    private static readonly Lazy<(int A, char Op, int B)[][]> s_pools = new(Enumerate);

    private readonly Func<IReadOnlyList<MathProblemLayout>> _authored;

    public MathProblemGenerator(Func<IReadOnlyList<MathProblemLayout>> authored)
    {
        _authored = authored;
    }

    public string KindName => nameof(MathProblem);

    /// <summary>How many problems each grade's pool holds (index 0 unused).</summary>
    public static IReadOnlyList<int> PoolSizes => Array.ConvertAll(s_pools.Value, p => p.Length);

    public int PoolOf(int targetGrade) => LayoutPools.Nearest(s_pools.Value, targetGrade);

    public GeneratedPuzzle? Generate(int pool, long use)
    {
        (int A, char Op, int B)[] problems = s_pools.Value[pool];
        if (problems.Length == 0)
        {
            return null;
        }

        (int a, char op, int b) = problems[(int)(use % problems.Length)];
        int solution = (int)Apply(a, op, b)!;
        List<int> wrongs = PlausibleWrongs(a, op, b, solution);
        if (wrongs.Count == 0)
        {
            return null;
        }

        int round = (int)(use / problems.Length);
        int wrong = wrongs[(int)((uint)(GenerationSeed.Of(a, op, b) + round) % (uint)wrongs.Count)];
        string text = string.Create(CultureInfo.InvariantCulture, $"{a} {op} {b} = ?");
        return MathProof.Fault(text, solution, wrong) is null
            ? new GeneratedPuzzle(KindName, MathProof.Grade(text), new MathProblemLayout { problem = text, solution = solution, otherAnswer = wrong })
            : null;
    }

    public GeneratedPuzzle? Fallback(long use)
    {
        IReadOnlyList<MathProblemLayout> authored = _authored();
        for (int i = 0; i < authored.Count; i++)
        {
            MathProblemLayout p = authored[(int)((use + i) % authored.Count)];
            if (MathProof.Fault(p.problem, p.solution, p.otherAnswer) is null)
            {
                return new GeneratedPuzzle(KindName, MathProof.Grade(p.problem), p.Clone());
            }
        }

        return null;
    }

    private static long? Apply(long a, char op, long b) => op switch
    {
        '+' => a + b,
        '−' => a - b,
        '×' => a * b,
        _ => b != 0 && a % b == 0 ? a / b : null,
    };

    private static List<int> PlausibleWrongs(int a, char op, int b, int solution)
    {
        List<int> wrongs = [];
        ReadOnlySpan<int> offsets = op == '×' ? [1, -1, 2, -2, 10, -10, a, -a, b, -b] : [1, -1, 2, -2, 10, -10];
        foreach (int off in offsets)
        {
            int w = solution + off;
            if (w <= 0 || w == a || w == b || (Math.Abs(off) == 10 && solution < 10) || wrongs.Contains(w))
            {
                continue;
            }

            bool slip = false;
            foreach (char other in "+−×÷")
            {
                slip |= other != op && Apply(a, other, b) == w;
            }

            if (!slip)
            {
                wrongs.Add(w);
            }
        }

        return wrongs;
    }

    private static (int, char, int)[][] Enumerate()
    {
        List<(int, char, int)>[] pools = new List<(int, char, int)>[10];
        for (int g = 0; g < pools.Length; g++)
        {
            pools[g] = [];
        }

        void Add(int a, char op, int b)
        {
            long? r = Apply(a, op, b);
            if (r is > 0 && PlausibleWrongs(a, op, b, (int)r).Count > 0)
            {
                pools[MathProof.Grade(string.Create(CultureInfo.InvariantCulture, $"{a} {op} {b}"))].Add((a, op, b));
            }
        }

        for (int a = 1; a <= 9; a++)
        {
            for (int b = 1; b <= 9; b++)
            {
                Add(a, '+', b);
                Add(a + 9, '−', b);
                if (a >= 2 && b >= 2)
                {
                    Add(a, '×', b);
                }
            }
        }

        for (int a = 10; a <= 79; a++)
        {
            for (int b = 2; b <= 9; b++)
            {
                Add(a, '+', b);
                Add(a + 20, '−', b);
                if (a <= 39)
                {
                    Add(a, '×', b);
                }
            }

            for (int b = 11; b <= 49; b += 2)
            {
                Add(a, a % 2 == 0 ? '+' : '−', b);
            }
        }

        for (int b = 2; b <= 9; b++)
        {
            for (int q = 2; q <= 40; q++)
            {
                Add(b * q, '÷', b);
            }
        }

        (int, char, int)[][] result = new (int, char, int)[pools.Length][];
        for (int g = 0; g < pools.Length; g++)
        {
            List<(int, char, int)> distinct = [.. new HashSet<(int, char, int)>(pools[g])];
            distinct.Sort();
            GenerationSeed.Shuffle(distinct, GenerationSeed.Of(5, g));
            result[g] = [.. distinct];
        }

        return result;
    }
}
