using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// A three-by-three board on the table, partly filled with circles and crosses; faint preview
/// crosses mark the candidate cells, one of which (the layout's 4) completes three crosses. The
/// player taps a candidate, a cross is drawn there, and a right answer draws the line through the
/// crosses. A pen is picked up a second after the duel starts and put down when it ends.
/// </summary>
public sealed class TicTacToe : MiniGame
{
    /// <summary>Seconds after the start at which the pen is picked up.</summary>
    public const float TakePenDelaySeconds = 1f;

    /// <summary>Distance between neighbouring cells in the symbols' frame.</summary>
    public const float CellSpacing = 0.36f;

    public Blueprint? circleBlueprint;
    public Blueprint? crossBlueprint;
    public Blueprint? crossPreviewBlueprint;
    public SceneObject? symbolsContainer;
    public List<AnswerArrow> answerArrows = [];
    private readonly List<Action> _tapListeners = [];
    public List<TicTacToeLayout> possibleLayouts = [];
    public TicTacToeWinLine? winLine;
    public Animator? pen;
    public List<SceneObject> previewCrosses = [];
    public TicTacToe_TileState[,] GameState = new TicTacToe_TileState[3, 3];
    public int expectedAnswer;
    public List<int> possibleAnswers = [];

    private bool _answered;
    private TicTacToeLayout? _shown;
    private bool _penTaken;

    /// <summary>The puzzle with the shipped layouts.</summary>
    public static Blueprint CreateBlueprint() => TicTacToeBlueprint.Create(TicTacToeLayout.LoadShipped());

    /// <summary>The puzzle drawing from the given layouts.</summary>
    public static Blueprint CreateBlueprint(IReadOnlyList<TicTacToeLayout> layouts) => TicTacToeBlueprint.Create(layouts);

    /// <summary>The local position of the symbol in a cell, in the symbols' frame.</summary>
    public static Vector3 CellPosition(int x, int y) => new((x - 1) * CellSpacing, (-y - 1) * CellSpacing, 0f);

    protected override void Awake()
    {
        foreach (AnswerArrow arrow in answerArrows)
        {
            arrow.SceneObject.SetActive(false);
        }

        MakeTapListeners();

        // A generated level hands its proven layout over; the draw is made all the same.
        if (GivenLayout.Take<TicTacToeLayout>() is { } given)
        {
            possibleLayouts = [given];
        }

        TicTacToeLayout layout = possibleLayouts[Rng.Range(0, possibleLayouts.Count)];
        _shown = layout;
        GameState = ConvertToGameState(layout);
        LoadGameState();
    }

    public override void StartGame()
    {
        base.StartGame();
        foreach (int index in possibleAnswers)
        {
            answerArrows[index].SceneObject.SetActive(true);
        }

        MakeTapListeners();
        for (int i = 0; i < answerArrows.Count; i++)
        {
            answerArrows[i].OnClick.AddListener(_tapListeners[i]);
        }

        Invoke(nameof(TakePen), TakePenDelaySeconds);
    }

    // One listener per cell target, made with the puzzle, so starting the duel allocates nothing.
    private void MakeTapListeners()
    {
        for (int i = _tapListeners.Count; i < answerArrows.Count; i++)
        {
            AnswerArrow target = answerArrows[i];
            _tapListeners.Add(() => OnClickAnswer(target));
        }
    }

    public override void StopGame()
    {
        base.StopGame();

        // An answer before the pen was picked up leaves it lying: picking it up after the duel
        // is over would leave it hanging in the air.
        CancelInvoke(nameof(TakePen));
        if (_penTaken)
        {
            pen?.SetTrigger("Drop");
        }

        foreach (SceneObject preview in previewCrosses)
        {
            preview.SetActive(false);
        }

        foreach (AnswerArrow arrow in answerArrows)
        {
            arrow.SceneObject.SetActive(false);
        }
    }

