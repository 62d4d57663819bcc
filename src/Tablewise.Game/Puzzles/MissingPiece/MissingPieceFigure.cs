using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Tablewise.Platform;

/// <summary>
/// One figure of the missing-piece puzzle and the piece that completes it, drawn as a grid of
/// cells (rows top to bottom): '#' is the figure, 'o' the missing piece, '.' empty. The figure is
/// built as a flat-shaded slab of its '#' cells with the gap sunk into its backing plate; the
/// piece is a slab of the 'o' cells. The pairs ship in content/missing-piece.json; see <see cref="Load"/>.
/// </summary>
public sealed class MissingPieceFigure
{
    /// <summary>The content file of the shipped figures.</summary>
    public const string ContentFile = "missing-piece.json";

    /// <summary>The largest grid a figure may use, so that it fits its plate on the table.</summary>
    public const int MaxCells = 7;

    /// <summary>The largest extent of a piece in cells, so that it fits its answer target.</summary>
    public const int MaxPieceCells = 3;

    /// <summary>Edge of one cell in table units.</summary>
    public const float CellSize = 0.05f;

    /// <summary>Thickness of the figure and piece slabs.</summary>
    public const float Thickness = 0.035f;

    private static readonly ConcurrentDictionary<string, MissingPieceFigure[]> s_cache = new(StringComparer.Ordinal);

    private static readonly ContentListRules Rules = new("$.figures", "a list of at least two figures, so that a wrong piece can be offered", "a figure", MinimumCount: 2);

    private List<(int Row, int Col)> _figureCells = [];
    private List<(int Row, int Col)> _pieceCells = [];
    private Vector2 _gridCenter;
    private Vector2 _pieceCenter;

    [JsonRequired]
    public string Name { get; init; } = "";

    /// <summary>The figure's colour, "#RRGGBB".</summary>
    [JsonRequired]
    public string Color { get; init; } = "";

    [JsonRequired]
    public IReadOnlyList<string> Rows { get; init; } = [];

    /// <summary>Centre of the gap on the figure's plane, relative to the figure's centre (x right, y up).</summary>
    [JsonIgnore]
    public Vector2 GapCenter { get; private set; }

    /// <summary>The figure's slab (the '#' cells), centred on the grid.</summary>
    [JsonIgnore]
    public Mesh FigureMesh { get; private set; } = null!;

    /// <summary>The recess where the piece belongs, centred on the grid.</summary>
    [JsonIgnore]
    public Mesh GapMesh { get; private set; } = null!;

    /// <summary>The piece's slab (the 'o' cells), centred on the piece.</summary>
    [JsonIgnore]
    public Mesh PieceMesh { get; private set; } = null!;

    /// <summary>The piece's size on its plane.</summary>
    [JsonIgnore]
    public Vector2 PieceSize { get; private set; }

