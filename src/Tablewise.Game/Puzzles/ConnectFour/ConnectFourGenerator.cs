using Tablewise.Platform;

/// <summary>
/// Connect-four boards made to a grade from a seed of their own (the pool and the use), so each
/// use of a pool gets a new board: a line of three yellow pieces whose fourth cell is the next
/// free cell of its column (the winning move), the line standing up, across or on a diagonal as
/// the grade asks; columns stacked around it to random heights with as many yellow pieces as red
/// (or one red more); the winning column offered with wrong columns that do not win, one of them
/// stopping a red four when the grade asks for a tempting block. Each board is proven before it
/// is taken; a seed that gives none within the tries gives nothing.
/// </summary>
public sealed class ConnectFourGenerator : IPuzzleGenerator
{
    /// <summary>Boards tried per use before the generator gives up.</summary>
    public const int MaxTries = 200;

    private const int W = 7;
    private const int H = 6;

    private readonly Func<IReadOnlyList<ConnectFourLayout>> _authored;

    public ConnectFourGenerator(Func<IReadOnlyList<ConnectFourLayout>> authored)
    {
        _authored = authored;
    }

    public string KindName => nameof(ConnectFour);

    public int PoolOf(int targetGrade) => Math.Clamp(targetGrade, 1, 9);

    public GeneratedPuzzle? Generate(int pool, long use)
    {
        RandomGenerator rng = new(GenerationSeed.Of(4, pool, use));
        char[,] cells = new char[W, H];
        for (int attempt = 0; attempt < MaxTries; attempt++)
        {
            if (TryBuild(rng, pool, cells) is { } layout
                && ConnectFourProof.Fault(layout.GameStateData, layout.Solution) is null
                && ConnectFourProof.Grade(layout.GameStateData, layout.Solution) == pool)
            {
                return new GeneratedPuzzle(KindName, pool, layout);
            }
        }

        return null;
    }

    public GeneratedPuzzle? Fallback(long use)
    {
        IReadOnlyList<ConnectFourLayout> authored = _authored();
        for (int i = 0; i < authored.Count; i++)
        {
            ConnectFourLayout l = authored[(int)((use + i) % authored.Count)];
            if (ConnectFourProof.Fault(l.GameStateData, l.Solution) is null)
            {
                return new GeneratedPuzzle(KindName, ConnectFourProof.Grade(l.GameStateData, l.Solution), new ConnectFourLayout { GameStateData = l.GameStateData, Solution = l.Solution });
            }
        }

        return null;
    }