    /// <summary>The board of a layout; fills the candidates and the right answer and places the preview crosses.</summary>
    public TicTacToe_TileState[,] ConvertToGameState(TicTacToeLayout data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string digits = data.GameStateData;
        if (digits is null || digits.Length != TicTacToeLayout.CellCount)
        {
            throw new ArgumentException($"A tic-tac-toe layout needs {TicTacToeLayout.CellCount} digits, not \"{digits}\".", nameof(data));
        }

        TicTacToe_TileState[,] board = new TicTacToe_TileState[3, 3];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                int index = (3 * y) + x;
                int d = digits[index] - '0';
                if (d is < 0 or > 9)
                {
                    throw new ArgumentException($"A tic-tac-toe layout holds decimal digits only, not \"{digits}\".", nameof(data));
                }

                if (d > 2)
                {
                    possibleAnswers.Add(index);
                    previewCrosses.Add(Place(crossPreviewBlueprint, x, y));
                    if (d == 4)
                    {
                        expectedAnswer = index;
                    }
                }
                else
                {
                    board[y, x] = (TicTacToe_TileState)d;
                }
            }
        }

        return board;
    }

    public void LoadGameState()
    {
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                AddSymbol((x, y), GameState[y, x]);
            }
        }
    }

    /// <summary>Draws the symbol of a state in a cell and enters it in the board; an empty state draws nothing.</summary>
    public void AddSymbol((int X, int Y) cell, TicTacToe_TileState state)
    {
        Blueprint? blueprint = state switch
        {
            TicTacToe_TileState.CIRCLE => circleBlueprint,
            TicTacToe_TileState.CROSS => crossBlueprint,
            TicTacToe_TileState.CROSS_PREVIEW => crossPreviewBlueprint,
            _ => null,
        };
        if (state == TicTacToe_TileState.EMPTY)
        {
            return;
        }

        SceneObject symbol = Place(blueprint, cell.X, cell.Y);
        if (state == TicTacToe_TileState.CROSS_PREVIEW)
        {
            previewCrosses.Add(symbol);
        }

        GameState[cell.Y, cell.X] = state;
    }

    public void TakePen()
    {
        _penTaken = true;
        pen?.SetTrigger("Take");
    }

    /// <summary>
    /// The first line of three crosses: columns from the left, rows from the top, the falling
    /// diagonal, the rising diagonal; start and end both (0, 0) when there is none.
    /// </summary>
    public ((int X, int Y) Start, (int X, int Y) End) FindWinLine()
    {
        const TicTacToe_TileState C = TicTacToe_TileState.CROSS;
        TicTacToe_TileState[,] b = GameState;
        for (int x = 0; x < 3; x++)
        {
            if (b[0, x] == C && b[1, x] == C && b[2, x] == C)
            {
                return ((x, 0), (x, 2));
            }
        }

        for (int y = 0; y < 3; y++)
        {
            if (b[y, 0] == C && b[y, 1] == C && b[y, 2] == C)
            {
                return ((0, y), (2, y));
            }
        }

        if (b[0, 0] == C && b[1, 1] == C && b[2, 2] == C)
        {
            return ((0, 0), (2, 2));
        }

        if (b[2, 0] == C && b[1, 1] == C && b[0, 2] == C)
        {
            return ((0, 2), (2, 0));
        }

        return ((0, 0), (0, 0));
    }

    public void PlayWinLine()
    {
        ((int X, int Y) start, (int X, int Y) end) = FindWinLine();
        winLine?.ShowWinLine(start, end);
    }

    /// <summary>The answer: the player's cross on the tapped cell, the line on a right answer, then the end of the duel.</summary>
    public void OnClickAnswer(AnswerArrow arrow)
    {
        int i = answerArrows.IndexOf(arrow);
        if (_answered || i < 0)
        {
            return;
        }

        _answered = true;
        AddSymbol((i % 3, i / 3), TicTacToe_TileState.CROSS);
        if (i == expectedAnswer)
        {
            WonGame = true;
            PlayWinLine();
        }

        StopGame();
        OnCompleted.Raise(WonGame);
        if (!WonGame)
        {
            // A miss teaches: the winning cell is outlined, then its cross is drawn (on the
            // picture only; the board keeps the played state).
            int right = expectedAnswer;
            AnswerReveal.Play(this, answerArrows[right], () => Place(crossBlueprint, right % 3, right / 3));
        }
    }

    public override void GetAnswerTargets(List<AnswerArrow> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        foreach (int index in possibleAnswers)
        {
            AnswerArrow arrow = answerArrows[index];
            if (arrow.IsActiveAndEnabled)
            {
                targets.Add(arrow);
            }
        }
    }

    public override object? ShownLayout => _shown;

    public override bool IsRightAnswer(AnswerArrow target) => answerArrows.IndexOf(target) == expectedAnswer;

    private SceneObject Place(Blueprint? blueprint, int x, int y)
    {
        if (blueprint is null || symbolsContainer is null)
        {
            throw new InvalidOperationException($"The tic-tac-toe puzzle \"{Name}\" lacks its symbol blueprints or symbols container.");
        }

        SceneObject symbol = blueprint.Instantiate(symbolsContainer.Transform);
        symbol.Transform.LocalPosition = CellPosition(x, y);
        return symbol;
    }
}

