using System.Numerics;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// A row of four shape icons alternating between two shapes, the fourth hidden under a
/// cardboard cover, and two solid shapes in front, one of which is the hidden one. Once the
/// camera has arrived the shapes can be tapped; the tapped shape lifts, a puff plays and the
/// cover is gone, showing the fourth icon.
/// </summary>
public sealed class Sequence : TwoAnswerMiniGame
{
    /// <summary>Seconds of the lift of a tapped shape.</summary>
    public const float HighlightSeconds = 0.2f;

    /// <summary>How high a tapped shape lifts.</summary>
    public const float HighlightLift = 0.05f;

    private const float IconSpacing = 0.18f;

    public List<SequenceIcon> Icons = [];
    public List<Blueprint> answerShapeBlueprints = [];
    public SceneObject? answer1Container;
    public SceneObject? answer2Container;
    public ParticleEffect? puffEffect;
    public SceneObject? cardboard;
    public int expectedAnswer;

    private SequenceLayout? _shown;


    /// <summary>The puzzle as it stands on a table.</summary>
    public static Blueprint CreateBlueprint() => new(nameof(Sequence), Build);

    public override void OnCameraTravelingDone()
    {
        base.OnCameraTravelingDone();
        ShowTargets(true);
        ListenToAnswers();
    }

    /// <summary>
    /// Draws two different shapes A and B and a wrong answer C other than B, sets the row to
    /// A, B, A, B and places B and C on the sides a real draw picks.
    /// </summary>
    public void GenerateSequence()
    {
        List<int> types = [0, 1, 2, 3];
        int a = types[Rng.Range(0, 4)];
        types.Remove(a);
        int b = types[Rng.Range(0, 3)];
        List<int> others = [0, 1, 2, 3];
        others.Remove(b);
        int c = others[Rng.Range(0, 3)];
        Icons[0].Type = (SequenceIconType)a;
        Icons[1].Type = (SequenceIconType)b;
        Icons[2].Type = (SequenceIconType)a;
        Icons[3].Type = (SequenceIconType)b;
        expectedAnswer = PuzzleKit.RightTarget(Rng.Range(0f, 1f));
        _shown = new SequenceLayout { Icons = [a, b, a, b], Answers = expectedAnswer == 0 ? [b, c] : [c, b], Right = expectedAnswer };
        answerShapeBlueprints[expectedAnswer == 0 ? b : c].Instantiate(Require(answer1Container).Transform);
        answerShapeBlueprints[expectedAnswer == 0 ? c : b].Instantiate(Require(answer2Container).Transform);
    }

    /// <summary>
    /// Sets the row and the two offered shapes of a generated layout; the layout says which is
    /// right. The draws of an authored row are made all the same, so the level's later draws
    /// (its opponents) keep their places.
    /// </summary>
    public void LoadSequence(SequenceLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Rng.Range(0, 4);
        Rng.Range(0, 3);
        Rng.Range(0, 3);
        Rng.Range(0f, 1f);
        for (int i = 0; i < Icons.Count && i < layout.Icons.Count; i++)
        {
            Icons[i].Type = (SequenceIconType)layout.Icons[i];
        }

        expectedAnswer = layout.Right;
        _shown = layout;
        answerShapeBlueprints[layout.Answers[0]].Instantiate(Require(answer1Container).Transform);
        answerShapeBlueprints[layout.Answers[1]].Instantiate(Require(answer2Container).Transform);
    }

    /// <summary>Handles a tap on a shape: 0 for the first, 1 for the second.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask OnClickAnswer(int answerIndex)
    {
        if (!TakeAnswer())
        {
            return;
        }

        WonGame = answerIndex == expectedAnswer;
        ShowTargets(false);
        await PlayHighlight(Require(answerIndex == 1 ? answer2Container : answer1Container)).ConfigureAwait(false);
        Require(puffEffect).Play();
        Require(cardboard).SetActive(false);
        StopGame();
        OnCompleted.Raise(WonGame);
        if (!WonGame)
        {
            // A miss teaches: the right shape is outlined, then the uncovered fourth icon, the
            // same shape, pops.
            AnswerReveal.Play(this, Require(expectedAnswer == 0 ? answer1 : answer2), () => Icons[3].SceneObject);
        }
    }

