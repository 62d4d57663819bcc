using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class SequenceTests
{
    [Fact]
    public void The_row_alternates_two_shapes_and_the_offered_shapes_follow_the_draws_in_order()
    {
        for (int seed = 1; seed <= 60; seed++)
        {
            using PuzzleStage stage = new(Sequence.CreateBlueprint(), seed);
            Sequence game = (Sequence)stage.Game;
            RandomGenerator replay = new(seed);
            List<int> types = [0, 1, 2, 3];
            int a = types[replay.Range(0, 4)];
            types.Remove(a);
            int b = types[replay.Range(0, 3)];
            List<int> others = [0, 1, 2, 3];
            others.Remove(b);
            int c = others[replay.Range(0, 3)];
            int side = replay.Range(0f, 1f) > 0.5f ? 0 : 1;

            Assert.Equal([a, b, a, b], game.Icons.ConvertAll(i => (int)i.Type));
            Assert.NotEqual(a, b);
            Assert.NotEqual(b, c);
            Assert.Equal(side, game.expectedAnswer);
            string right = "Answer " + (SequenceIconType)b, wrong = "Answer " + (SequenceIconType)c;
            Assert.Equal(side == 0 ? right : wrong, game.answer1Container!.Transform.GetChild(0).SceneObject.Name);
            Assert.Equal(side == 0 ? wrong : right, game.answer2Container!.Transform.GetChild(0).SceneObject.Name);
            foreach (SequenceIcon icon in game.Icons)
            {
                SceneObject?[] looks = [icon.coneIcon, icon.cubeIcon, icon.icoSphereIcon, icon.torusIcon];
                Assert.Single(looks, l => l!.ActiveSelf);
                Assert.True(looks[(int)icon.Type]!.ActiveSelf);
            }
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void The_tapped_shape_lifts_then_the_puff_plays_and_the_cover_goes_whatever_the_answer(int seed, bool right)
    {
        using PuzzleStage stage = new(Sequence.CreateBlueprint(), seed);
        Sequence game = (Sequence)stage.Game;
        stage.CameraArrived();
        AnswerArrow target = stage.Target(right);
        int index = target == game.answer1 ? 0 : 1;
        SceneObject lifted = (index == 0 ? game.answer1Container : game.answer2Container)!;
        SceneObject still = (index == 0 ? game.answer2Container : game.answer1Container)!;
        Vector3 start = lifted.Transform.LocalPosition, other = still.Transform.LocalPosition;

        stage.TapAndFinish(target);

        Assert.Equal([right], stage.Completions);
        Assert.Equal(start.Y + Sequence.HighlightLift, lifted.Transform.LocalPosition.Y, 5);
        Assert.Equal(other, still.Transform.LocalPosition);
        Assert.False(game.cardboard!.ActiveSelf);
        Assert.True(game.puffEffect!.IsPlaying);
        Assert.True(game.Icons[3].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_play_during_the_lift_stops_the_shape_and_reveals_and_completes_at_once()
    {
        using PuzzleStage stage = new(Sequence.CreateBlueprint(), seed: 2);
        Sequence game = (Sequence)stage.Game;
        stage.CameraArrived();
        AnswerArrow target = stage.Target(right: true);
        SceneObject lifted = (target == game.answer1 ? game.answer1Container : game.answer2Container)!;
        float start = lifted.Transform.LocalPosition.Y;

        stage.Host.Tap(target.SceneObject);
        stage.Manager.State = GameState.LOSE;
        float stopped = lifted.Transform.LocalPosition.Y;
        stage.Host.Step();

        Assert.Equal([true], stage.Completions);
        Assert.InRange(stopped - start, 0.001f, Sequence.HighlightLift * 0.5f);
        Assert.Equal(stopped, lifted.Transform.LocalPosition.Y);
        Assert.False(game.cardboard!.ActiveSelf);
    }
}
