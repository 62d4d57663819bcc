/// <summary>
/// The rules of a connect-four board without any scene objects: the cells (row 0 at the top,
/// column 0 at the player's left), where a dropped piece lands, and the search for a completed
/// line. <see cref="ConnectFour"/> shows the board and plays it.
/// </summary>
public sealed class ConnectFourBoard
{
    /// <summary>The shortest run that completes a line.</summary>
    public const int LineLength = 4;

    public ConnectFourBoard(int width = ConnectFourLayout.Width, int height = ConnectFourLayout.Height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Cells = new ConnectFour_TileState[height, width];
    }

    /// <summary>The cells by row and column; a board may be given a whole new array.</summary>
    public ConnectFour_TileState[,] Cells { get; set; }

    public int Width => Cells.GetLength(1);

    public int Height => Cells.GetLength(0);

    /// <summary>The cells of a row-by-row string of digits from the top (0 empty, 1 red, 2 yellow).</summary>
    public static ConnectFour_TileState[,] ParseCells(string? digits, int width, int height)
    {
        if (digits is null || digits.Length != width * height)
        {
            throw new ArgumentException($"A connect-four layout needs {width * height} digits, not \"{digits}\".", nameof(digits));
        }

        ConnectFour_TileState[,] cells = new ConnectFour_TileState[height, width];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int d = digits[(width * y) + x] - '0';
                if (d is < 0 or > 2)
                {
                    throw new ArgumentException($"A connect-four layout holds the digits 0 to 2 only, not \"{digits}\".", nameof(digits));
                }

                cells[y, x] = (ConnectFour_TileState)d;
            }
        }

        return cells;
    }

    /// <summary>The lowest empty row of a column, or −1 when the column is full.</summary>
    public int LowestFreeRow(int column)
    {
        for (int y = Height - 1; y >= 0; y--)
        {
            if (Cells[y, column] == ConnectFour_TileState.EMPTY)
            {
                return y;
            }
        }

        return -1;
    }

    /// <summary>Drops a piece into a column: the row it lands in, or −1 (and no change) when the column is full.</summary>
    public int Drop(int column, ConnectFour_TileState state)
    {
        int y = LowestFreeRow(column);
        if (y >= 0)
        {
            Cells[y, column] = state;
        }

        return y;
    }

    /// <summary>
    /// The first run of four or more yellow cells, walking the falling diagonals (from the top
    /// row right to left, then from the left column down), the rising diagonals (from the bottom
    /// row right to left, then from the left column up), the rows from the top and the columns
    /// from the left; empty when there is none. A run never goes on from one line into the next.
    /// </summary>
    public List<(int X, int Y)> FindCompletedLine()
    {
        List<(int X, int Y)> run = [];
        int w = Width, h = Height;
        for (int x0 = w - 1; x0 >= 0; x0--)
        {
            if (WalkLine(run, x0, 0, 1, 1, Math.Min(h, w - x0)))
            {
                return run;
            }
        }

        for (int y0 = 1; y0 < h; y0++)
        {
            if (WalkLine(run, 0, y0, 1, 1, Math.Min(w, h - y0)))
            {
                return run;
            }
        }

        for (int x0 = w - 1; x0 >= 0; x0--)
        {
            if (WalkLine(run, x0, h - 1, 1, -1, Math.Min(h, w - x0)))
            {
                return run;
            }
        }

        // From the bottom-left corner up; its first line repeats the last one above, which finds nothing new.
        for (int y0 = h - 1; y0 >= 0; y0--)
        {
            if (WalkLine(run, 0, y0, 1, -1, Math.Min(w, y0 + 1)))
            {
                return run;
            }
        }

        for (int y = 0; y < h; y++)
        {
            if (WalkLine(run, 0, y, 1, 0, w))
            {
                return run;
            }
        }

        for (int x = 0; x < w; x++)
        {
            if (WalkLine(run, x, 0, 0, 1, h))
            {
                return run;
            }
        }

        if (run.Count < LineLength)
        {
            run.Clear();
        }

        return run;
    }

    /// <summary>
    /// Walks one line of cells: a run of four or more carried in from the line before ends the
    /// search at once; otherwise yellow extends the run, and any other cell ends a run of four or
    /// more (the search is over) or restarts it. True when the search is over.
    /// </summary>
    private bool WalkLine(List<(int X, int Y)> run, int x, int y, int dx, int dy, int length)
    {
        if (run.Count >= LineLength)
        {
            return true;
        }

        run.Clear();
        for (int k = 0; k < length; k++, x += dx, y += dy)
        {
            if (Cells[y, x] == ConnectFour_TileState.YELLOW)
            {
                run.Add((x, y));
            }
            else if (run.Count >= LineLength)
            {
                return true;
            }
            else
            {
                run.Clear();
            }
        }

        return false;
    }
}