/// <summary>
/// Builds the tic-tac-toe puzzle as it lies on a table: a soft board with a drawn grid, the
/// symbol blueprints, nine dashed answer targets, the win line and the pen. The root lies on the
/// table's surface; the symbols' frame is turned so that its xy plane is the board (rows run
/// towards the player) and scaled so the board fits the table.
/// </summary>
file static class TicTacToeBlueprint
{
    private const float FrameScale = 0.6f;
    private const float BoardSize = 0.7f;
    private const float BoardThickness = 0.03f;
    private const float SymbolHeight = 0.06f;

    private static readonly Color BoardColor = new(0.99f, 0.95f, 0.87f);
    private static readonly Color RimColor = new(0.55f, 0.78f, 0.93f);
    private static readonly Color InkColor = new(0.36f, 0.32f, 0.48f);
    private static readonly Color CrossColor = new(0.96f, 0.36f, 0.43f);
    private static readonly Color CircleColor = new(0.18f, 0.68f, 0.78f);
    private static readonly Color PreviewColor = new(0.96f, 0.36f, 0.43f, 0.32f);
    private static readonly Color TargetColor = new(0.33f, 0.42f, 0.96f);
    private static readonly Color LineColor = new(0.99f, 0.74f, 0.16f);
    private static readonly Color PenColor = new(0.45f, 0.55f, 0.98f);
    private static readonly Color PenTipColor = new(0.25f, 0.24f, 0.33f);

    public static Blueprint Create(IReadOnlyList<TicTacToeLayout> layouts)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        if (layouts.Count == 0)
        {
            throw new ArgumentException("The tic-tac-toe puzzle needs at least one layout.", nameof(layouts));
        }

        List<TicTacToeLayout> copies = new(layouts.Count);
        foreach (TicTacToeLayout layout in layouts)
        {
            copies.Add(new TicTacToeLayout { GameStateData = layout.GameStateData });
        }

        Mesh crossBar = Mesh.RoundedBox(new Vector3(0.3f, 0.075f, SymbolHeight), 0.03f, 3);
        Mesh previewBar = Mesh.RoundedBox(new Vector3(0.28f, 0.06f, 0.012f), 0.006f, 2);
        Mesh ring = RingMesh(0.135f, 0.085f, SymbolHeight, 24);
        Material crossMaterial = new("Cross") { Color = CrossColor };
        Material previewMaterial = new("Cross Preview") { Color = PreviewColor };
        Material circleMaterial = new("Circle") { Color = CircleColor };

        Blueprint circle = new("Circle", root => Stroke(root, ring, circleMaterial, 0f, SymbolHeight * 0.5f));
        Blueprint cross = new("Cross", root =>
        {
            Stroke(root, crossBar, crossMaterial, 45f, SymbolHeight * 0.5f);
            Stroke(root, crossBar, crossMaterial, -45f, SymbolHeight * 0.5f);
        });
        Blueprint preview = new("Cross Preview", root =>
        {
            Stroke(root, previewBar, previewMaterial, 45f, 0.006f);
            Stroke(root, previewBar, previewMaterial, -45f, 0.007f);
        });

        return new Blueprint("TicTacToe", root =>
        {
            TicTacToe game = root.AddComponent<TicTacToe>();
            game.circleBlueprint = circle;
            game.crossBlueprint = cross;
            game.crossPreviewBlueprint = preview;
            game.possibleLayouts = copies;

            BuildBoard(root.Transform);
            game.symbolsContainer = Frame("Symbols", root.Transform);
            SceneObject targets = Frame("Targets", root.Transform);
            for (int i = 0; i < 9; i++)
            {
                game.answerArrows.Add(BuildTarget(targets.Transform, i));
            }

            game.winLine = BuildWinLine(root.Transform);
            game.pen = BuildPen(root.Transform);
        });
    }

    /// <summary>An object in the symbols' frame: the board plane, rows running towards the player.</summary>
    private static SceneObject Frame(string name, Transform parent)
    {
        SceneObject frame = new(name);
        frame.Transform.SetParent(parent, worldPositionStays: false);
        frame.Transform.LocalPosition = new Vector3(0f, BoardThickness, -2f * TicTacToe.CellSpacing * FrameScale);
        frame.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        frame.Transform.LocalScale = new Vector3(FrameScale);
        return frame;
    }

    private static void BuildBoard(Transform parent)
    {
        MeshRenderer rim = Child<MeshRenderer>("Board Rim", parent);
        rim.Mesh = Mesh.RoundedBox(new Vector3(BoardSize, BoardThickness * 0.8f, BoardSize), 0.04f);
        rim.SharedMaterial = new Material("Board Rim") { Color = RimColor };
        rim.Transform.LocalPosition = new Vector3(0f, BoardThickness * 0.4f, 0f);

        MeshRenderer top = Child<MeshRenderer>("Board", parent);
        top.Mesh = Mesh.RoundedBox(new Vector3(BoardSize - 0.04f, BoardThickness, BoardSize - 0.04f), 0.03f);
        top.SharedMaterial = new Material("Board") { Color = BoardColor };
        top.Transform.LocalPosition = new Vector3(0f, BoardThickness * 0.5f, 0f);
        top.CastShadows = false;

        // The grid: two lines between the columns and two between the rows, in board units.
        float cell = TicTacToe.CellSpacing * FrameScale;
        float length = 3f * cell * 0.94f;
        Mesh bar = Mesh.RoundedBox(new Vector3(length, 0.01f, 0.016f), 0.006f, 2);
        Material ink = new("Grid") { Color = InkColor };
        for (int i = 0; i < 4; i++)
        {
            MeshRenderer line = Child<MeshRenderer>("Grid Line", parent);
            line.Mesh = bar;
            line.SharedMaterial = ink;
            line.CastShadows = false;
            float offset = (i % 2 == 0 ? -0.5f : 0.5f) * cell;
            line.Transform.LocalPosition = i < 2 ? new Vector3(0f, BoardThickness + 0.003f, offset) : new Vector3(offset, BoardThickness + 0.003f, 0f);
            line.Transform.LocalEulerAngles = i < 2 ? Vector3.Zero : new Vector3(0f, 90f, 0f);
        }
    }

    private static AnswerArrow BuildTarget(Transform parent, int index)
    {
        SceneObject o = new($"Target {index}");
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = TicTacToe.CellPosition(index % 3, index / 3) + new Vector3(0f, 0f, 0.03f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.32f, 0.32f, 0.06f);
        VectorRectangle rect = o.AddComponent<VectorRectangle>();
        rect.Width = 0.3f;
        rect.Height = 0.3f;
        rect.LineWidth = 0.009f;
        rect.DashLength = 0.07f;
        rect.GapLength = 0.045f;
        rect.Color = TargetColor;
        AnswerArrow arrow = o.AddComponent<AnswerArrow>();
        arrow.rect = rect;
        return arrow;
    }

    private static TicTacToeWinLine BuildWinLine(Transform parent)
    {
        SceneObject frame = Frame("Win Line", parent);
        TicTacToeWinLine winLine = frame.AddComponent<TicTacToeWinLine>();
        const float Lift = 0.07f;
        const float S = TicTacToe.CellSpacing;

        // Rows: in this frame one unit is one row, counted from the top row at -0.97.
        SceneObject rows = new("Rows");
        rows.Transform.SetParent(frame.Transform, worldPositionStays: false);
        rows.Transform.LocalPosition = new Vector3(0f, -S - (0.97f * S), Lift);
        rows.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        rows.Transform.LocalScale = new Vector3(S);
        winLine.horizontal = Line("Horizontal", rows.Transform, new Vector3(-1.25f, 0f, 0f), new Vector3(1.25f, 0f, 0f));

        // Columns: the code spaces them 0.35 apart; this frame stretches that to the cell spacing.
        SceneObject columns = new("Columns");
        columns.Transform.SetParent(frame.Transform, worldPositionStays: false);
        columns.Transform.LocalPosition = new Vector3(0f, -2f * S, Lift);
        columns.Transform.LocalScale = new Vector3(S / 0.35f);
        float half = 1.25f * 0.35f;
        winLine.vertical = Line("Vertical", columns.Transform, new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f));

        Vector3 topLeft = TicTacToe.CellPosition(0, 0) + new Vector3(0f, 0f, Lift);
        Vector3 bottomRight = TicTacToe.CellPosition(2, 2) + new Vector3(0f, 0f, Lift);
        Vector3 topRight = TicTacToe.CellPosition(2, 0) + new Vector3(0f, 0f, Lift);
        Vector3 bottomLeft = TicTacToe.CellPosition(0, 2) + new Vector3(0f, 0f, Lift);
        Vector3 reach = new(0.22f * S, -0.22f * S, 0f);
        Vector3 reachUp = new(0.22f * S, 0.22f * S, 0f);
        winLine.diagonalDown = Line("Diagonal Down", frame.Transform, topLeft - reach, bottomRight + reach);
        winLine.diagonalUp = Line("Diagonal Up", frame.Transform, bottomLeft - reachUp, topRight + reachUp);
        return winLine;
    }

    private static VectorLine Line(string name, Transform parent, Vector3 from, Vector3 to)
    {
        VectorLine line = Child<VectorLine>(name, parent);
        line.Points.Add(from);
        line.Points.Add(to);
        line.Width = 0.024f;
        line.Color = LineColor;
        return line;
    }

    /// <summary>A pen lying in front of the board; "Take" lifts it over the board, "Drop" lays it back.</summary>
    private static Animator BuildPen(Transform parent)
    {
        SceneObject pen = new("Pen");
        pen.Transform.SetParent(parent, worldPositionStays: false);
        pen.Transform.LocalPosition = new Vector3(0.12f, 0f, 0.44f);
        pen.Transform.LocalEulerAngles = new Vector3(0f, 18f, 0f);

        SceneObject body = new("Body");
        body.Transform.SetParent(pen.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.018f, 0f);

        // The barrel lies along x with the tip to the left.
        Material barrel = new("Pen") { Color = PenColor };
        MeshRenderer shaft = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Barrel", body.Transform);
        shaft.SharedMaterial = barrel;
        shaft.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        shaft.Transform.LocalScale = new Vector3(0.034f, 0.11f, 0.034f);
        MeshRenderer cap = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Cap", body.Transform);
        cap.SharedMaterial = barrel;
        cap.Transform.LocalPosition = new Vector3(0.11f, 0f, 0f);
        cap.Transform.LocalScale = new Vector3(0.034f);
        MeshRenderer cone = MeshRenderer.CreatePrimitive(PrimitiveShape.Cone, "Tip", body.Transform);
        cone.SharedMaterial = new Material("Pen Tip") { Color = PenTipColor };
        cone.Transform.LocalPosition = new Vector3(-0.13f, 0f, 0f);
        cone.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        cone.Transform.LocalScale = new Vector3(0.034f, 0.045f, 0.034f);

        AnimatorController controller = new("Pen");
        AnimationClip rest = AnimationClip.Create("Rest", 1f).Looping()
            .Constant("Body", AnimatedProperty.PositionY, 0.018f)
            .Build();
        AnimationClip take = AnimationClip.Create("Take", 0.45f)
            .Smooth("Body", AnimatedProperty.PositionY, (0f, 0.018f), (0.3f, 0.27f), (0.45f, 0.24f))
            .Smooth("Body", AnimatedProperty.PositionZ, (0f, 0f), (0.45f, -0.04f))
            .Smooth("Body", AnimatedProperty.RotationZ, (0f, 0f), (0.45f, 40f))
            .Smooth("Body", AnimatedProperty.RotationX, (0f, 0f), (0.45f, -15f))
            .Build();
        AnimationClip drop = AnimationClip.Create("Drop", 0.4f)
            .Smooth("Body", AnimatedProperty.PositionY, (0f, 0.24f), (0.15f, 0.27f), (0.4f, 0.018f))
            .Smooth("Body", AnimatedProperty.PositionZ, (0f, -0.04f), (0.4f, 0f))
            .Smooth("Body", AnimatedProperty.RotationZ, (0f, 40f), (0.4f, 0f))
            .Smooth("Body", AnimatedProperty.RotationX, (0f, -15f), (0.4f, 0f))
            .Build();
        controller.BaseLayer
            .AddState("Rest", rest)
            .AddState("Take", take)
            .AddState("Drop", drop)
            .AddTransition("Take", "Take", 0.1f)
            .AddTransition("Drop", "Drop", 0.1f);
        Animator animator = pen.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static void Stroke(SceneObject root, Mesh mesh, Material material, float angle, float lift)
    {
        MeshRenderer r = Child<MeshRenderer>("Stroke", root.Transform);
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Transform.LocalPosition = new Vector3(0f, 0f, lift);
        r.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    private static T Child<T>(string name, Transform parent)
        where T : Component, new()
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<T>();
    }

    /// <summary>A flat ring standing on the xy plane, height along +z: top face and both walls, flat-shaded per face.</summary>
    private static Mesh RingMesh(float outer, float inner, float height, int segments)
    {
        List<Vector3> vertices = [];
        List<Vector3> normals = [];
        List<int> indices = [];
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 d0 = new(MathF.Cos(a0), MathF.Sin(a0), 0f), d1 = new(MathF.Cos(a1), MathF.Sin(a1), 0f);
            Quad(vertices, normals, indices, (d0 * inner) + new Vector3(0, 0, h), (d0 * outer) + new Vector3(0, 0, h), (d1 * outer) + new Vector3(0, 0, h), (d1 * inner) + new Vector3(0, 0, h), Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ);
            Quad(vertices, normals, indices, (d0 * outer) - new Vector3(0, 0, h), (d1 * outer) - new Vector3(0, 0, h), (d1 * outer) + new Vector3(0, 0, h), (d0 * outer) + new Vector3(0, 0, h), d0, d1, d1, d0);
            Quad(vertices, normals, indices, (d1 * inner) - new Vector3(0, 0, h), (d0 * inner) - new Vector3(0, 0, h), (d0 * inner) + new Vector3(0, 0, h), (d1 * inner) + new Vector3(0, 0, h), -d1, -d0, -d0, -d1);
        }

        Mesh mesh = new("Ring");
        mesh.SetData(vertices, indices, normals);
        return mesh;
    }

    // Two triangles a-b-c and a-c-d, counter-clockwise seen from the side the normals face.
    private static void Quad(List<Vector3> v, List<Vector3> n, List<int> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        int start = v.Count;
        v.Add(a);
        v.Add(b);
        v.Add(c);
        v.Add(d);
        n.Add(na);
        n.Add(nb);
        n.Add(nc);
        n.Add(nd);
        idx.Add(start);
        idx.Add(start + 1);
        idx.Add(start + 2);
        idx.Add(start);
        idx.Add(start + 2);
        idx.Add(start + 3);
    }
}
