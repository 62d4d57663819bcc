/// <summary>
/// Every fair tic-tac-toe layout, enumerated once and sorted into one pool per grade: each board
/// with crosses to move, no line made and a cell where a cross wins, with that cell offered and
/// one to three other cells that do not win, in a fixed shuffled order per pool.
/// </summary>
public sealed class TicTacToeGenerator : IPuzzleGenerator
{
    private static readonly Lazy<int[][]> s_pools = new(Enumerate);

    private readonly Func<IReadOnlyList<TicTacToeLayout>> _authored;

    public TicTacToeGenerator(Func<IReadOnlyList<TicTacToeLayout>> authored)
    {
        _authored = authored;
    }

    public string KindName => nameof(TicTacToe);

    /// <summary>How many layouts each grade's pool holds (index 0 unused).</summary>
    public static IReadOnlyList<int> PoolSizes => Array.ConvertAll(s_pools.Value, p => p.Length);

    public int PoolOf(int targetGrade) => LayoutPools.Nearest(s_pools.Value, targetGrade);

    public GeneratedPuzzle? Generate(int pool, long use)
    {
        int[] layouts = s_pools.Value[pool];
        if (layouts.Length == 0)
        {
            return null;
        }

        string digits = Decode(layouts[(int)(use % layouts.Length)]);
        return TicTacToeProof.Fault(digits) is null ? new GeneratedPuzzle(KindName, TicTacToeProof.Grade(digits), new TicTacToeLayout { GameStateData = digits }) : null;
    }

    public GeneratedPuzzle? Fallback(long use)
    {
        IReadOnlyList<TicTacToeLayout> authored = _authored();
        for (int i = 0; i < authored.Count; i++)
        {
            string digits = authored[(int)((use + i) % authored.Count)].GameStateData;
            if (TicTacToeProof.Fault(digits) is null)
            {
                return new GeneratedPuzzle(KindName, TicTacToeProof.Grade(digits), new TicTacToeLayout { GameStateData = digits });
            }
        }

        return null;
    }

    private static string Decode(int code)
    {
        Span<char> digits = stackalloc char[9];
        for (int i = 8; i >= 0; i--)
        {
            digits[i] = (char)('0' + (code % 5));
            code /= 5;
        }

        return new string(digits);
    }

    private static int[][] Enumerate()
    {
        List<int>[] pools = new List<int>[10];
        for (int g = 0; g < pools.Length; g++)
        {
            pools[g] = [];
        }

        char[] cells = new char[9];
        List<int> wins = [];
        List<int> others = [];
        for (int board = 0; board < 19683; board++)
        {
            int b = board, crosses = 0, circles = 0;
            for (int i = 8; i >= 0; i--)
            {
                cells[i] = (char)('0' + (b % 3));
                crosses += cells[i] == '2' ? 1 : 0;
                circles += cells[i] == '1' ? 1 : 0;
                b /= 3;
            }

            if (crosses < 2 || (crosses != circles && circles != crosses + 1))
            {
                continue;
            }

            wins.Clear();
            others.Clear();
            for (int i = 0; i < 9; i++)
            {
                if (cells[i] != '0')
                {
                    continue;
                }

                (CompletesCross(cells, i) ? wins : others).Add(i);
            }

            if (wins.Count == 0 || others.Count == 0 || HasLine(cells))
            {
                continue;
            }

            foreach (int win in wins)
            {
                // One to three wrong cells: every subset of the cells that do not win.
                int n = others.Count;
                for (int mask = 1; mask < (1 << n); mask++)
                {
                    int count = System.Numerics.BitOperations.PopCount((uint)mask);
                    if (count > 3)
                    {
                        continue;
                    }

                    char[] layout = (char[])cells.Clone();
                    layout[win] = '4';
                    for (int k = 0; k < n; k++)
                    {
                        if ((mask & (1 << k)) != 0)
                        {
                            layout[others[k]] = '3';
                        }
                    }

                    string digits = new(layout);
                    int code = 0;
                    foreach (char c in digits)
                    {
                        code = (code * 5) + (c - '0');
                    }

                    pools[TicTacToeProof.Grade(digits)].Add(code);
                }
            }
        }

        int[][] result = new int[pools.Length][];
        for (int g = 0; g < pools.Length; g++)
        {
            GenerationSeed.Shuffle(pools[g], GenerationSeed.Of(3, g));
            result[g] = [.. pools[g]];
        }

        return result;
    }

    private static bool CompletesCross(char[] cells, int at)
    {
        int r = at / 3, c = at % 3;
        bool row = true, col = true;
        for (int k = 0; k < 3; k++)
        {
            row &= k == c || cells[(r * 3) + k] == '2';
            col &= k == r || cells[(k * 3) + c] == '2';
        }

        bool diag = at % 4 == 0 && (at == 0 || cells[0] == '2') && (at == 4 || cells[4] == '2') && (at == 8 || cells[8] == '2');
        bool anti = at is 2 or 4 or 6 && (at == 2 || cells[2] == '2') && (at == 4 || cells[4] == '2') && (at == 6 || cells[6] == '2');
        return row || col || diag || anti;
    }

    private static bool HasLine(char[] cells)
    {
        ReadOnlySpan<int> lines = [0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 3, 6, 1, 4, 7, 2, 5, 8, 0, 4, 8, 2, 4, 6];
        for (int l = 0; l < lines.Length; l += 3)
        {
            char a = cells[lines[l]];
            if (a != '0' && a == cells[lines[l + 1]] && a == cells[lines[l + 2]])
            {
                return true;
            }
        }

        return false;
    }
}
