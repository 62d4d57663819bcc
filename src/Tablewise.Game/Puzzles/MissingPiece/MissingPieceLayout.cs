/// <summary>
/// A generated missing-piece puzzle: a figure as it would be written in content/missing-piece.json
/// (name, colour and rows, '#' figure, 'o' the missing piece, '.' empty) and the wrong piece
/// offered beside the right one, as rows of '#' and '.' cells.
/// </summary>
public sealed class MissingPieceLayout
{
    public string Name { get; init; } = "";

    /// <summary>The figure's colour, "#RRGGBB".</summary>
    public string Color { get; init; } = "";

    public IReadOnlyList<string> Rows { get; init; } = [];

    public IReadOnlyList<string> WrongPiece { get; init; } = [];

    /// <summary>The 'o' cells of figure rows as piece rows of '#' and '.' over the piece's box.</summary>
    public static IReadOnlyList<string> PieceRows(IReadOnlyList<string> figureRows) => PieceRows(MissingPieceProof.Cells(figureRows, 'o'));

    /// <summary>Cells (row, column) as piece rows of '#' and '.' over their box.</summary>
    public static IReadOnlyList<string> PieceRows(List<(int R, int C)> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        int minR = int.MaxValue, minC = int.MaxValue, maxR = int.MinValue, maxC = int.MinValue;
        foreach ((int r, int c) in cells)
        {
            minR = Math.Min(minR, r);
            minC = Math.Min(minC, c);
            maxR = Math.Max(maxR, r);
            maxC = Math.Max(maxC, c);
        }

        string[] rows = new string[Math.Max(0, maxR - minR + 1)];
        for (int r = 0; r < rows.Length; r++)
        {
            char[] row = new string('.', maxC - minC + 1).ToCharArray();
            foreach ((int cr, int cc) in cells)
            {
                if (cr - minR == r)
                {
                    row[cc - minC] = '#';
                }
            }

            rows[r] = new string(row);
        }

        return rows;
    }
}
