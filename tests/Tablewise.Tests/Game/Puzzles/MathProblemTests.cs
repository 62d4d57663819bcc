using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class MathProblemTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(40)]
    public void Set_up_draws_the_problem_then_the_side_in_that_order(int seed)
    {
        using PuzzleStage stage = new(MathProblem.CreateBlueprint(), seed);
        MathProblem game = (MathProblem)stage.Game;
        RandomGenerator replay = new(seed);
        MathProblemLayout expected = game.availableProblems[replay.Range(0, game.availableProblems.Count)];
        int side = replay.Range(0f, 1f) > 0.5f ? 0 : 1;

        Assert.Same(expected, game.problem);
        Assert.Equal(side, game.expectedAnswerIndex);
        Assert.Equal(expected.problem, game.problemText!.Text);
        Assert.Equal(expected.solution.ToString(System.Globalization.CultureInfo.InvariantCulture), (side == 0 ? game.answer1Text : game.answer2Text)!.Text);
        Assert.Equal(expected.otherAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture), (side == 0 ? game.answer2Text : game.answer1Text)!.Text);
    }

    [Theory]
    [InlineData(0.5f, 5, 7, 1, true)]
    [InlineData(0.5f, 5, 7, 0, false)]
    [InlineData(0.9f, 5, 5, 1, false)]
    [InlineData(0.2f, 5, 5, 1, true)]
    public void The_tapped_number_gets_the_circle_or_the_cross_and_only_the_named_side_is_right(float draw, int solution, int other, int tapped, bool won)
    {
        using PuzzleStage stage = new(MathProblem.CreateBlueprint());
        MathProblem game = (MathProblem)stage.Game;
        game.problem = new MathProblemLayout { problem = "2 + 3", solution = solution, otherAnswer = other };
        game.LoadProblem(draw);

        stage.TapAndFinish(tapped == 0 ? game.answer1! : game.answer2!);

        Assert.Equal([won], stage.Completions);
        SceneObject?[] marks = [game.circle1, game.circle2, game.cross1, game.cross2];
        int shown = won ? tapped : 2 + tapped;
        for (int i = 0; i < marks.Length; i++)
        {
            Assert.Equal(i == shown, marks[i]!.ActiveSelf);
        }

        Assert.False(stage.EnemyTag.IsVisible);
    }
}
