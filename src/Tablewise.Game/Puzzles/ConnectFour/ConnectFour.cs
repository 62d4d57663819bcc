using System.Numerics;
using System.Runtime.CompilerServices;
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
    private readonly List<Action> _tapListeners = [];
    public List<ConnectFourLayout> possibleLayouts = [];
    public AnimationCurve pieceFallAnimation = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public SceneObject?[,] Pieces = new SceneObject?[6, 7];

    /// <summary>The board's rules and cells; the component shows them.</summary>
    public ConnectFourBoard Board = new();
    public int expectedAnswer;
    public List<int> possibleAnswers = [];
    public int boardWidth = 7;
    public int boardHeight = 6;

    private bool _answered;
    private ConnectFourLayout? _shown;

    /// <summary>The board's cells by row and column.</summary>
    public ConnectFour_TileState[,] GameState
    {
        get => Board.Cells;
        set => Board.Cells = value;
    }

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

        MakeTapListeners();

        // A generated level hands its proven layout over; the draw is made all the same.
        if (GivenLayout.Take<ConnectFourLayout>() is { } given)
        {
            possibleLayouts = [given];
        }

        ConnectFourLayout layout = possibleLayouts[Rng.Range(0, possibleLayouts.Count)];
        _shown = layout;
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

        MakeTapListeners();
        for (int i = 0; i < answerArrows.Count; i++)
        {
            answerArrows[i].OnClick.AddListener(_tapListeners[i]);
        }
    }

    // One listener per column target, made with the puzzle, so starting the duel allocates nothing.
    private void MakeTapListeners()
    {
        for (int i = _tapListeners.Count; i < answerArrows.Count; i++)
        {
            ConnectFourAnswerArrow target = answerArrows[i];
            _tapListeners.Add(() => OnClickAnswer(target).Forget());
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
        ConnectFour_TileState[,] board = ConnectFourBoard.ParseCells(data.GameStateData, boardWidth, boardHeight);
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
    public int GetAvailableRowForColumn(int columnIndex) => Board.LowestFreeRow(columnIndex);

    /// <summary>The answer: targets off, a yellow piece falls into the column, the result is judged, the duel ends.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask OnClickAnswer(ConnectFourAnswerArrow arrow)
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
            await AnimateFallingPiece(piece, FallStart, piece.Transform.LocalPosition.Z).ConfigureAwait(false);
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
        if (!WonGame)
        {
            AnswerReveal.Play(this, answerArrows[expectedAnswer], PlaceRightPiece);
        }
    }

    // A miss teaches: a disc in the winning column, on the picture only (the board keeps the played state).
    private SceneObject? PlaceRightPiece()
    {
        int y = GetAvailableRowForColumn(expectedAnswer);
        if (y < 0 || yellowPiece is null || piecesContainer is null)
        {
            return null;
        }

        SceneObject piece = yellowPiece.Instantiate(piecesContainer.Transform);
        piece.Transform.LocalPosition = PiecePosition(expectedAnswer, y);
        return piece;
    }

    /// <summary>Drops a piece along the container's z from one height to another; ends when it has landed.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask AnimateFallingPiece(SceneObject piece, float startPos, float endPos)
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

    /// <summary>The first run of four or more yellow cells in the board's walk order; empty when there is none.</summary>
    public List<(int X, int Y)> FindCompletedLine() => Board.FindCompletedLine();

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

    public override object? ShownLayout => _shown;

    public override bool IsRightAnswer(AnswerArrow target) =>
        target is ConnectFourAnswerArrow arrow && answerArrows.IndexOf(arrow) == expectedAnswer;

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask PlayWinLineSequence(List<(int X, int Y)> line)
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
}
