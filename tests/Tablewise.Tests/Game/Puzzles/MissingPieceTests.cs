using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class MissingPieceTests
{
    // Steps after the tap frame: inside the first move, inside the pause, inside the second move.
    public static TheoryData<int> AnimationPhases => new() { 5, 32, 50 };

    [Fact]
    public void Set_up_draws_the_right_pair_the_wrong_pair_and_the_side_in_that_order()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            using PuzzleStage stage = new(MissingPiece.CreateBlueprint(), seed);
            MissingPiece game = (MissingPiece)stage.Game;
            int n = game.figureBlueprints.Count;
            RandomGenerator replay = new(seed);
            List<int> indices = [.. Enumerable.Range(0, n)];
            int right = replay.Range(0, n);
            indices.Remove(right);
            int wrong = indices[replay.Range(0, n - 1)];
            int side = replay.Range(0f, 1f) > 0.5f ? 0 : 1;

            Assert.NotEqual(right, wrong);
            Assert.Equal(side, game.expectedAnswer);
            Assert.Equal(game.figureBlueprints[right].Name, game.fillObject!.Name);
            Assert.Equal(game.pieceBlueprints[side == 0 ? right : wrong].Name, game.piece1Object!.Name);
            Assert.Equal(game.pieceBlueprints[side == 0 ? wrong : right].Name, game.piece2Object!.Name);
            Assert.Same(game.answer1Container!.Transform, game.piece1Object.Transform.Parent);
            Assert.Same(game.answer2Container!.Transform, game.piece2Object.Transform.Parent);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tapped_piece_ends_on_the_anchor_of_its_own_side_whichever_piece_is_right(bool tapRight)
    {
        foreach (int seed in new[] { 3, 8 })
        {
            using PuzzleStage stage = new(MissingPiece.CreateBlueprint(), seed);
            MissingPiece game = (MissingPiece)stage.Game;
            AnimationCurve reachesTheEnd = new(new Keyframe(0f, 0f), new Keyframe(0.9f, 1f));
            game.fitAnimation_correct = reachesTheEnd;
            game.fitAnimation_incorrect = reachesTheEnd;
            stage.CameraArrived();
            AnswerArrow target = stage.Target(tapRight);
            bool onRightSide = target == game.answer2;
            MissingPieceShape piece = (onRightSide ? game.piece2Object : game.piece1Object)!;
            Transform anchor = (onRightSide ? piece.FitPosition_right : piece.FitPosition_left)!.Transform;

            stage.TapAndFinish(target);

            Assert.Equal([tapRight], stage.Completions);
            AssertNear(anchor.LocalPosition, piece.Transform.LocalPosition);
            Assert.True(MathF.Abs(Quaternion.Dot(anchor.LocalRotation, piece.Transform.LocalRotation)) > 0.9999f);
            Assert.Equal(tapRight, game.correctIcon!.ActiveSelf);
            Assert.Equal(!tapRight, game.incorrectIcon!.ActiveSelf);
        }
    }

    [Fact]
    public void With_an_empty_curve_the_piece_stays_at_its_stop_in_front_of_the_gap()
    {
        using PuzzleStage stage = new(MissingPiece.CreateBlueprint(), seed: 6);
        MissingPiece game = (MissingPiece)stage.Game;
        game.fitAnimation_correct = new AnimationCurve();
        stage.CameraArrived();
        AnswerArrow target = stage.Target(right: true);
        bool onRightSide = target == game.answer2;
        MissingPieceShape piece = (onRightSide ? game.piece2Object : game.piece1Object)!;
        Vector3 start = piece.Transform.LocalPosition;
        Vector3 anchor = (onRightSide ? piece.FitPosition_right : piece.FitPosition_left)!.Transform.LocalPosition;

        stage.TapAndFinish(target);

        Assert.Equal([true], stage.Completions);
        AssertNear(new Vector3((start.X + anchor.X) * 0.5f, anchor.Y, anchor.Z), piece.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(AnimationPhases))]
    public void Leaving_play_during_the_fitting_motion_ends_it_with_no_icon_and_no_result(int framesBeforeLeaving)
    {
        using PuzzleStage stage = new(MissingPiece.CreateBlueprint(), seed: 4);
        MissingPiece game = (MissingPiece)stage.Game;
        stage.CameraArrived();
        AnswerArrow target = stage.Target(right: true);
        MissingPieceShape piece = (target == game.answer2 ? game.piece2Object : game.piece1Object)!;

        stage.Host.Tap(target.SceneObject);
        stage.Host.Step(framesBeforeLeaving);
        stage.Manager.State = GameState.LOSE;
        stage.Host.Step(2);
        Vector3 settled = piece.Transform.LocalPosition;
        stage.Host.Step(120);

        Assert.Empty(stage.Completions);
        Assert.False(game.correctIcon!.ActiveSelf);
        Assert.False(game.incorrectIcon!.ActiveSelf);
        Assert.Equal(settled, piece.Transform.LocalPosition);
        Assert.Empty(stage.Targets());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
