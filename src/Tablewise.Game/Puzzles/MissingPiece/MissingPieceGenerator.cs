using Tablewise.Platform;

/// <summary>
/// Missing-piece figures made to a grade from a seed of their own (the pool and the use): a
/// rounded block of 4 to 7 cells a side with a hole of 2 to 6 cells cut into it (inside the
/// figure or at its edge), and a wrong piece that fits the hole in no turn or mirror image, of
/// the hole's size (a near miss, for higher grades) or one cell more or less. Each layout is
/// proven before it is taken; a seed that gives none within the tries gives nothing.
/// </summary>
public sealed class MissingPieceGenerator : IPuzzleGenerator
{
    /// <summary>Layouts tried per use before the generator gives up.</summary>
    public const int MaxTries = 200;

    private static readonly string[] Colors = ["#FF8A5B", "#5BC0EB", "#9BC53D", "#E55934", "#FDE74C", "#C879FF", "#3DDC97", "#FF70A6"];

    private readonly Func<IReadOnlyList<MissingPieceFigure>> _authored;

    public MissingPieceGenerator(Func<IReadOnlyList<MissingPieceFigure>> authored)
    {
        _authored = authored;
    }

    public string KindName => nameof(MissingPiece);

    public int PoolOf(int targetGrade) => Math.Clamp(targetGrade, 1, 9);

    public GeneratedPuzzle? Generate(int pool, long use)
    {
        RandomGenerator rng = new(GenerationSeed.Of(6, pool, use));
        for (int attempt = 0; attempt < MaxTries; attempt++)
        {
            if (TryBuild(rng, pool, use) is { } layout
                && MissingPieceProof.Fault(layout.Rows, layout.WrongPiece) is null
                && MissingPieceProof.Grade(layout.Rows, layout.WrongPiece) == pool)
            {
                return new GeneratedPuzzle(KindName, pool, layout);
            }
        }

        return null;
    }

    /// <summary>An authored figure with the piece of the next authored figure as the wrong one.</summary>
    public GeneratedPuzzle? Fallback(long use)
    {
        IReadOnlyList<MissingPieceFigure> authored = _authored();
        for (int i = 0; i < authored.Count && authored.Count > 1; i++)
        {
            MissingPieceFigure right = authored[(int)((use + i) % authored.Count)];
            MissingPieceFigure wrong = authored[(int)((use + i + 1) % authored.Count)];
            MissingPieceLayout layout = new() { Name = right.Name, Color = right.Color, Rows = right.Rows, WrongPiece = MissingPieceLayout.PieceRows(wrong.Rows) };
            if (MissingPieceProof.Fault(layout.Rows, layout.WrongPiece) is null)
            {
                return new GeneratedPuzzle(KindName, MissingPieceProof.Grade(layout.Rows, layout.WrongPiece), layout);
            }
        }

        return null;
    }