    /// <summary>Lifts the object a little over 0.2 s; the clock advances before each step, so it ends at the top.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask PlayHighlight(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Transform t = obj.Transform;
        Vector3 p0 = t.LocalPosition;
        Vector3 pT = p0 + new Vector3(0f, HighlightLift, 0f);
        float time = 0f;
        while (PlayCondition && time < HighlightSeconds)
        {
            time += Time.DeltaTime;
            t.LocalPosition = MathUtil.Lerp(p0, pT, time / HighlightSeconds);
            await Frames.Next();
        }
    }

    protected override int RightAnswerIndex => expectedAnswer;

    protected override void Awake()
    {
        ShowTargets(false);
        if (GivenLayout.Take<SequenceLayout>() is { } given)
        {
            LoadSequence(given);
        }
        else
        {
            GenerateSequence();
        }
    }

    public override object? ShownLayout => _shown;

    protected override void OnAnswerTapped(int answerIndex) => OnClickAnswer(answerIndex).Forget();

    private static Color ShapeColor(SequenceIconType type) => type switch
    {
        SequenceIconType.CONE => Color.FromHex("#FF922B"),
        SequenceIconType.CUBE => Color.FromHex("#4DABF7"),
        SequenceIconType.ICOSPHERE => Color.FromHex("#51CF66"),
        _ => Color.FromHex("#F783AC"),
    };

    /// <summary>A shape of the given type and size standing on the parent's origin.</summary>
    private static SceneObject Shape(Transform parent, SequenceIconType type, float size)
    {
        Material material = PuzzleKit.Material(type.ToString(), ShapeColor(type));
        SceneObject look = PuzzleKit.Empty(parent, type.ToString(), Vector3.Zero);
        Transform t = look.Transform;
        switch (type)
        {
            case SequenceIconType.CONE:
                PuzzleKit.Part(t, "Cone", Mesh.Primitive(PrimitiveShape.Cone), material, new Vector3(0f, size * 0.55f, 0f), new Vector3(size, size * 1.1f, size));
                break;
            case SequenceIconType.CUBE:
                PuzzleKit.Part(t, "Cube", Mesh.RoundedBox(new Vector3(1f), 0.08f), material, new Vector3(0f, size * 0.45f, 0f), new Vector3(size * 0.9f), new Vector3(0f, 30f, 0f));
                break;
            case SequenceIconType.ICOSPHERE:
                PuzzleKit.Part(t, "Icosphere", Mesh.Primitive(PrimitiveShape.Icosphere), material, new Vector3(0f, size * 0.5f, 0f), new Vector3(size));
                break;
            default:
                PuzzleKit.Part(t, "Torus", Mesh.Primitive(PrimitiveShape.Torus), material, new Vector3(0f, size * 0.5f, 0f), new Vector3(size), new Vector3(40f, 0f, 0f));
                break;
        }

        return look;
    }

    private static Blueprint AnswerShapeBlueprint(SequenceIconType type) => new("Answer " + type, root => Shape(root.Transform, type, 0.13f));

    /// <summary>
    /// The icon row on a strip at the back with the cover over the fourth icon and the puff
    /// beside it, and the two answer shapes on pedestals in front with dashed targets.
    /// </summary>
    private static void Build(SceneObject root)
    {
        Sequence game = root.AddComponent<Sequence>();
        for (int i = 0; i < 4; i++)
        {
            game.answerShapeBlueprints.Add(AnswerShapeBlueprint((SequenceIconType)i));
        }

        Transform r = root.Transform;
        const float rowZ = -0.12f;
        PuzzleKit.Part(r, "Strip", Mesh.RoundedBox(new Vector3(0.76f, 0.02f, 0.2f), 0.01f), PuzzleKit.Material("Strip", PuzzleKit.Paper), new Vector3(0f, 0.01f, rowZ), Vector3.One);
        Material tile = PuzzleKit.Material("Tile", Color.FromHex("#E8DDF5"));
        for (int i = 0; i < 4; i++)
        {
            float x = (i - 1.5f) * IconSpacing;
            SceneObject iconObject = PuzzleKit.Empty(r, "Icon " + (i + 1), new Vector3(x, 0.026f, rowZ));
            PuzzleKit.Part(iconObject.Transform, "Tile", Mesh.Primitive(PrimitiveShape.Cylinder), tile, new Vector3(0f, -0.003f, 0f), new Vector3(0.15f, 0.003f, 0.15f)).CastShadows = false;
            SequenceIcon icon = iconObject.AddComponent<SequenceIcon>();
            icon.coneIcon = Shape(iconObject.Transform, SequenceIconType.CONE, 0.09f);
            icon.cubeIcon = Shape(iconObject.Transform, SequenceIconType.CUBE, 0.09f);
            icon.icoSphereIcon = Shape(iconObject.Transform, SequenceIconType.ICOSPHERE, 0.09f);
            icon.torusIcon = Shape(iconObject.Transform, SequenceIconType.TORUS, 0.09f);
            game.Icons.Add(icon);
        }

        Vector3 hidden = new(1.5f * IconSpacing, 0.02f, rowZ);
        game.cardboard = PuzzleKit.Empty(r, "Cardboard", hidden);
        PuzzleKit.Part(game.cardboard.Transform, "Box", Mesh.RoundedBox(new Vector3(0.16f, 0.14f, 0.16f), 0.012f), PuzzleKit.Material("Cardboard", PuzzleKit.Cardboard), new Vector3(0f, 0.07f, 0f), Vector3.One);
        PuzzleKit.Part(game.cardboard.Transform, "Tape", Mesh.RoundedBox(new Vector3(0.165f, 0.006f, 0.04f), 0.002f), PuzzleKit.Material("Tape", Color.FromHex("#E7B98A")), new Vector3(0f, 0.14f, 0f), Vector3.One).CastShadows = false;
        TextLabel mark = PuzzleKit.Label(game.cardboard.Transform, "Question", new Vector3(0f, 0.07f, 0.083f), 0.11f, Color.White, "?");
        mark.OutlineColor = PuzzleKit.Ink;
        mark.OutlineWidth = 0.08f;

        SceneObject puff = PuzzleKit.Empty(r, "Puff", hidden + new Vector3(0f, 0.08f, 0f));
        ParticleEffect effect = puff.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Capacity = 48;
        effect.Duration = 0.2f;
        effect.BurstCount = 36;
        effect.EmissionRate = 0f;
        effect.Lifetime = new FloatRange(0.45f, 0.8f);
        effect.StartSpeed = new FloatRange(0.35f, 0.8f);
        effect.StartSize = new FloatRange(0.035f, 0.07f);
        effect.StartColorMin = Color.FromHex("#FFFFFF");
        effect.StartColorMax = Color.FromHex("#E9E2D6");
        effect.Drag = 3f;
        effect.SpreadAngle = 180f;
        effect.EmitterRadius = 0.05f;
        effect.EndSizeFactor = 1.8f;
        effect.Shape = ParticleShape.Disc;
        effect.Seed = 11;
        game.puffEffect = effect;

        Material pedestal = PuzzleKit.Material("Pedestal", Color.FromHex("#FFF1D6"));
        Vector3 tilt = new(PuzzleKit.FacingCameraTilt, 0f, 0f);
        Vector3 first = new(-0.16f, 0f, 0.16f);
        Vector3 second = new(0.16f, 0f, 0.16f);
        PuzzleKit.Part(r, "Pedestal 1", Mesh.Primitive(PrimitiveShape.Cylinder), pedestal, first + new Vector3(0f, 0.015f, 0f), new Vector3(0.2f, 0.015f, 0.2f));
        PuzzleKit.Part(r, "Pedestal 2", Mesh.Primitive(PrimitiveShape.Cylinder), pedestal, second + new Vector3(0f, 0.015f, 0f), new Vector3(0.2f, 0.015f, 0.2f));
        game.answer1Container = PuzzleKit.Empty(r, "Answer 1", first + new Vector3(0f, 0.03f, 0f));
        game.answer2Container = PuzzleKit.Empty(r, "Answer 2", second + new Vector3(0f, 0.03f, 0f));
        game.answer1 = PuzzleKit.Target(r, "Answer 1 Target", first + new Vector3(0f, 0.13f, 0.02f), tilt, 0.22f, 0.22f);
        game.answer2 = PuzzleKit.Target(r, "Answer 2 Target", second + new Vector3(0f, 0.13f, 0.02f), tilt, 0.22f, 0.22f);
    }
}
