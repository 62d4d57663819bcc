using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// Every shipped layout played the way the autoplay plays it: every offered target is reachable
/// through the camera ray from the close view, exactly one of them is marked right by the
/// puzzle's own data, and tapping any of them completes the duel once with that verdict.
/// </summary>
public class PuzzleAutoplayTests
{
    public static TheoryData<string> Kinds => new() { "TicTacToe", "ConnectFour" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_offered_target_of_every_shipped_layout_is_tappable_and_judged_by_the_puzzle(string kind)
    {
        int layouts = kind == "TicTacToe" ? TicTacToeLayout.LoadShipped().Count : ConnectFourLayout.LoadShipped().Count;
        for (int layout = 0; layout < layouts; layout++)
        {
            int offered;
            using (PuzzleTestScene probe = PuzzleTestScene.Create(Blueprint(kind, layout)))
            {
                probe.Play();
                List<AnswerArrow> targets = probe.Targets();
                offered = targets.Count;
                Assert.Single(targets, probe.Game.IsRightAnswer);
            }

            for (int pick = 0; pick < offered; pick++)
            {
                using PuzzleTestScene scene = PuzzleTestScene.Create(Blueprint(kind, layout));
                Assert.Equal(kind, scene.Table.GameBlueprint!.Name);
                scene.Play();
                AnswerArrow target = scene.Targets()[pick];
                bool right = scene.Game.IsRightAnswer(target);
                scene.Tap(target);
                Assert.True(scene.Host.RunUntil(() => scene.Completions.Count > 0, 120), $"{kind} layout {layout}, target {pick}: no completion");
                scene.Host.Step(5);
                Assert.Equal([right], scene.Completions);
                Assert.Equal(right, scene.Game.WonGame);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(39)]
    [InlineData(40)]
    public void The_layout_is_the_draw_after_the_table_identity_in_the_seeded_sequence(int seed)
    {
        // The table draws name, flag and IQ when it is built; the puzzle then draws its layout.
        RandomGenerator expected = new(seed);
        expected.Range(0, 1);
        expected.Range(0, 1);
        expected.Range(20, 200);
        List<TicTacToeLayout> shipped = TicTacToeLayout.LoadShipped();
        int index = expected.Range(0, shipped.Count);

        using (PuzzleTestScene scene = PuzzleTestScene.Create(TicTacToe.CreateBlueprint, seed))
        {
            TicTacToe game = (TicTacToe)scene.Game;
            char[] shown = new char[9];
            for (int i = 0; i < 9; i++)
            {
                shown[i] = game.possibleAnswers.Contains(i) ? (i == game.expectedAnswer ? '4' : '3') : (char)('0' + (int)game.GameState[i / 3, i % 3]);
            }

            Assert.Equal(shipped[index].GameStateData, new string(shown));
        }

        expected = new(seed);
        expected.Range(0, 1);
        expected.Range(0, 1);
        expected.Range(20, 200);
        List<ConnectFourLayout> boards = ConnectFourLayout.LoadShipped();
        index = expected.Range(0, boards.Count);
        using PuzzleTestScene four = PuzzleTestScene.Create(ConnectFour.CreateBlueprint, seed);
        ConnectFour c4 = (ConnectFour)four.Game;
        Assert.Equal(boards[index].Solution.IndexOf('2', StringComparison.Ordinal), c4.expectedAnswer);
        for (int i = 0; i < 42; i++)
        {
            Assert.Equal(boards[index].GameStateData[i] - '0', (int)c4.GameState[i / 7, i % 7]);
        }
    }

    // The shipped layouts narrowed to one, so every layout is played whatever the seed draws.
    private static Func<Blueprint> Blueprint(string kind, int layout) => kind == "TicTacToe"
        ? () => TicTacToe.CreateBlueprint([TicTacToeLayout.LoadShipped()[layout]])
        : () => ConnectFour.CreateBlueprint([ConnectFourLayout.LoadShipped()[layout]]);
}