    /// <summary>
    /// The figures of a content file, read, checked and meshed once per full path and shared by
    /// every runtime (they are not changed after loading). The file is an object with a
    /// <c>figures</c> array of at least two entries; each has a unique <c>name</c>, a colour
    /// "#RRGGBB" and 1 to 7 <c>rows</c> of equal length (at most 7) of '#', 'o' and '.', with
    /// figure cells and one edge-connected piece of at most 3 × 3 cells; no two pieces may have
    /// the same shape, also when turned, so a wrong piece never fits. Anything else is a
    /// <see cref="ContentException"/> naming the file, the entry and what was expected.
    /// </summary>
    public static IReadOnlyList<MissingPieceFigure> Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return ContentList.Shared(s_cache, path, ReadAndCheck);
    }

    /// <summary>The figure: its slab over a backing plate with the gap sunk in.</summary>
    public Blueprint CreateFigureBlueprint() => new("Figure " + Name, root =>
    {
        Tablewise.Platform.Color color = Tablewise.Platform.Color.FromHex(Color);
        float half = (MaxCells * CellSize * 0.5f) + 0.03f;
        PuzzleKit.Part(root.Transform, "Plate", Mesh.RoundedBox(new Vector3(half * 2f, half * 2f, 0.02f), 0.02f), PuzzleKit.Material("Plate", PuzzleKit.Paper), new Vector3(0f, 0f, -0.01f), Vector3.One);
        PuzzleKit.Part(root.Transform, "Figure", FigureMesh, PuzzleKit.Material(Name, color), new Vector3(0f, 0f, Thickness * 0.5f), Vector3.One);
        MeshRenderer gap = PuzzleKit.Part(root.Transform, "Gap", GapMesh, PuzzleKit.Material("Gap", Tablewise.Platform.Color.Lerp(color, PuzzleKit.Ink, 0.65f)), new Vector3(0f, 0f, 0.001f), Vector3.One);
        gap.CastShadows = false;
    });

    /// <summary>
    /// The piece, lying on its container, with its two fit anchors: the pose in the gap as seen
    /// from the left container and from the right one (<see cref="MissingPiece"/> fixes the layout).
    /// </summary>
    public Blueprint CreatePieceBlueprint() => PieceBlueprint("Piece " + Name, PieceMesh);

    /// <summary>
    /// A wrong piece of '#' cells (rows over its box) offered for this figure: it lies and flies
    /// like the right piece, to this figure's gap.
    /// </summary>
    internal Blueprint CreateWrongPieceBlueprint(IReadOnlyList<string> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        List<(int R, int C)> cells = [];
        int maxR = 0, maxC = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                {
                    cells.Add((r, c));
                    maxR = Math.Max(maxR, r);
                    maxC = Math.Max(maxC, c);
                }
            }
        }

        return PieceBlueprint("Wrong piece " + Name, Slab("Wrong piece " + Name, cells, new Vector2(maxC * 0.5f, maxR * 0.5f), Thickness));
    }

    /// <summary>A generated figure, checked as a content entry is and meshed.</summary>
    internal static MissingPieceFigure FromLayout(MissingPieceLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        MissingPieceFigure figure = new() { Name = layout.Name, Color = layout.Color, Rows = layout.Rows };
        figure.ReadCells("generated level", layout.Name);
        figure.BuildMeshes();
        return figure;
    }

    private Blueprint PieceBlueprint(string name, Mesh mesh) => new(name, root =>
    {
        MissingPieceShape shape = root.AddComponent<MissingPieceShape>();
        root.Transform.LocalPosition = new Vector3(0f, Thickness * 0.5f, 0f);
        root.Transform.LocalRotation = MissingPiece.PieceRestRotation;
        PuzzleKit.Part(root.Transform, "Slab", mesh, PuzzleKit.Material(Name, Tablewise.Platform.Color.FromHex(Color)), Vector3.Zero, Vector3.One);
        shape.FitPosition_left = FitAnchor(root.Transform, "FitPosition_left", MissingPiece.Answer1Position, MissingPiece.Answer1Rotation);
        shape.FitPosition_right = FitAnchor(root.Transform, "FitPosition_right", MissingPiece.Answer2Position, MissingPiece.Answer2Rotation);
    });

    /// <summary>
    /// An anchor whose local pose is the piece's pose in the gap, expressed in a container at the
    /// given pose: just proud of the figure's face, so it covers the gap without cutting into the figure.
    /// </summary>
    private SceneObject FitAnchor(Transform piece, string name, Vector3 containerPosition, Quaternion containerRotation)
    {
        Vector3 inFigure = new(GapCenter.X, GapCenter.Y, Thickness * 1.5f);
        Vector3 inPuzzle = MissingPiece.FillPosition + Vector3.Transform(inFigure, MissingPiece.FillRotation);
        Quaternion toContainer = Quaternion.Inverse(containerRotation);
        SceneObject anchor = new(name);
        anchor.Transform.SetParent(piece, worldPositionStays: false);
        anchor.Transform.LocalPosition = Vector3.Transform(inPuzzle - containerPosition, toContainer);
        anchor.Transform.LocalRotation = Quaternion.Normalize(toContainer * MissingPiece.FillRotation);
        anchor.Transform.LocalScale = Vector3.One;
        return anchor;
    }

    private static MissingPieceFigure[] ReadAndCheck(string path)
    {
        HashSet<string> names = new(StringComparer.Ordinal);
        List<MissingPieceFigure> checkedFigures = [];
        List<string> pieceShapes = [];
        return ContentList.Load<MissingPieceContentFile, MissingPieceFigure, MissingPieceFigure>(path, static file => file.figures, Rules, (figure, entry) =>
        {
            if (string.IsNullOrWhiteSpace(figure.Name) || !names.Add(figure.Name))
            {
                throw entry.Fault("name", $"expected a unique, non-empty name, found \"{figure.Name}\"");
            }

            try
            {
                Tablewise.Platform.Color.FromHex(figure.Color ?? "");
            }
            catch (FormatException)
            {
                throw entry.Fault("color", $"expected a colour \"#RRGGBB\", found \"{figure.Color}\"");
            }

            figure.ReadCells(entry.Source, entry.Path);
            string shape = figure.PieceShapeKey();
            int same = pieceShapes.IndexOf(shape);
            if (same >= 0)
            {
                throw entry.Fault("rows", $"expected a piece that differs from every other; it has the shape of the piece of \"{checkedFigures[same].Name}\", so both would fit");
            }

            pieceShapes.Add(shape);
            figure.BuildMeshes();
            checkedFigures.Add(figure);
            return figure;
        });
    }

    private void ReadCells(string path, string entry)
    {
        IReadOnlyList<string>? rows = Rows;
        if (rows is not { Count: > 0 } || rows.Count > MaxCells)
        {
            throw new ContentException(path, entry + ".rows", $"expected 1 to {MaxCells} rows");
        }

        int width = rows[0]?.Length ?? 0;
        List<(int, int)> figureCells = [];
        List<(int, int)> pieceCells = [];
        for (int r = 0; r < rows.Count; r++)
        {
            string rowEntry = entry + ".rows[" + r.ToString(CultureInfo.InvariantCulture) + "]";
            string? row = rows[r];
            if (row is null || row.Length != width || width == 0 || width > MaxCells)
            {
                throw new ContentException(path, rowEntry, $"expected a row of {(width is > 0 and <= MaxCells ? width.ToString(CultureInfo.InvariantCulture) : "1 to " + MaxCells.ToString(CultureInfo.InvariantCulture))} cells like the first, found \"{row}\"");
            }

            for (int c = 0; c < row.Length; c++)
            {
                switch (row[c])
                {
                    case '#':
                        figureCells.Add((r, c));
                        break;
                    case 'o':
                        pieceCells.Add((r, c));
                        break;
                    case '.':
                        break;
                    default:
                        throw new ContentException(path, rowEntry, $"expected only '#' (figure), 'o' (piece) and '.' (empty), found '{row[c]}' at column {(c + 1).ToString(CultureInfo.InvariantCulture)}");
                }
            }
        }

        if (figureCells.Count == 0 || pieceCells.Count == 0)
        {
            throw new ContentException(path, entry + ".rows", "expected both figure cells '#' and piece cells 'o'");
        }

        (int minR, int minC, int maxR, int maxC) = Extent(pieceCells);
        if (maxR - minR >= MaxPieceCells || maxC - minC >= MaxPieceCells)
        {
            throw new ContentException(path, entry + ".rows", $"expected a piece of at most {MaxPieceCells} × {MaxPieceCells} cells");
        }

        if (!IsConnected(pieceCells))
        {
            throw new ContentException(path, entry + ".rows", "expected the piece cells 'o' to form one piece joined edge to edge");
        }

        _figureCells = figureCells;
        _pieceCells = pieceCells;
        float gridCenterR = (rows.Count - 1) * 0.5f;
        float gridCenterC = (width - 1) * 0.5f;
        GapCenter = new Vector2((((minC + maxC) * 0.5f) - gridCenterC) * CellSize, (gridCenterR - ((minR + maxR) * 0.5f)) * CellSize);
        PieceSize = new Vector2((maxC - minC + 1) * CellSize, (maxR - minR + 1) * CellSize);
        _gridCenter = new Vector2(gridCenterC, gridCenterR);
        _pieceCenter = new Vector2((minC + maxC) * 0.5f, (minR + maxR) * 0.5f);
    }

    private void BuildMeshes()
    {
        FigureMesh = Slab("Figure " + Name, _figureCells, _gridCenter, Thickness);
        GapMesh = Slab("Gap " + Name, _pieceCells, _gridCenter, 0.002f);
        PieceMesh = Slab("Piece " + Name, _pieceCells, _pieceCenter, Thickness);
    }

    /// <summary>The piece's cells moved to the origin, in the smallest of its four turns, as text.</summary>
    private string PieceShapeKey()
    {
        string best = "";
        List<(int R, int C)> cells = [.. _pieceCells];
        for (int turn = 0; turn < 4; turn++)
        {
            (int minR, int minC, _, _) = Extent(cells);
            List<(int R, int C)> moved = cells.ConvertAll(p => (p.R - minR, p.C - minC));
            moved.Sort();
            string key = string.Join(";", moved.ConvertAll(p => p.R.ToString(CultureInfo.InvariantCulture) + "," + p.C.ToString(CultureInfo.InvariantCulture)));
            if (turn == 0 || string.CompareOrdinal(key, best) < 0)
            {
                best = key;
            }

            cells = cells.ConvertAll(p => (p.C, -p.R));
        }

        return best;
    }

    private static (int MinR, int MinC, int MaxR, int MaxC) Extent(List<(int R, int C)> cells)
    {
        int minR = int.MaxValue, minC = int.MaxValue, maxR = int.MinValue, maxC = int.MinValue;
        foreach ((int r, int c) in cells)
        {
            minR = Math.Min(minR, r);
            minC = Math.Min(minC, c);
            maxR = Math.Max(maxR, r);
            maxC = Math.Max(maxC, c);
        }

        return (minR, minC, maxR, maxC);
    }

    private static bool IsConnected(List<(int R, int C)> cells)
    {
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

    /// <summary>
    /// A flat-shaded slab of grid cells, face towards +z: a front and a back square per cell and
    /// a side wall wherever the neighbouring cell is not part of the slab.
    /// </summary>
    private static Mesh Slab(string name, List<(int R, int C)> cells, Vector2 center, float thickness)
    {
        HashSet<(int, int)> set = [.. cells];
        List<Vector3> vertices = [];
        List<Vector3> normals = [];
        List<int> indices = [];
        float h = CellSize * 0.5f, d = thickness * 0.5f;
        foreach ((int r, int c) in cells)
        {
            Vector3 m = new((c - center.X) * CellSize, (center.Y - r) * CellSize, 0f);
            Face(m, Vector3.UnitZ, Vector3.UnitX * h, Vector3.UnitY * h, d);
            Face(m, -Vector3.UnitZ, -Vector3.UnitX * h, Vector3.UnitY * h, d);
            if (!set.Contains((r - 1, c)))
            {
                Face(m, Vector3.UnitY, -Vector3.UnitX * h, Vector3.UnitZ * d, h);
            }

            if (!set.Contains((r + 1, c)))
            {
                Face(m, -Vector3.UnitY, Vector3.UnitX * h, Vector3.UnitZ * d, h);
            }

            if (!set.Contains((r, c - 1)))
            {
                Face(m, -Vector3.UnitX, Vector3.UnitY * h, Vector3.UnitZ * d, h);
            }

            if (!set.Contains((r, c + 1)))
            {
                Face(m, Vector3.UnitX, -Vector3.UnitY * h, Vector3.UnitZ * d, h);
            }
        }

        Mesh mesh = new(name);
        mesh.SetData(vertices, indices, normals);
        return mesh;

        // A square at distance `out` from the cell centre along n, spanned by u and v, wound to face n.
        void Face(Vector3 centre, Vector3 n, Vector3 u, Vector3 v, float outward)
        {
            Vector3 o = centre + (n * outward);
            int start = vertices.Count;
            vertices.Add(o - u - v);
            vertices.Add(o + u - v);
            vertices.Add(o + u + v);
            vertices.Add(o - u + v);
            for (int k = 0; k < 4; k++)
            {
                normals.Add(n);
            }

            bool facing = Vector3.Dot(Vector3.Cross(u, v), n) > 0f;
            indices.AddRange(facing ? [start, start + 1, start + 2, start, start + 2, start + 3] : [start, start + 2, start + 1, start, start + 3, start + 2]);
        }
    }
}

/// <summary>The shape of content/missing-piece.json.</summary>
internal sealed class MissingPieceContentFile
{
    public List<MissingPieceFigure?>? figures;
}