    private static MissingPieceLayout? TryBuild(RandomGenerator rng, int grade, long use)
    {
        // The grade is 1 + size (hole cells past two, at most 3) + 2 same count + 1 same box + 1 big + 1 inner.
        Span<int> choices = stackalloc int[64];
        int count = 0;
        for (int combo = 0; combo < 64; combo++)
        {
            int s = combo & 3, same = (combo >> 2) & 1, box = (combo >> 3) & 1, large = (combo >> 4) & 1, inside = (combo >> 5) & 1;
            if ((box == 0 || same == 1) && 1 + s + (2 * same) + box + large + inside == grade)
            {
                choices[count++] = combo;
            }
        }

        if (count == 0)
        {
            return null;
        }

        int pick = choices[rng.Range(0, count)];
        int size = pick & 3;
        bool sameCount = ((pick >> 2) & 1) == 1, sameBox = ((pick >> 3) & 1) == 1, big = ((pick >> 4) & 1) == 1, inner = ((pick >> 5) & 1) == 1;

        int holeCells = 2 + size + (size == 3 ? rng.Range(0, 2) : 0);
        int width = big ? rng.Range(6, 8) : rng.Range(4, 6);
        int height = big ? rng.Range(4, 8) : rng.Range(4, 6);
        if (rng.Range(0, 2) == 0)
        {
            (width, height) = (height, width);
        }

        List<(int R, int C)> hole = Polyomino(rng, holeCells);
        (int hr, int hc) = Box(hole);
        int rowOffset, colOffset;
        if (inner)
        {
            if (height < hr + 2 || width < hc + 2)
            {
                return null;
            }

            rowOffset = rng.Range(1, height - hr);
            colOffset = rng.Range(1, width - hc);
        }
        else
        {
            rowOffset = rng.Range(0, height - hr + 1);
            colOffset = rng.Range(0, width - hc + 1);
        }

        char[][] grid = new char[height][];
        for (int r = 0; r < height; r++)
        {
            grid[r] = new string('#', width).ToCharArray();
        }

        foreach ((int r, int c) in hole)
        {
            grid[r + rowOffset][c + colOffset] = 'o';
        }

        // Round off some corners that the hole does not use, so figures differ in outline too.
        (int, int)[] corners = [(0, 0), (0, width - 1), (height - 1, 0), (height - 1, width - 1)];
        foreach ((int r, int c) in corners)
        {
            if (grid[r][c] == '#' && rng.Range(0, 3) == 0)
            {
                grid[r][c] = '.';
            }
        }

        List<(int R, int C)> wrong;
        string holeKey = MissingPieceProof.Key(hole, mirrors: true);
        int wrongCells = sameCount ? holeCells : holeCells + (holeCells <= 2 || rng.Range(0, 2) == 0 ? 1 : -1);
        int tries = 0;
        do
        {
            wrong = Polyomino(rng, wrongCells);
            tries++;
        }
        while (tries < 20 && (MissingPieceProof.Key(wrong, mirrors: true) == holeKey || (sameBox != SameBox(hole, wrong) && sameCount)));

        string[] rows = Array.ConvertAll(grid, r => new string(r));
        return new MissingPieceLayout
        {
            Name = "Figure " + grade.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + use.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Color = Colors[rng.Range(0, Colors.Length)],
            Rows = rows,
            WrongPiece = MissingPieceLayout.PieceRows(wrong),
        };
    }

    private static bool SameBox(List<(int R, int C)> a, List<(int R, int C)> b)
    {
        (int ar, int ac) = Box(a);
        (int br, int bc) = Box(b);
        return (ar == br && ac == bc) || (ar == bc && ac == br);
    }

    /// <summary>A piece of edge-joined cells grown at random inside a 3 × 3 box.</summary>
    private static List<(int R, int C)> Polyomino(RandomGenerator rng, int cells)
    {
        List<(int R, int C)> piece = [(rng.Range(0, 3), rng.Range(0, 3))];
        List<(int R, int C)> frontier = [];
        while (piece.Count < cells)
        {
            frontier.Clear();
            foreach ((int r, int c) in piece)
            {
                foreach ((int nr, int nc) in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
                {
                    if (nr is >= 0 and < 3 && nc is >= 0 and < 3 && !piece.Contains((nr, nc)) && !frontier.Contains((nr, nc)))
                    {
                        frontier.Add((nr, nc));
                    }
                }
            }

            piece.Add(frontier[rng.Range(0, frontier.Count)]);
        }

        (int minR, int minC) = (int.MaxValue, int.MaxValue);
        foreach ((int r, int c) in piece)
        {
            minR = Math.Min(minR, r);
            minC = Math.Min(minC, c);
        }

        return piece.ConvertAll(p => (p.R - minR, p.C - minC));
    }

    private static (int Rows, int Cols) Box(List<(int R, int C)> cells)
    {
        int maxR = 0, maxC = 0, minR = int.MaxValue, minC = int.MaxValue;
        foreach ((int r, int c) in cells)
        {
            maxR = Math.Max(maxR, r);
            maxC = Math.Max(maxC, c);
            minR = Math.Min(minR, r);
            minC = Math.Min(minC, c);
        }

        return (maxR - minR + 1, maxC - minC + 1);
    }
}
