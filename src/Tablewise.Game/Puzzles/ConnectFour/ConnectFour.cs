using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// An upright seven-by-six connect-four board, partly filled with red and yellow pieces; targets
/// with a disc are offered above some columns, and the layout marks the one that wins. The player
/// plays yellow: the tapped column gets a yellow piece that falls into its lowest free cell, and a
/// right answer makes the four (or more) yellows in a row blink and bob.
/// </summary>
public sealed class ConnectFour : MiniGame
{
    /// <summary>The local height every falling piece starts from, above the board.</summary>
    public const float FallStart = 1.678f;

    public const float FallSeconds = 0.4f;
    public const float WinLineSeconds = 1f;

    public Blueprint? redPiece;
    public Blueprint? yellowPiece;
    public SceneObject? piecesContainer;
    public Vector3 topLeftPos;
    public Vector3 bottomRightPos;
    public List<ConnectFourAnswerArrow> answerArrows = [];
    public List<ConnectFourLayout> possibleLayouts = [];
    public AnimationCurve pieceFallAnimation = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public SceneObject?[,] Pieces = new SceneObject?[6, 7];
    public ConnectFour_TileState[,] GameState = new ConnectFour_TileState[6, 7];
    public int expectedAnswer;
    public List<int> possibleAnswers = [];
    public int boardWidth = 7;
    public int boardHeight = 6;

    private bool _answered;

    /// <summary>The puzzle with the shipped layouts.</summary>
    public static Blueprint CreateBlueprint() => ConnectFourBlueprint.Create(ConnectFourLayout.LoadShipped());

    /// <summary>The puzzle drawing from the given layouts.</summary>
    public static Blueprint CreateBlueprint(IReadOnlyList<ConnectFourLayout> layouts) => ConnectFourBlueprint.Create(layouts);

    protected override void Awake()
    {
        foreach (ConnectFourAnswerArrow arrow in answerArrows)
        {
            arrow.SceneObject.SetActive(false);
        }

        ConnectFourLayout layout = possibleLayouts[Rng.Range(0, possibleLayouts.Count)];
        GameState = ConvertToGameState(layout);
        LoadGameState();
    }

    public override void StartGame()
    {
        base.StartGame();
        foreach (int column in possibleAnswers)
        {
            answerArrows[column].SceneObject.SetActive(true);
        }

        foreach (ConnectFourAnswerArrow arrow in answerArrows)
        {
            ConnectFourAnswerArrow target = arrow;
            target.OnClick.AddListener(() => OnClickAnswer(target).Forget());
        }
    }

    public override void StopGame()
    {
        base.StopGame();
        if (WonGame)
        {
            PlayWinLine(FindCompletedLine());
        }
    }

    /// <summary>The board of a layout; fills the offered columns and the winning column.</summary>
    public ConnectFour_TileState[,] ConvertToGameState(ConnectFourLayout data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string digits = data.GameStateData;
        if (digits is null || digits.Length != boardWidth * boardHeight)
        {
            throw new ArgumentException($"A connect-four layout needs {boardWidth * boardHeight} digits, not \"{digits}\".", nameof(data));
        }

        ConnectFour_TileState[,] board = new ConnectFour_TileState[boardHeight, boardWidth];
        for (int y = 0; y < boardHeight; y++)
        {
            for (int x = 0; x < boardWidth; x++)
            {
                int d = digits[(boardWidth * y) + x] - '0';
                if (d is < 0 or > 2)
                {
                    throw new ArgumentException($"A connect-four layout holds the digits 0 to 2 only, not \"{digits}\".", nameof(data));
                }

                board[y, x] = (ConnectFour_TileState)d;
            }
        }

        string solution = data.Solution ?? "";
        for (int i = 0; i < solution.Length; i++)
        {
            if (solution[i] != '0')
            {
                possibleAnswers.Add(i);
            }

            if (solution[i] == '2')
            {
                expectedAnswer = i;
            }
        }

        return board;
    }

    public void LoadGameState()
    {
        for (int y = 0; y < boardHeight; y++)
        {
            for (int x = 0; x < boardWidth; x++)
            {
                ConnectFour_TileState state = GameState[y, x];
                if (state is ConnectFour_TileState.YELLOW or ConnectFour_TileState.RED)
                {
                    AddPiece((x, y), state);
                }
            }
        }
    }

