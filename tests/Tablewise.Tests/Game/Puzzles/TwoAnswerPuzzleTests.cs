using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>What the math, missing-piece and sequence puzzles share: the side rule, the tap flow and a single result.</summary>
public class TwoAnswerPuzzleTests
{
    public static TheoryData<string> Kinds => new() { "MathProblem", "MissingPiece", "Sequence" };

    public static TheoryData<string, bool> KindsAndPolicies => new()
    {
        { "MathProblem", true },
        { "MathProblem", false },
        { "MissingPiece", true },
        { "MissingPiece", false },
        { "Sequence", true },
        { "Sequence", false },
    };

    internal static Blueprint BlueprintOf(string kind) => kind switch
    {
        "MathProblem" => MathProblem.CreateBlueprint(),
        "MissingPiece" => MissingPiece.CreateBlueprint(),
        _ => Sequence.CreateBlueprint(),
    };

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.50000006f, 0)]
    [InlineData(0.49999997f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1f, 0)]
    public void A_draw_above_one_half_puts_the_right_answer_first_and_one_half_itself_second(float draw, int expected) =>
        Assert.Equal(expected, PuzzleKit.RightTarget(draw));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_blueprint_is_named_after_its_class_and_carries_it_on_the_root(string kind)
    {
        using HeadlessHost host = new();
        Blueprint blueprint = BlueprintOf(kind);
        SceneObject copy = blueprint.Instantiate();

        Assert.Equal(kind, blueprint.Name);
        Assert.Equal(kind, copy.GetComponent<MiniGame>()!.GetType().Name);
    }

    [Theory]
    [MemberData(nameof(KindsAndPolicies))]
    public void Tapping_the_target_the_puzzle_marks_completes_it_once_with_that_result(string kind, bool right)
    {
        using PuzzleStage stage = new(BlueprintOf(kind), seed: right ? 3 : 8);
        stage.CameraArrived();
        List<AnswerArrow> offered = stage.Targets();
        Assert.Equal(2, offered.Count);
        Assert.Single(offered, stage.Game.IsRightAnswer);

        stage.TapAndFinish(stage.Target(right));
        stage.Host.Step(30);

        Assert.Equal([right], stage.Completions);
        Assert.Equal(right, stage.Game.WonGame);
        Assert.Empty(stage.Targets());
        Assert.All(offered, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Taps_as_fast_as_they_come_give_exactly_one_result(string kind)
    {
        using PuzzleStage stage = new(BlueprintOf(kind), seed: 5);
        stage.CameraArrived();
        List<AnswerArrow> offered = stage.Targets();
        System.Numerics.Vector2 first = stage.Host.ScreenPointOf(offered[0].SceneObject);
        System.Numerics.Vector2 second = stage.Host.ScreenPointOf(offered[1].SceneObject);

        // Both targets raised within one frame, then taps on both on the following frames.
        offered[0].OnClick.Raise();
        offered[1].OnClick.Raise();
        for (int i = 0; i < 6; i++)
        {
            stage.Host.TapScreen(i % 2 == 0 ? second : first);
        }

        stage.Host.RunUntil(() => stage.Completions.Count > 0, 240);
        stage.Host.Step(60);

        Assert.Single(stage.Completions);
        Assert.Equal(stage.Game.IsRightAnswer(offered[0]), stage.Completions[0]);
    }

    [Theory]
    [InlineData("MissingPiece")]
    [InlineData("Sequence")]
    public void Targets_are_shown_and_offered_only_once_the_camera_has_arrived(string kind)
    {
        using PuzzleStage stage = new(BlueprintOf(kind));

        Assert.Empty(stage.Targets());
        Assert.Empty(stage.Game.SceneObject.GetComponentsInChildrenList<AnswerArrow>(active: true));

        stage.CameraArrived();
        Assert.Equal(2, stage.Targets().Count);
    }

    [Fact]
    public void The_math_targets_stand_from_the_start_and_are_offered_once_the_puzzle_listens()
    {
        using (HeadlessHost host = new())
        {
            MathProblem game = MathProblem.CreateBlueprint().Instantiate().GetComponent<MathProblem>()!;
            List<AnswerArrow> before = [];
            game.GetAnswerTargets(before);

            Assert.Empty(before);
            Assert.True(game.answer1!.SceneObject.ActiveSelf && game.answer2!.SceneObject.ActiveSelf);
        }

        using PuzzleStage stage = new(MathProblem.CreateBlueprint());
        Assert.Equal(2, stage.Targets().Count);
    }
}

/// <summary>Small look-ups the puzzle tests share.</summary>
internal static class PuzzleTestExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this SceneObject root, bool active)
        where T : Component
    {
        List<T> all = [];
        root.GetComponentsInChildren(all, includeInactive: !active);
        return all;
    }
}
