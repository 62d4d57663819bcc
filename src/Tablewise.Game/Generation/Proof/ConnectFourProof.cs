/// <summary>
/// Proves a connect-four layout by its own rules, not the puzzle's: 42 digits row by row from the
/// top (0 empty, 1 red, 2 yellow) and seven characters, one per column ("0" not offered, "2" the
/// right column, others a wrong offer). The board must be one that alternate play could reach
/// with yellow to move (piece counts, no floating piece, an order of moves that never needs two
/// moves of one colour in a row) and hold no four already; every offered column has room; a
/// yellow piece dropped in the right column makes four and in no other offered column does.
/// Also grades it.
/// </summary>
public static class ConnectFourProof
{
    private const int W = 7;
    private const int H = 6;

    private static readonly (int Dx, int Dy)[] Directions = [(1, 0), (0, 1), (1, 1), (1, -1)];

    /// <summary>Why the layout is not a fair puzzle, or null when it is.</summary>
    public static string? Fault(string? board, string? solution)
    {
        if (board is null || board.Length != W * H)
        {
            return "expected 42 digits";
        }

        if (solution is null || solution.Length != W)
        {
            return "expected a seven-character solution";
        }

        int red = 0, yellow = 0;
        for (int i = 0; i < board.Length; i++)
        {
            switch (board[i])
            {
                case '0':
                    break;
                case '1':
                    red++;
                    break;
                case '2':
                    yellow++;
                    break;
                default:
                    return "expected the digits 0, 1 and 2 only";
            }
        }

        if (red != yellow && red != yellow + 1)
        {
            return "expected yellow to move (as many red pieces as yellow, or one red more)";
        }

        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < H - 1; y++)
            {
                if (board[(y * W) + x] != '0' && board[((y + 1) * W) + x] == '0')
                {
                    return "expected no piece above an empty cell";
                }
            }
        }

        if (HasFour(board, '1') || HasFour(board, '2'))
        {
            return "expected no four already made";
        }

        int rights = 0;
        for (int x = 0; x < W; x++)
        {
            char c = solution[x];
            if (c == '0')
            {
                continue;
            }

            int row = FreeRow(board, x);
            if (row < 0)
            {
                return "expected room in every offered column";
            }

            bool wins = MakesFour(board, x, row, '2');
            if (c == '2')
            {
                rights++;
                if (!wins)
                {
                    return "expected the right column to make four";
                }
            }
            else if (wins)
            {
                return "expected no wrong column to make four";
            }
        }

        if (rights != 1)
        {
            return "expected exactly one right column (2)";
        }

        return Reachable(board, red, yellow) ? null : "expected a board that alternate play can reach";
    }

    /// <summary>
    /// The grade, 1 to 9: a vertical four adds nothing, a horizontal one 1 and a diagonal one 3;
    /// one more for each offered column past two; one more for a wrong column that would stop a
    /// red four (a tempting block); one more with 14 or more pieces on the board.
    /// </summary>
    public static int Grade(string board, string solution)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(solution);
        int offered = 0, pieces = 0, direction = 0;
        bool block = false;
        for (int i = 0; i < board.Length; i++)
        {
            if (board[i] != '0')
            {
                pieces++;
            }
        }

        for (int x = 0; x < W; x++)
        {
            if (solution[x] == '0')
            {
                continue;
            }

            offered++;
            int row = FreeRow(board, x);
            if (row < 0)
            {
                continue;
            }

            if (solution[x] == '2')
            {
                direction = EasiestDirection(board, x, row);
            }
            else if (MakesFour(board, x, row, '1'))
            {
                block = true;
            }
        }

        int grade = 1 + direction + Math.Max(0, offered - 2) + (block ? 1 : 0) + (pieces >= 14 ? 1 : 0);
        return Math.Clamp(grade, 1, 9);
    }

    /// <summary>The lowest free row of a column (rows count from the top), or -1 when it is full.</summary>
    public static int FreeRow(string board, int x)
    {
        for (int y = H - 1; y >= 0; y--)
        {
            if (board[(y * W) + x] == '0')
            {
                return y;
            }
        }

        return -1;
    }

    /// <summary>Whether a piece of colour <paramref name="piece"/> at (x, y) makes four or more in a row.</summary>
    public static bool MakesFour(string board, int x, int y, char piece)
    {
        foreach ((int dx, int dy) in Directions)
        {
            if (1 + Run(board, x, y, dx, dy, piece) + Run(board, x, y, -dx, -dy, piece) >= 4)
            {
                return true;
            }
        }

        return false;
    }

    // 0 when the move makes a vertical four, 1 for a row, 3 when only a diagonal does.
    private static int EasiestDirection(string board, int x, int y)
    {
        int best = 3;
        for (int d = 0; d < Directions.Length; d++)
        {
            (int dx, int dy) = Directions[d];
            if (1 + Run(board, x, y, dx, dy, '2') + Run(board, x, y, -dx, -dy, '2') >= 4)
            {
                best = Math.Min(best, d == 1 ? 0 : d == 0 ? 1 : 3);
            }
        }

        return best;
    }

    private static int Run(string board, int x, int y, int dx, int dy, char piece)
    {
        int n = 0;
        for (int cx = x + dx, cy = y + dy; cx is >= 0 and < W && cy is >= 0 and < H && board[(cy * W) + cx] == piece; cx += dx, cy += dy)
        {
            n++;
        }

        return n;
    }

    private static bool HasFour(string board, char piece)
    {
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                if (board[(y * W) + x] != piece)
                {
                    continue;
                }

                foreach ((int dx, int dy) in Directions)
                {
                    if (Run(board, x, y, dx, dy, piece) >= 3)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether moves could have been played alternately to reach the board: taking top pieces
    /// off, the colour that moved last each time, reaches the empty board. With as many red as
    /// yellow pieces red moved last; with one red more, red also moved first.
    /// </summary>
    private static bool Reachable(string board, int red, int yellow)
    {
        int[] heights = new int[W];
        for (int x = 0; x < W; x++)
        {
            int free = FreeRow(board, x);
            heights[x] = free < 0 ? H : H - 1 - free;
        }

        HashSet<int> dead = [];
        return Unplay(board, heights, red + yellow, '1', dead);
    }

    private static bool Unplay(string board, int[] heights, int left, char mover, HashSet<int> dead)
    {
        if (left == 0)
        {
            return true;
        }

        int key = 0;
        for (int x = 0; x < W; x++)
        {
            key = (key * 7) + heights[x];
        }

        if (dead.Contains(key))
        {
            return false;
        }

        for (int x = 0; x < W; x++)
        {
            int h = heights[x];
            if (h == 0 || board[((H - h) * W) + x] != mover)
            {
                continue;
            }

            heights[x] = h - 1;
            bool ok = Unplay(board, heights, left - 1, mover == '1' ? '2' : '1', dead);
            heights[x] = h;
            if (ok)
            {
                return true;
            }
        }

        dead.Add(key);
        return false;
    }
}