    // cells[x, h]: h counts up from the bottom row.
    private static ConnectFourLayout? TryBuild(RandomGenerator rng, int grade, char[,] cells)
    {
        // The grade is 1 + direction (0 up, 1 across, 3 diagonal) + offers past two + block + many pieces.
        Span<int> choices = stackalloc int[48];
        int count = 0;
        ReadOnlySpan<int> directions = [0, 1, 3];
        foreach (int dir in directions)
        {
            for (int extra = 0; extra <= 3; extra++)
            {
                for (int b = 0; b <= 1; b++)
                {
                    for (int p = 0; p <= 1; p++)
                    {
                        if (1 + dir + extra + b + p == grade)
                        {
                            choices[count++] = (dir << 4) | (extra << 2) | (b << 1) | p;
                        }
                    }
                }
            }
        }

        if (count == 0)
        {
            return null;
        }

        int pick = choices[rng.Range(0, count)];
        int direction = pick >> 4, extraOffers = (pick >> 2) & 3;
        bool block = ((pick >> 1) & 1) == 1, many = (pick & 1) == 1;

        Array.Clear(cells);
        Span<int> required = stackalloc int[W];
        Span<int> heights = stackalloc int[W];
        required.Clear();
        Span<bool> fixedYellow = stackalloc bool[W * H];
        fixedYellow.Clear();

        // The line: four cells, the winning one at index m.
        Span<(int X, int Y)> line = stackalloc (int, int)[4];
        int dx, dy, sx, sy;
        switch (direction)
        {
            case 0:
                dx = 0;
                dy = 1;
                sx = rng.Range(0, W);
                sy = rng.Range(0, 3);
                break;
            case 1:
                dx = 1;
                dy = 0;
                sx = rng.Range(0, 4);
                sy = rng.Range(0, 4);
                break;
            default:
                dx = 1;
                dy = rng.Range(0, 2) == 0 ? 1 : -1;
                sx = rng.Range(0, 4);
                sy = dy == 1 ? rng.Range(0, 3) : rng.Range(3, 6);
                break;
        }

        for (int i = 0; i < 4; i++)
        {
            line[i] = (sx + (i * dx), sy + (i * dy));
        }

        int m = direction == 0 ? 3 : rng.Range(0, 4);
        (int mx, int my) = line[m];
        for (int i = 0; i < 4; i++)
        {
            if (i != m)
            {
                (int x, int y) = line[i];
                cells[x, y] = '2';
                fixedYellow[(x * H) + y] = true;
                required[x] = Math.Max(required[x], y + 1);
            }
        }

        if (required[mx] > my)
        {
            return null;
        }

        int total = 0;
        for (int x = 0; x < W; x++)
        {
            heights[x] = x == mx ? my : rng.Range(required[x], Math.Min(H, required[x] + (many ? 4 : 2)) + 1);
            total += heights[x];
        }

        for (int guard = 0; many && total < 14 && guard < 40; guard++)
        {
            int x = rng.Range(0, W);
            if (x != mx && heights[x] < H)
            {
                heights[x]++;
                total++;
            }
        }

        if ((many && total < 14) || (!many && total >= 14) || total < 6)
        {
            return null;
        }

        // Colours: half the pieces yellow (red gets the odd one), the line's three among them.
        int yellowsLeft = (total / 2) - 3;
        int free = total - 3;
        if (yellowsLeft < 0 || yellowsLeft > free)
        {
            return null;
        }

        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < heights[x]; y++)
            {
                if (fixedYellow[(x * H) + y])
                {
                    continue;
                }

                // Each free cell is yellow with the chance that leaves the count right.
                bool yellow = rng.Range(0, free) < yellowsLeft;
                cells[x, y] = yellow ? '2' : '1';
                yellowsLeft -= yellow ? 1 : 0;
                free--;
            }
        }

        char[] digits = new char[W * H];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                char c = cells[x, H - 1 - y];
                digits[(y * W) + x] = c == '\0' ? '0' : c;
            }
        }

        string board = new(digits);

        // Offers: the winning column and wrong columns with room that do not win.
        Span<int> wrongs = stackalloc int[W];
        Span<int> blocks = stackalloc int[W];
        int wrongCount = 0, blockCount = 0;
        for (int x = 0; x < W; x++)
        {
            if (x == mx || heights[x] >= H)
            {
                continue;
            }

            int row = H - 1 - heights[x];
            if (ConnectFourProof.MakesFour(board, x, row, '2'))
            {
                continue;
            }

            if (ConnectFourProof.MakesFour(board, x, row, '1'))
            {
                blocks[blockCount++] = x;
            }
            else
            {
                wrongs[wrongCount++] = x;
            }
        }

        int wanted = 1 + extraOffers;
        char[] solution = ['0', '0', '0', '0', '0', '0', '0'];
        solution[mx] = '2';
        if (block)
        {
            if (blockCount == 0)
            {
                return null;
            }

            solution[blocks[rng.Range(0, blockCount)]] = '1';
            wanted--;
        }

        if (wrongCount < wanted)
        {
            return null;
        }

        for (int i = 0; i < wanted; i++)
        {
            int j = rng.Range(i, wrongCount);
            (wrongs[i], wrongs[j]) = (wrongs[j], wrongs[i]);
            solution[wrongs[i]] = '1';
        }

        return new ConnectFourLayout { GameStateData = board, Solution = new string(solution) };
    }
}