    /// <summary>Places a piece of a colour in a cell and enters it in the board.</summary>
    public SceneObject AddPiece((int X, int Y) cell, ConnectFour_TileState state)
    {
        Blueprint? blueprint = state == ConnectFour_TileState.RED ? redPiece : yellowPiece;
        if (blueprint is null || piecesContainer is null)
        {
            throw new InvalidOperationException($"The connect-four puzzle \"{Name}\" lacks its piece blueprints or pieces container.");
        }

        SceneObject piece = blueprint.Instantiate(piecesContainer.Transform);
        piece.Transform.LocalPosition = PiecePosition(cell.X, cell.Y);
        Pieces[cell.Y, cell.X] = piece;
        GameState[cell.Y, cell.X] = state;
        return piece;
    }

    /// <summary>
    /// Where a cell's piece rests in the container: columns spread from the top-left towards the
    /// bottom-right position in x (and y), rows in z from the top row down.
    /// </summary>
    public Vector3 PiecePosition(int x, int y)
    {
        float u = x / (float)(boardWidth - 1);
        float v = 1f - (y / (float)(boardHeight - 1));
        return new Vector3(
            MathUtil.Lerp(topLeftPos.X, bottomRightPos.X, u),
            MathUtil.Lerp(topLeftPos.Y, bottomRightPos.Y, u),
            MathUtil.Lerp(bottomRightPos.Z, topLeftPos.Z, v));
    }

    /// <summary>The lowest empty row of a column, or −1 when the column is full.</summary>
    public int GetAvailableRowForColumn(int columnIndex)
    {
        for (int y = boardHeight - 1; y >= 0; y--)
        {
            if (GameState[y, columnIndex] == ConnectFour_TileState.EMPTY)
            {
                return y;
            }
        }

        return -1;
    }

    /// <summary>The answer: targets off, a yellow piece falls into the column, the result is judged, the duel ends.</summary>
    public async Task OnClickAnswer(ConnectFourAnswerArrow arrow)
    {
        int c = answerArrows.IndexOf(arrow);
        if (_answered || c < 0)
        {
            return;
        }

        _answered = true;
        foreach (ConnectFourAnswerArrow target in answerArrows)
        {
            target.OnClick.RemoveAllListeners();
            target.SceneObject.SetActive(false);
        }

        foreach (ConnectFourAnswerArrow target in answerArrows)
        {
            target.HideDisc();
        }

        // A full column takes no piece; the answer is still judged, so the duel always ends.
        int y = GetAvailableRowForColumn(c);
        if (y >= 0)
        {
            SceneObject piece = AddPiece((c, y), ConnectFour_TileState.YELLOW);
            await AnimateFallingPiece(piece, FallStart, piece.Transform.LocalPosition.Z);
        }
        else
        {
            Log.Warning($"[CONNECTFOUR] column {c} is full; no piece is dropped");
        }

        if (c == expectedAnswer)
        {
            WonGame = true;
        }

        StopGame();
        OnCompleted.Raise(WonGame);
    }

    /// <summary>Drops a piece along the container's z from one height to another; ends when it has landed.</summary>
    public async Task AnimateFallingPiece(SceneObject piece, float startPos, float endPos)
    {
        ArgumentNullException.ThrowIfNull(piece);
        float time = 0f;
        Vector3 p = piece.Transform.LocalPosition;
        while (PlayCondition && time < FallSeconds)
        {
            p.Z = MathUtil.Lerp(startPos, endPos, pieceFallAnimation.Evaluate(Math.Clamp(time / FallSeconds, 0f, 1f)));
            piece.Transform.LocalPosition = p;
            time += Time.DeltaTime;
            await Frames.Next();
        }

        p.Z = endPos;
        if (piece.IsAlive())
        {
            piece.Transform.LocalPosition = p;
        }
    }

