using System.Globalization;
using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// A sheet with an arithmetic problem and two numbers under it, each a tappable target; one is
/// the solution. A circle marks a right tap, a cross a wrong one, on the tapped number.
/// </summary>
public sealed class MathProblem : TwoAnswerMiniGame
{
    public List<MathProblemLayout> availableProblems = [];
    public TextLabel? problemText;
    public TextLabel? answer1Text;
    public TextLabel? answer2Text;
    public SceneObject? circle1;
    public SceneObject? circle2;
    public SceneObject? cross1;
    public SceneObject? cross2;
    public MathProblemLayout? problem;
    public int expectedAnswerIndex;

    /// <summary>The puzzle with the problems shipped in content/math.json.</summary>
    public static Blueprint CreateBlueprint() => CreateBlueprint(GameContent.PathOf(MathProblemLayout.ContentFile));

    /// <summary>The puzzle with the problems of a given content file.</summary>
    public static Blueprint CreateBlueprint(string contentPath) => new(nameof(MathProblem), root => Build(root, contentPath));

    protected override int RightAnswerIndex => expectedAnswerIndex;

    public override object? ShownLayout => problem;

    public override void StartGame()
    {
        base.StartGame();
        ListenToAnswers();
    }

    /// <summary>Shows the drawn problem and puts the solution on the side a real draw picks.</summary>
    public void LoadProblem() => LoadProblem(Rng.Range(0f, 1f));

    /// <summary>Shows the drawn problem with the solution on the side the given draw picks.</summary>
    internal void LoadProblem(float sideDraw)
    {
        MathProblemLayout p = problem ?? throw new InvalidOperationException("No math problem has been drawn.");
        Require(problemText).Text = p.problem;
        expectedAnswerIndex = PuzzleKit.RightTarget(sideDraw);
        int first = expectedAnswerIndex == 0 ? p.solution : p.otherAnswer;
        int second = expectedAnswerIndex == 0 ? p.otherAnswer : p.solution;
        Require(answer1Text).Text = first.ToString(CultureInfo.InvariantCulture);
        Require(answer2Text).Text = second.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Judges the tapped side, shuts both targets off, marks the tapped number and completes.</summary>
    public void OnClickAnswer(int answerIndex)
    {
        if (!TakeAnswer())
        {
            return;
        }

        WonGame = answerIndex == expectedAnswerIndex;
        ShowTargets(false);
        if (WonGame)
        {
            Require(expectedAnswerIndex == 0 ? circle1 : circle2).SetActive(true);
        }
        else
        {
            Require(answerIndex == 0 ? cross1 : cross2).SetActive(true);
        }

        StopGame();
        OnCompleted.Raise(WonGame);
        if (!WonGame)
        {
            // A miss teaches: the solution is outlined, then circled.
            SceneObject circle = Require(expectedAnswerIndex == 0 ? circle1 : circle2);
            AnswerReveal.Play(this, Require(expectedAnswerIndex == 0 ? answer1 : answer2), () =>
            {
                circle.SetActive(true);
                return circle;
            });
        }
    }

    protected override void Awake()
    {
        // A generated level hands its proven problem over; the draw is made all the same.
        if (GivenLayout.Take<MathProblemLayout>() is { } given)
        {
            availableProblems = [given];
        }

        problem = availableProblems[Rng.Range(0, availableProblems.Count)];
        LoadProblem();
    }

    protected override void OnAnswerTapped(int answerIndex) => OnClickAnswer(answerIndex);

    /// <summary>
    /// A clipboard propped up towards the camera: the problem on top, the two numbers below it
    /// with dashed targets, and the hidden circles and crosses over the numbers.
    /// </summary>
    private static void Build(SceneObject root, string contentPath)
    {
        MathProblem game = root.AddComponent<MathProblem>();
        game.availableProblems = MathProblemLayout.Load(contentPath);

        SceneObject sheet = PuzzleKit.Empty(root.Transform, "Sheet", new Vector3(0f, 0.17f, 0.02f), new Vector3(PuzzleKit.FacingCameraTilt, 0f, 0f));
        Transform s = sheet.Transform;
        PuzzleKit.Part(s, "Board", Mesh.RoundedBox(new Vector3(0.7f, 0.54f, 0.03f), 0.03f), PuzzleKit.Material("Clipboard", Color.FromHex("#5DA9E9")), new Vector3(0f, 0f, -0.016f), Vector3.One);
        PuzzleKit.Part(s, "Paper", Mesh.RoundedBox(new Vector3(0.64f, 0.47f, 0.006f), 0.003f), PuzzleKit.Material("Paper", PuzzleKit.Paper), new Vector3(0f, -0.02f, 0.002f), Vector3.One).CastShadows = false;
        PuzzleKit.Part(s, "Clip", Mesh.RoundedBox(new Vector3(0.2f, 0.06f, 0.03f), 0.012f), PuzzleKit.Material("Clip", Color.FromHex("#B8C4D6")), new Vector3(0f, 0.24f, 0.01f), Vector3.One);
        PuzzleKit.Part(root.Transform, "Stand", Mesh.RoundedBox(new Vector3(0.5f, 0.3f, 0.025f), 0.01f), PuzzleKit.Material("Stand", Color.FromHex("#4A8CC4")), new Vector3(0f, 0.13f, -0.2f), Vector3.One, new Vector3(25f, 0f, 0f));
        PuzzleKit.Part(s, "Rule", Mesh.RoundedBox(new Vector3(0.5f, 0.008f, 0.004f), 0.002f), PuzzleKit.Material("Rule", Color.FromHex("#C9D3E6")), new Vector3(0f, 0.0f, 0.006f), Vector3.One).CastShadows = false;

        Color ink = PuzzleKit.Ink;
        game.problemText = PuzzleKit.Label(s, "Problem", new Vector3(0f, 0.1f, 0.008f), 0.1f, ink, "1 + 1");
        game.answer1Text = PuzzleKit.Label(s, "Answer 1", new Vector3(-0.15f, -0.12f, 0.008f), 0.12f, ink);
        game.answer2Text = PuzzleKit.Label(s, "Answer 2", new Vector3(0.15f, -0.12f, 0.008f), 0.12f, ink);

        game.answer1 = PuzzleKit.Target(s, "Answer 1 Target", new Vector3(-0.15f, -0.12f, 0.012f), Vector3.Zero, 0.24f, 0.17f);
        game.answer2 = PuzzleKit.Target(s, "Answer 2 Target", new Vector3(0.15f, -0.12f, 0.012f), Vector3.Zero, 0.24f, 0.17f);

        game.circle1 = PuzzleKit.Circle(s, "Circle 1", new Vector3(-0.15f, -0.12f, 0.02f), 0.2f);
        game.circle2 = PuzzleKit.Circle(s, "Circle 2", new Vector3(0.15f, -0.12f, 0.02f), 0.2f);
        game.cross1 = PuzzleKit.Cross(s, "Cross 1", new Vector3(-0.15f, -0.12f, 0.02f), 0.2f);
        game.cross2 = PuzzleKit.Cross(s, "Cross 2", new Vector3(0.15f, -0.12f, 0.02f), 0.2f);
        game.circle1.SetActive(false);
        game.circle2.SetActive(false);
        game.cross1.SetActive(false);
        game.cross2.SetActive(false);
    }
}
