using System.Numerics;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// A figure with a missing piece between two candidate pieces, left and right. Once the camera
/// has arrived the pieces can be tapped; the tapped piece turns to its fitted pose, stops in
/// front of the gap, then moves in along the right-answer or wrong-answer curve, and a tick or a
/// cross shows.
/// </summary>
public sealed class MissingPiece : TwoAnswerMiniGame
{
    /// <summary>Seconds of each of the two fitting moves.</summary>
    public const float FitSeconds = 0.4f;

    /// <summary>Real-time pause in front of the gap, in milliseconds.</summary>
    public const int PauseMilliseconds = 300;

    public List<Blueprint> pieceBlueprints = [];
    public List<Blueprint> figureBlueprints = [];
    public SceneObject? fillContainer;
    public SceneObject? answer1Container;
    public SceneObject? answer2Container;
    public SceneObject? fillObject;
    public MissingPieceShape? piece1Object;
    public MissingPieceShape? piece2Object;
    public AnimationCurve fitAnimation_correct = new();
    public AnimationCurve fitAnimation_incorrect = new();
    public SceneObject? correctIcon;
    public SceneObject? incorrectIcon;
    public int expectedAnswer;

    /// <summary>The figures behind the blueprints, in the same order.</summary>
    internal List<MissingPieceFigure> figures = [];

    private MissingPieceLayout? _shown;


    /// <summary>Where the figure stands on the table (the puzzle's own space).</summary>
    internal static Vector3 FillPosition => new(0f, 0.2f, -0.1f);

    /// <summary>The figure leans back to face the camera.</summary>
    internal static Quaternion FillRotation => MathUtil.FromEulerDegrees(new Vector3(PuzzleKit.FacingCameraTilt, 0f, 0f));

    internal static Vector3 Answer1Position => new(-0.22f, 0.008f, 0.18f);

    internal static Quaternion Answer1Rotation => MathUtil.FromEulerDegrees(new Vector3(0f, 18f, 0f));

    internal static Vector3 Answer2Position => new(0.22f, 0.008f, 0.18f);

    internal static Quaternion Answer2Rotation => MathUtil.FromEulerDegrees(new Vector3(0f, -22f, 0f));