    /// <summary>
    /// The first run of four or more yellow cells, walking the falling diagonals, the rising
    /// diagonals, the rows and the columns; empty when there is none.
    /// </summary>
    public List<(int X, int Y)> FindCompletedLine()
    {
        int w = boardWidth, h = boardHeight;
        List<(int X, int Y)> line = [];

        // Falling diagonals from the top row, right to left, then from the left column.
        for (int x0 = w - 1; x0 >= 0; x0--)
        {
            if (BeginLine(line))
            {
                return line;
            }

            for (int k = 0; k < Math.Min(h, w - x0); k++)
            {
                if (Visit(line, x0 + k, k))
                {
                    return line;
                }
            }
        }

        for (int y0 = 1; y0 < h; y0++)
        {
            if (BeginLine(line))
            {
                return line;
            }

            for (int k = 0; k < Math.Min(w, h - y0); k++)
            {
                if (Visit(line, k, y0 + k))
                {
                    return line;
                }
            }
        }

        // Rising diagonals from the bottom row, right to left, then from the left column.
        for (int x0 = w - 1; x0 >= 0; x0--)
        {
            if (BeginLine(line))
            {
                return line;
            }

            for (int k = 0; k < Math.Min(h, w - x0); k++)
            {
                if (Visit(line, x0 + k, h - 1 - k))
                {
                    return line;
                }
            }
        }

        for (int y0 = h - 1; y0 >= 0; y0--)
        {
            if (BeginLine(line))
            {
                return line;
            }

            for (int k = 0; k < Math.Min(w, y0 + 1); k++)
            {
                if (Visit(line, k, y0 - k))
                {
                    return line;
                }
            }
        }

        for (int y = 0; y < h; y++)
        {
            if (BeginLine(line))
            {
                return line;
            }

            for (int x = 0; x < w; x++)
            {
                if (Visit(line, x, y))
                {
                    return line;
                }
            }
        }

        for (int x = 0; x < w; x++)
        {
            if (BeginLine(line))
            {
                return line;
            }

            for (int y = 0; y < h; y++)
            {
                if (Visit(line, x, y))
                {
                    return line;
                }
            }
        }

        if (line.Count < 4)
        {
            line.Clear();
        }

        return line;
    }

    /// <summary>Makes the pieces of a line blink white and bob for a second; returns at once.</summary>
    public void PlayWinLine(List<(int X, int Y)> line) => PlayWinLineSequence(line).Forget();

    public override void GetAnswerTargets(List<AnswerArrow> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        foreach (int column in possibleAnswers)
        {
            ConnectFourAnswerArrow arrow = answerArrows[column];
            if (arrow.IsActiveAndEnabled)
            {
                targets.Add(arrow);
            }
        }
    }

    public override bool IsRightAnswer(AnswerArrow target) =>
        target is ConnectFourAnswerArrow arrow && answerArrows.IndexOf(arrow) == expectedAnswer;

    private async Task PlayWinLineSequence(List<(int X, int Y)> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        List<SceneObject> pieces = new(line.Count);
        List<Material> materials = new(line.Count);
        foreach ((int x, int y) in line)
        {
            SceneObject piece = Pieces[y, x] ?? throw new InvalidOperationException($"The winning cell ({x}, {y}) holds no piece.");
            MeshRenderer renderer = piece.GetComponent<MeshRenderer>()
                ?? throw new InvalidOperationException($"The piece \"{piece.Name}\" has no renderer.");
            pieces.Add(piece);
            materials.Add(renderer.Material);
        }

        if (pieces.Count == 0)
        {
            return;
        }

        Color baseColor = materials[0].Color;
        Color target = new(1f, 1f, 1f, 1f);
        float y0 = pieces[0].Transform.LocalPosition.Y;
        float time = 0f;
        while (PlayCondition && time < WinLineSeconds)
        {
            float c = (MathF.Cos(10f * time) + 1f) / 2f;
            for (int i = 0; i < pieces.Count; i++)
            {
                materials[i].Color = c < 0.5f ? baseColor : target;
                Transform t = pieces[i].Transform;
                t.LocalPosition = t.LocalPosition with { Y = y0 + (0.1f * c) };
            }

            time += Time.DeltaTime;
            await Frames.Next();
        }
    }

