using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// The puzzle registry, kind by kind: what every other part reads from it (blueprint name and
/// component, content file, menu label, level type) agrees with the puzzle it builds, and every
/// kind keeps the puzzle contract the autoplay relies on.
/// </summary>
public sealed class PuzzleRegistryTests
{
    public static TheoryData<string> Kinds
    {
        get
        {
            TheoryData<string> kinds = [];
            foreach (PuzzleKind kind in PuzzleRegistry.Kinds)
            {
                kinds.Add(kind.Name);
            }

            return kinds;
        }
    }

    private static PuzzleKind Kind(string name) => PuzzleRegistry.Find(name) ?? throw new InvalidOperationException($"No kind \"{name}\".");

    [Fact]
    public void Names_and_labels_are_unique_and_the_catalog_is_the_registry_in_order()
    {
        IReadOnlyList<PuzzleKind> kinds = PuzzleRegistry.Kinds;
        Assert.Equal(kinds.Count, kinds.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.MenuLabel).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(kinds.Select(k => k.Blueprint), PuzzleCatalog.All);
        Assert.Null(PuzzleRegistry.Find("Chess"));
    }

    [Theory]
    [InlineData(LevelType.CONNECT_FOUR, "ConnectFour")]
    [InlineData(LevelType.TIC_TAC_TOE, "TicTacToe")]
    [InlineData(LevelType.MATH_PROBLEM, "MathProblem")]
    [InlineData(LevelType.MISSING_PIECE, "MissingPiece")]
    public void Each_named_level_type_stands_for_its_kind(LevelType type, string name)
    {
        // The registry order is also the order of random picks: a kind added later goes at the end.
        Assert.Equal(name, PuzzleRegistry.KindOf(type)!.Name);
    }

    [Fact]
    public void The_shipped_kinds_keep_their_places_because_random_picks_index_the_registry()
    {
        string[] shipped = ["ConnectFour", "TicTacToe", "MathProblem", "MissingPiece", "Sequence"];
        Assert.Equal(shipped, PuzzleRegistry.Kinds.Take(shipped.Length).Select(k => k.Name));
    }

    [Fact]
    public void Every_kind_has_a_level_type_and_a_value_past_them_has_no_kind()
    {
        for (int i = 0; i < PuzzleRegistry.Kinds.Count; i++)
        {
            Assert.Same(PuzzleRegistry.Kinds[i], PuzzleRegistry.KindOf(PuzzleRegistry.LevelTypeAt(i)));
        }

        Assert.Null(PuzzleRegistry.KindOf((LevelType)PuzzleRegistry.Kinds.Count));
        Assert.Null(PuzzleRegistry.KindOf((LevelType)(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleRegistry.LevelTypeAt(PuzzleRegistry.Kinds.Count));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_blueprint_carries_the_kind_s_name_and_component_and_its_shipped_content_loads(string name)
    {
        PuzzleKind kind = Kind(name);
        Assert.Equal(kind.Name, kind.Blueprint.Name);
        using HeadlessHost host = new(new HeadlessHostOptions());
        SceneObject built = kind.Blueprint.Instantiate();
        Assert.IsType(kind.GameType, built.GetComponent<MiniGame>());

        if (kind.ContentFile is null)
        {
            Assert.Equal(0, kind.LoadContent("no such file"));
        }
        else
        {
            Assert.True(kind.LoadContent(GameContent.PathOf(kind.ContentFile)) > 0, $"{kind.ContentFile} holds nothing");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_missing_content_file_is_a_content_error_that_names_it(string name)
    {
        PuzzleKind kind = Kind(name);
        if (kind.ContentFile is null)
        {
            return;
        }

        string path = Path.Combine(Path.GetTempPath(), "tablewise-no-such-dir", kind.ContentFile);
        ContentException e = Assert.Throws<ContentException>(() => kind.LoadContent(path));
        Assert.Equal(path, e.SourceName);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_offers_targets_once_the_camera_arrives_marks_one_right_and_completes_once(string name)
    {
        foreach (bool right in new[] { true, false })
        {
            using PuzzleTestScene scene = PuzzleTestScene.Create(() => Kind(name).Blueprint, seed: right ? 3 : 4);
            scene.Play();
            scene.Game.NotifyCameraArrived();
            scene.Host.Step();
            List<AnswerArrow> targets = scene.Targets();
            Assert.True(targets.Count >= 2, $"{name} offers {targets.Count} targets");
            Assert.Single(targets, scene.Game.IsRightAnswer);

            // The contract: result and stop come before the completion, in its frame.
            MiniGame game = scene.Game;
            string? atCompletion = null;
            game.OnCompleted.AddListener(won => atCompletion = $"won {won}, WonGame {game.WonGame}, stopped {game.IsStopped}");
            scene.Tap(right ? scene.RightTarget() : scene.WrongTarget());
            Assert.True(scene.Host.RunUntil(() => scene.Completions.Count > 0, 300), $"{name}: no completion");
            scene.Host.Step(5);
            Assert.Equal([right], scene.Completions);
            Assert.Equal($"won {right}, WonGame {right}, stopped True", atCompletion);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_wrong_answer_outlines_the_right_target_at_once_and_puts_the_right_answer_in_place_before_the_lose_screen(string name)
    {
        using PuzzleTestScene scene = PuzzleTestScene.Create(() => Kind(name).Blueprint, seed: 4);
        scene.Play();
        scene.Game.NotifyCameraArrived();
        scene.Host.Step();
        AnswerArrow right = scene.RightTarget();
        Vector3 outlineAt = right.rect!.Transform.Position;
        List<(string, Vector3, bool)> before = Pose(scene.Game.SceneObject);

        scene.Tap(scene.WrongTarget());
        Assert.True(scene.Host.RunUntil(() => scene.Completions.Count > 0, 300), $"{name}: no completion");
        List<VectorRectangle> outlines = [];
        scene.Game.SceneObject.GetComponentsInChildren(outlines);
        SceneObject highlight = Assert.Single(outlines, r => r.Name == "Right Answer Highlight").SceneObject;
        Assert.True(Vector3.Distance(outlineAt, highlight.Transform.Position) < 1e-4f, $"{name}: the highlight is at {highlight.Transform.Position}, the right target's outline at {outlineAt}");
        Assert.Null(scene.Game.RevealedAnswer);

        // The flow shows the lose screen 300 ms after the result; the answer is in place before.
        scene.Host.StepSeconds(0.28f);
        SceneObject? revealed = scene.Game.RevealedAnswer;
        Assert.NotNull(revealed);
        Assert.True(revealed.ActiveInHierarchy, $"{name}: the revealed answer is hidden");
        Assert.NotEqual(before, Pose(scene.Game.SceneObject));
        Assert.Equal([false], scene.Completions);
    }

    // What the puzzle shows: every active object's name, world position and whether it is drawn.
    private static List<(string, Vector3, bool)> Pose(SceneObject root)
    {
        List<MeshRenderer> renderers = [];
        root.GetComponentsInChildren(renderers);
        return [.. renderers.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => (r.Name, r.Transform.Position, r.Enabled))];
    }
}