    /// <summary>A piece at rest lies face up on its container.</summary>
    internal static Quaternion PieceRestRotation => MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));

    /// <summary>The puzzle with the figures shipped in content/missing-piece.json.</summary>
    public static Blueprint CreateBlueprint() => CreateBlueprint(GameContent.PathOf(MissingPieceFigure.ContentFile));

    /// <summary>The puzzle with the figures of a given content file.</summary>
    public static Blueprint CreateBlueprint(string contentPath) => new(nameof(MissingPiece), root => Build(root, contentPath));

    public override void OnCameraTravelingDone()
    {
        ShowTargets(true);
        ListenToAnswers();
    }

    /// <summary>Draws the right and the wrong pair and places the figure and the two pieces.</summary>
    public void GenerateGame()
    {
        int n = figureBlueprints.Count;
        List<int> indices = new(n);
        for (int i = 0; i < n; i++)
        {
            indices.Add(i);
        }

        int right = Rng.Range(0, n);
        indices.Remove(right);
        int wrong = indices[Rng.Range(0, n - 1)];
        float sideDraw = Rng.Range(0f, 1f);
        fillObject = figureBlueprints[right].Instantiate(Require(fillContainer).Transform);
        if (right < figures.Count && wrong < figures.Count)
        {
            MissingPieceFigure shown = figures[right];
            _shown = new MissingPieceLayout { Name = shown.Name, Color = shown.Color, Rows = shown.Rows, WrongPiece = MissingPieceLayout.PieceRows(figures[wrong].Rows) };
        }

        expectedAnswer = PuzzleKit.RightTarget(sideDraw);
        int left = expectedAnswer == 0 ? right : wrong;
        int other = expectedAnswer == 0 ? wrong : right;
        piece1Object = PlacePiece(left, Require(answer1Container));
        piece2Object = PlacePiece(other, Require(answer2Container));
    }

    /// <summary>
    /// Places a generated figure with its own piece and the layout's wrong piece, on the sides a
    /// real draw picks. The two pair draws of an authored puzzle are made all the same, so the
    /// level's later draws (its opponents) keep their places.
    /// </summary>
    public void GenerateGame(MissingPieceLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        int authored = figureBlueprints.Count;
        Rng.Range(0, authored);
        Rng.Range(0, authored - 1);
        MissingPieceFigure figure = MissingPieceFigure.FromLayout(layout);
        _shown = layout;
        figureBlueprints = [figure.CreateFigureBlueprint()];
        pieceBlueprints = [figure.CreatePieceBlueprint(), figure.CreateWrongPieceBlueprint(layout.WrongPiece)];
        float sideDraw = Rng.Range(0f, 1f);
        fillObject = figureBlueprints[0].Instantiate(Require(fillContainer).Transform);
        expectedAnswer = PuzzleKit.RightTarget(sideDraw);
        piece1Object = PlacePiece(expectedAnswer == 0 ? 0 : 1, Require(answer1Container));
        piece2Object = PlacePiece(expectedAnswer == 0 ? 1 : 0, Require(answer2Container));
    }

    /// <summary>Handles a tap on a piece: 0 for the left one, 1 for the right one.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask OnClickAnswer(int answerIndex)
    {
        if (!TakeAnswer())
        {
            return;
        }

        WonGame = answerIndex == expectedAnswer;
        ShowTargets(false);
        if (answerIndex == 1)
        {
            await PlayFitPieceAnimation(Require(piece2Object), WonGame, true).ConfigureAwait(false);
        }
        else
        {
            await PlayFitPieceAnimation(Require(piece1Object), WonGame, false).ConfigureAwait(false);
        }

        if (!PlayCondition)
        {
            return;
        }

        Require(correctIcon).SetActive(WonGame);
        Require(incorrectIcon).SetActive(!WonGame);
        StopGame();
        OnCompleted.Raise(WonGame);
        if (!WonGame)
        {
            AnswerReveal.Play(this, Require(expectedAnswer == 0 ? answer1 : answer2), PlaceRightPiece);
        }
    }

    // A miss teaches: the right piece sits in the gap in its fitted pose (the wrong one has bounced back out).
    private SceneObject? PlaceRightPiece()
    {
        MissingPieceShape shape = Require(expectedAnswer == 0 ? piece1Object : piece2Object);
        Transform anchor = Require(expectedAnswer == 1 ? shape.FitPosition_right : shape.FitPosition_left).Transform;
        Transform piece = shape.Transform;
        piece.LocalPosition = anchor.LocalPosition;
        piece.LocalRotation = anchor.LocalRotation;
        piece.LocalScale = anchor.LocalScale;
        return shape.SceneObject;
    }

    /// <summary>
    /// Moves the piece into the gap: turning and scaling to its fitted pose while it goes halfway
    /// across in x to a stop in front of the gap, a real-time pause, then along the answer's
    /// curve towards the fitted position. Poses are local to the piece's container.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask PlayFitPieceAnimation(MissingPieceShape shape, bool isCorrectAnswer, bool pieceIsInRightPos)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Transform anchor = Require(pieceIsInRightPos ? shape.FitPosition_right : shape.FitPosition_left).Transform;
        Transform piece = shape.Transform;
        Vector3 p0 = piece.LocalPosition;
        Quaternion q0 = piece.LocalRotation;
        Vector3 s0 = piece.LocalScale;
        Vector3 pT = anchor.LocalPosition;
        pT.X = (p0.X + pT.X) * 0.5f;
        Quaternion qT = anchor.LocalRotation;
        Vector3 sT = anchor.LocalScale;

        float time = 0f;
        while (PlayCondition && time < FitSeconds)
        {
            float f = time / FitSeconds;
            piece.LocalPosition = MathUtil.Lerp(p0, pT, f);
            piece.LocalRotation = MathUtil.Lerp(q0, qT, f);
            piece.LocalScale = MathUtil.Lerp(s0, sT, f);
            time += Time.DeltaTime;
            await Frames.Next();
        }

        piece.LocalPosition = pT;
        piece.LocalRotation = qT;
        piece.LocalScale = sT;
        await Frames.Delay(PauseMilliseconds);
        if (!PlayCondition)
        {
            return;
        }

        Vector3 p1 = piece.LocalPosition;
        Vector3 pF = anchor.LocalPosition;
        AnimationCurve curve = isCorrectAnswer ? fitAnimation_correct : fitAnimation_incorrect;
        time = 0f;
        while (PlayCondition && time < FitSeconds)
        {
            float g = Math.Clamp(curve.Evaluate(time / FitSeconds), 0f, 1f);
            piece.LocalPosition = MathUtil.Lerp(p1, pF, g);
            time += Time.DeltaTime;
            await Frames.Next();
        }
    }

    protected override int RightAnswerIndex => expectedAnswer;

    protected override void Awake()
    {
        ShowTargets(false);
        if (GivenLayout.Take<MissingPieceLayout>() is { } given)
        {
            GenerateGame(given);
        }
        else
        {
            GenerateGame();
        }
    }

    private MissingPieceShape PlacePiece(int index, SceneObject container)
    {
        SceneObject piece = pieceBlueprints[index].Instantiate(container.Transform);
        return piece.GetComponent<MissingPieceShape>()
            ?? throw new InvalidOperationException($"The piece blueprint \"{pieceBlueprints[index].Name}\" has no MissingPieceShape on its root.");
    }

    public override object? ShownLayout => _shown;

    protected override void OnAnswerTapped(int answerIndex) => OnClickAnswer(answerIndex).Forget();

    /// <summary>
    /// The figure on a plate leaning towards the camera at the back, the two pieces lying in
    /// front on the left and the right with dashed targets over them, and the hidden tick and
    /// cross above the figure.
    /// </summary>
    private static void Build(SceneObject root, string contentPath)
    {
        MissingPiece game = root.AddComponent<MissingPiece>();
        foreach (MissingPieceFigure figure in MissingPieceFigure.Load(contentPath))
        {
            game.figures.Add(figure);
            game.figureBlueprints.Add(figure.CreateFigureBlueprint());
            game.pieceBlueprints.Add(figure.CreatePieceBlueprint());
        }

        Transform r = root.Transform;
        game.fillContainer = PuzzleKit.Empty(r, "Fill", FillPosition);
        game.fillContainer.Transform.LocalRotation = FillRotation;
        PuzzleKit.Part(r, "Stand", Mesh.RoundedBox(new Vector3(0.24f, 0.26f, 0.02f), 0.01f), PuzzleKit.Material("Stand", Color.FromHex("#E3D5C3")), FillPosition + new Vector3(0f, -0.06f, -0.1f), Vector3.One, new Vector3(30f, 0f, 0f));
        game.answer1Container = PuzzleKit.Empty(r, "Answer 1", Answer1Position);
        game.answer1Container.Transform.LocalRotation = Answer1Rotation;
        game.answer2Container = PuzzleKit.Empty(r, "Answer 2", Answer2Position);
        game.answer2Container.Transform.LocalRotation = Answer2Rotation;
        Material mat = PuzzleKit.Material("Mat", Color.FromHex("#FFE3C2"));
        Mesh matMesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        PuzzleKit.Part(r, "Mat 1", matMesh, mat, Answer1Position + new Vector3(0f, -0.004f, 0f), new Vector3(0.2f, 0.004f, 0.2f)).CastShadows = false;
        PuzzleKit.Part(r, "Mat 2", matMesh, mat, Answer2Position + new Vector3(0f, -0.004f, 0f), new Vector3(0.2f, 0.004f, 0.2f)).CastShadows = false;

        Vector3 tilt = new(PuzzleKit.FacingCameraTilt, 0f, 0f);
        game.answer1 = PuzzleKit.Target(r, "Answer 1 Target", Answer1Position + new Vector3(0f, 0.077f, 0f), tilt, 0.2f, 0.2f);
        game.answer2 = PuzzleKit.Target(r, "Answer 2 Target", Answer2Position + new Vector3(0f, 0.077f, 0f), tilt, 0.2f, 0.2f);

        SceneObject result = PuzzleKit.Empty(game.fillContainer.Transform, "Result", new Vector3(0f, 0.3f, 0.04f));
        game.correctIcon = PuzzleKit.Tick(result.Transform, "Correct", Vector3.Zero, 0.16f);
        game.incorrectIcon = PuzzleKit.Cross(result.Transform, "Incorrect", Vector3.Zero, 0.14f);
        game.correctIcon.SetActive(false);
        game.incorrectIcon.SetActive(false);

        game.fitAnimation_correct = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        game.fitAnimation_incorrect = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.45f, 0.7f), new Keyframe(1f, 0.05f));
    }
}