    /// <summary>The start of a line of the walk: a run of four or more found so far ends it, else the run restarts.</summary>
    private static bool BeginLine(List<(int X, int Y)> line)
    {
        if (line.Count >= 4)
        {
            return true;
        }

        line.Clear();
        return false;
    }

    /// <summary>One cell of the walk: yellow extends the run; anything else ends a run of four or more, or restarts it.</summary>
    private bool Visit(List<(int X, int Y)> line, int x, int y)
    {
        if (GameState[y, x] == ConnectFour_TileState.YELLOW)
        {
            line.Add((x, y));
            return false;
        }

        if (line.Count >= 4)
        {
            return true;
        }

        line.Clear();
        return false;
    }
}

/// <summary>
/// Builds the connect-four puzzle standing on a table: a blue board with dark holes, red and
/// yellow piece blueprints, seven dashed column targets with a yellow disc above the board, and
/// an accelerating fall. Everything stands in the board's frame: x across the columns (column 0
/// on the player's left), y out of the board towards the player, z up.
/// </summary>
file static class ConnectFourBlueprint
{
    private const float LeanDegrees = 18f;
    private const float ColumnSpacing = 0.088f;
    private const float RowSpacing = 0.078f;
    private const float BottomRow = 0.07f;
    private const float PieceDiameter = 0.066f;
    private const float PieceThickness = 0.02f;
    private const float BoardDepth = 0.035f;

    private static readonly Color BoardColor = new(0.26f, 0.5f, 0.95f);
    private static readonly Color HoleColor = new(0.13f, 0.22f, 0.5f);
    private static readonly Color FootColor = new(0.2f, 0.38f, 0.8f);
    private static readonly Color RedColor = new(0.95f, 0.3f, 0.33f);
    private static readonly Color YellowColor = new(1f, 0.84f, 0.2f);
    private static readonly Color TargetColor = new(1f, 1f, 1f);

    public static Blueprint Create(IReadOnlyList<ConnectFourLayout> layouts)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        if (layouts.Count == 0)
        {
            throw new ArgumentException("The connect-four puzzle needs at least one layout.", nameof(layouts));
        }

        List<ConnectFourLayout> copies = new(layouts.Count);
        foreach (ConnectFourLayout layout in layouts)
        {
            copies.Add(new ConnectFourLayout { GameStateData = layout.GameStateData, Solution = layout.Solution });
        }

        Material red = new("Red Piece") { Color = RedColor };
        Material yellow = new("Yellow Piece") { Color = YellowColor };
        Blueprint redPiece = new("Red Piece", root => Piece(root, red));
        Blueprint yellowPiece = new("Yellow Piece", root => Piece(root, yellow));

        return new Blueprint("ConnectFour", root =>
        {
            ConnectFour game = root.AddComponent<ConnectFour>();
            game.redPiece = redPiece;
            game.yellowPiece = yellowPiece;
            game.possibleLayouts = copies;

            // The player's left is the frame's +x, so column 0 sits at +x.
            float half = 3f * ColumnSpacing;
            float pieceY = PieceThickness * 0.3f;
            game.topLeftPos = new Vector3(half, pieceY, BottomRow + (5f * RowSpacing));
            game.bottomRightPos = new Vector3(-half, pieceY, BottomRow);

            // Falls speed up like a dropped piece and land without bouncing.
            game.pieceFallAnimation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 2.2f));

            SceneObject frame = new("Board Frame");
            frame.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Standing with its top leant back a little, so the close camera above the table
            // sees the face of the board rather than the edges of the pieces.
            frame.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
            Quaternion upright = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                -1f, 0f, 0f, 0f,
                0f, 0f, 1f, 0f,
                0f, 1f, 0f, 0f,
                0f, 0f, 0f, 1f));
            frame.Transform.LocalRotation = Quaternion.Concatenate(upright, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LeanDegrees * MathUtil.Deg2Rad));

            BuildBoard(frame.Transform, game);
            SceneObject pieces = new("Pieces");
            pieces.Transform.SetParent(frame.Transform, worldPositionStays: false);
            game.piecesContainer = pieces;

            Material disc = new("Target Disc") { Color = YellowColor };
            for (int x = 0; x < 7; x++)
            {
                game.answerArrows.Add(BuildTarget(frame.Transform, game, x, disc));
            }
        });
    }

    private static void Piece(SceneObject root, Material material)
    {
        // The cylinder's axis (its y) points out of the board.
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        r.SharedMaterial = material;
        root.Transform.LocalScale = new Vector3(PieceDiameter, PieceThickness * 0.5f, PieceDiameter);
        MeshRenderer rim = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Inset", root.Transform);
        rim.SharedMaterial = new Material(material) { Color = Color.Lerp(material.Color, Color.White, 0.35f) };
        rim.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        rim.Transform.LocalScale = new Vector3(0.5f, 0.9f, 0.5f);
        rim.CastShadows = false;
    }

    private static void BuildBoard(Transform frame, ConnectFour game)
    {
        float width = (7f * ColumnSpacing) + 0.03f;
        float top = BottomRow + (5f * RowSpacing) + (RowSpacing * 0.6f);
        float bottom = BottomRow - (RowSpacing * 0.6f);
        MeshRenderer board = Child<MeshRenderer>("Board", frame);
        board.Mesh = Mesh.RoundedBox(new Vector3(width, BoardDepth, top - bottom), 0.02f);
        board.SharedMaterial = new Material("Board") { Color = BoardColor };
        board.Transform.LocalPosition = new Vector3(0f, -BoardDepth * 0.5f, (top + bottom) * 0.5f);

        Mesh footMesh = Mesh.RoundedBox(new Vector3(0.06f, 0.16f, bottom + 0.01f), 0.012f);
        Material foot = new("Board Foot") { Color = FootColor };
        for (int side = -1; side <= 1; side += 2)
        {
            MeshRenderer f = Child<MeshRenderer>("Foot", frame);
            f.Mesh = footMesh;
            f.SharedMaterial = foot;
            f.Transform.LocalPosition = new Vector3(side * ((width * 0.5f) - 0.03f), -BoardDepth * 0.5f, (bottom + 0.01f) * 0.5f);
        }

        Material hole = new("Hole") { Color = HoleColor };
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                MeshRenderer h = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Hole", frame);
                h.SharedMaterial = hole;
                h.CastShadows = false;
                Vector3 p = game.PiecePosition(x, y);
                h.Transform.LocalPosition = new Vector3(p.X, 0.001f, p.Z);
                h.Transform.LocalScale = new Vector3(PieceDiameter * 1.06f, 0.002f, PieceDiameter * 1.06f);
            }
        }
    }

    private static ConnectFourAnswerArrow BuildTarget(Transform frame, ConnectFour game, int column, Material discMaterial)
    {
        SceneObject o = new($"Column {column}");
        o.Transform.SetParent(frame, worldPositionStays: false);
        Vector3 topCell = game.PiecePosition(column, 0);
        o.Transform.LocalPosition = new Vector3(topCell.X, 0.01f, topCell.Z + (RowSpacing * 1.2f));
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(ColumnSpacing * 0.96f, 0.03f, RowSpacing * 1.1f);

        // The outline stands in the board's plane, facing the player.
        SceneObject outline = new("Outline");
        outline.Transform.SetParent(o.Transform, worldPositionStays: false);
        outline.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        VectorRectangle rect = outline.AddComponent<VectorRectangle>();
        rect.Width = ColumnSpacing * 0.88f;
        rect.Height = RowSpacing * 1.02f;
        rect.LineWidth = 0.007f;
        rect.DashLength = 0.022f;
        rect.GapLength = 0.014f;
        rect.Color = TargetColor;

        MeshRenderer disc = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Disc", o.Transform);
        disc.SharedMaterial = discMaterial;
        disc.Transform.LocalScale = new Vector3(PieceDiameter * 0.85f, PieceThickness * 0.5f, PieceDiameter * 0.85f);

        ConnectFourAnswerArrow arrow = o.AddComponent<ConnectFourAnswerArrow>();
        arrow.rect = rect;
        arrow.disc = disc.SceneObject;
        return arrow;
    }

    private static T Child<T>(string name, Transform parent)
        where T : Component, new()
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<T>();
    }
}
