/// <summary>
/// Proves a missing-piece layout by its own rules: 1 to 7 rows of one width (at most 7) of '#',
/// 'o' and '.', with figure cells and one edge-joined piece of at most 3 × 3 cells; a wrong piece
/// of '#' and '.' rows, itself one edge-joined piece of at most 3 × 3, that matches the hole in no
/// turn and no mirror image, so exactly one offered piece fits. Also grades it.
/// </summary>
public static class MissingPieceProof
{
    /// <summary>Why the layout is not a fair puzzle, or null when it is.</summary>
    public static string? Fault(IReadOnlyList<string>? rows, IReadOnlyList<string>? wrongPiece)
    {
        if (rows is not { Count: > 0 and <= 7 })
        {
            return "expected 1 to 7 rows";
        }

        int width = rows[0]?.Length ?? 0;
        bool figure = false;
        foreach (string row in rows)
        {
            if (row is null || row.Length != width || width is 0 or > 7)
            {
                return "expected rows of one width, at most 7";
            }

            foreach (char c in row)
            {
                if (c is not ('#' or 'o' or '.'))
                {
                    return "expected only '#', 'o' and '.'";
                }

                figure |= c == '#';
            }
        }

        List<(int R, int C)> hole = Cells(rows, 'o');
        if (!figure || hole.Count == 0)
        {
            return "expected both figure cells and a hole";
        }

        if (!IsPiece(hole))
        {
            return "expected the hole to be one edge-joined piece of at most 3 × 3";
        }

        if (wrongPiece is not { Count: > 0 })
        {
            return "expected a wrong piece";
        }

        List<(int R, int C)> wrong = Cells(wrongPiece, '#');
        foreach (string row in wrongPiece)
        {
            if (row is null || row.Length != wrongPiece[0].Length || row.AsSpan().ContainsAnyExcept("#."))
            {
                return "expected the wrong piece as rows of one width of '#' and '.'";
            }
        }

        if (!IsPiece(wrong))
        {
            return "expected the wrong piece to be one edge-joined piece of at most 3 × 3";
        }

        return Key(hole, mirrors: true) == Key(wrong, mirrors: true) ? "expected a wrong piece that fits the hole in no turn or mirror image" : null;
    }

    /// <summary>
    /// The grade, 1 to 9: one more for each hole cell past two (at most three more), two more when
    /// the wrong piece has as many cells as the hole, one more when it also spans the same box, one
    /// more for a figure six or more cells wide or high, and one more when the hole touches no
    /// edge of the grid (it has to be found inside the figure).
    /// </summary>
    public static int Grade(IReadOnlyList<string> rows, IReadOnlyList<string> wrongPiece)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(wrongPiece);
        List<(int R, int C)> hole = Cells(rows, 'o');
        List<(int R, int C)> wrong = Cells(wrongPiece, '#');
        (int hr, int hc) = Box(hole);
        (int wr, int wc) = Box(wrong);
        bool sameCount = hole.Count == wrong.Count;
        bool sameBox = sameCount && ((hr == wr && hc == wc) || (hr == wc && hc == wr));
        bool inner = true;
        foreach ((int r, int c) in hole)
        {
            if (r == 0 || c == 0 || r == rows.Count - 1 || c == rows[0].Length - 1)
            {
                inner = false;
            }
        }

        int grade = 1 + Math.Min(3, Math.Max(0, hole.Count - 2)) + (sameCount ? 2 : 0) + (sameBox ? 1 : 0)
            + (Math.Max(rows.Count, rows[0].Length) >= 6 ? 1 : 0) + (inner ? 1 : 0);
        return Math.Clamp(grade, 1, 9);
    }

    /// <summary>The cells of a piece as text, the same for every turn (and mirror image, when asked).</summary>
    public static string Key(List<(int R, int C)> cells, bool mirrors)
    {
        ArgumentNullException.ThrowIfNull(cells);
        string best = "";
        List<(int R, int C)> shape = [.. cells];
        for (int flip = 0; flip < (mirrors ? 2 : 1); flip++)
        {
            for (int turn = 0; turn < 4; turn++)
            {
                int minR = int.MaxValue, minC = int.MaxValue;
                foreach ((int r, int c) in shape)
                {
                    minR = Math.Min(minR, r);
                    minC = Math.Min(minC, c);
                }

                List<(int R, int C)> moved = shape.ConvertAll(p => (p.R - minR, p.C - minC));
                moved.Sort();
                string key = string.Join(";", moved.ConvertAll(p => $"{p.R},{p.C}"));
                if (best.Length == 0 || string.CompareOrdinal(key, best) < 0)
                {
                    best = key;
                }

                shape = shape.ConvertAll(p => (p.C, -p.R));
            }

            shape = shape.ConvertAll(p => (p.R, -p.C));
        }

        return best;
    }

    /// <summary>The cells holding a character, as (row, column).</summary>
    public static List<(int R, int C)> Cells(IReadOnlyList<string> rows, char mark)
    {
        ArgumentNullException.ThrowIfNull(rows);
        List<(int R, int C)> cells = [];
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < (rows[r]?.Length ?? 0); c++)
            {
                if (rows[r][c] == mark)
                {
                    cells.Add((r, c));
                }
            }
        }

        return cells;
    }

    private static (int Rows, int Cols) Box(List<(int R, int C)> cells)
    {
        int minR = int.MaxValue, minC = int.MaxValue, maxR = int.MinValue, maxC = int.MinValue;
        foreach ((int r, int c) in cells)
        {
            minR = Math.Min(minR, r);
            minC = Math.Min(minC, c);
            maxR = Math.Max(maxR, r);
            maxC = Math.Max(maxC, c);
        }

        return (maxR - minR + 1, maxC - minC + 1);
    }

    private static bool IsPiece(List<(int R, int C)> cells)
    {
        if (cells.Count == 0)
        {
            return false;
        }

        (int rows, int cols) = Box(cells);
        if (rows > 3 || cols > 3)
        {
            return false;
        }

        HashSet<(int, int)> left = [.. cells];
        Stack<(int R, int C)> open = new();
        open.Push(cells[0]);
        left.Remove(cells[0]);
        while (open.Count > 0)
        {
            (int r, int c) = open.Pop();
            foreach ((int, int) next in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
            {
                if (left.Remove(next))
                {
                    open.Push(next);
                }
            }
        }

        return left.Count == 0;
    }
}
