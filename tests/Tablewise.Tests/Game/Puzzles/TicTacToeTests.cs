using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class TicTacToeTests
{
    private static PuzzleTestScene Scene(string layout) =>
        PuzzleTestScene.Create(() => TicTacToe.CreateBlueprint([new TicTacToeLayout { GameStateData = layout }]));

    private static TicTacToe Puzzle(PuzzleTestScene scene) => (TicTacToe)scene.Game;

    [Fact]
    public void Set_up_draws_the_board_the_candidates_and_nothing_to_tap_before_the_start()
    {
        using PuzzleTestScene scene = Scene("123450000");
        TicTacToe game = Puzzle(scene);

        Assert.Equal([2, 3, 4], game.possibleAnswers);
        Assert.Equal(3, game.expectedAnswer);
        Assert.Equal(TicTacToe_TileState.CIRCLE, game.GameState[0, 0]);
        Assert.Equal(TicTacToe_TileState.CROSS, game.GameState[0, 1]);
        Assert.Equal(TicTacToe_TileState.EMPTY, game.GameState[0, 2]);
        Assert.Equal(3, game.previewCrosses.Count);
        Assert.Equal(5, game.symbolsContainer!.Transform.ChildCount);
        Assert.Equal(new Vector3(0.36f, -0.36f, 0f), game.previewCrosses[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.36f, -0.72f, 0f), game.previewCrosses[1].Transform.LocalPosition);
        Assert.Empty(scene.Targets());
        Assert.All(game.answerArrows, a => Assert.False(a.SceneObject.ActiveSelf));
        Assert.False(game.winLine!.horizontal!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_right_tap_draws_the_cross_and_the_line_and_ends_the_duel_once()
    {
        using PuzzleTestScene scene = Scene("213040012");
        TicTacToe game = Puzzle(scene);
        scene.Play();
        Assert.Equal([2, 4], scene.Targets().ConvertAll(t => game.answerArrows.IndexOf(t)));
        Vector2[] points = [.. scene.Targets().ConvertAll(t => scene.Host.ScreenPointOf(t.SceneObject))];
        scene.Host.StepSeconds(1.2f);
        Assert.Equal("Take", game.pen!.GetCurrentStateName());
        Assert.True(scene.EnemyTag.IsVisible);

        scene.Tap(scene.RightTarget());
        foreach (Vector2 p in points)
        {
            scene.Host.TapScreen(p);
        }

        // The other target keeps its listener but is off; even a raised click answers nothing more.
        game.answerArrows[2].OnClick.Raise();
        scene.Host.Step(5);
        Assert.Equal([true], scene.Completions);
        Assert.True(game.WonGame);
        Assert.Equal(TicTacToe_TileState.CROSS, game.GameState[1, 1]);
        Assert.Equal(TicTacToe_TileState.EMPTY, game.GameState[0, 2]);
        Assert.True(game.winLine!.diagonalDown!.SceneObject.ActiveSelf);
        Assert.False(game.winLine.diagonalUp!.SceneObject.ActiveSelf);
        Assert.All(game.previewCrosses, p => Assert.False(p.ActiveSelf));
        Assert.Empty(scene.Targets());
        Assert.False(scene.EnemyTag.IsVisible);
        Assert.Equal("Drop", game.pen.GetCurrentStateName());
    }

    [Fact]
    public void A_wrong_tap_draws_the_cross_there_no_line_and_completes_false()
    {
        using PuzzleTestScene scene = Scene("213040012");
        TicTacToe game = Puzzle(scene);
        scene.Play();
        scene.Tap(scene.WrongTarget());

        Assert.Equal([false], scene.Completions);
        Assert.False(game.WonGame);
        Assert.Equal(TicTacToe_TileState.CROSS, game.GameState[0, 2]);
        Assert.Equal(TicTacToe_TileState.EMPTY, game.GameState[1, 1]);
        TicTacToeWinLine line = game.winLine!;
        Assert.False(line.horizontal!.SceneObject.ActiveSelf || line.vertical!.SceneObject.ActiveSelf
            || line.diagonalUp!.SceneObject.ActiveSelf || line.diagonalDown!.SceneObject.ActiveSelf);
    }

    // Layout, the tapped cell, the result, and the line shown ("-" none, "H y", "V x", "D" falling, "U" rising).
    [Theory]
    [InlineData("322010100", 0, true, "H -0.97")] // no 4: cell 0 is the answer
    [InlineData("132010300", 6, false, "-")] // no 4 and cell 0 is no candidate: every answer is wrong
    [InlineData("420121400", 6, true, "-")] // several 4s: the last one counts; its cross completes nothing
    [InlineData("420121400", 0, false, "-")]
    [InlineData("200242211", 4, true, "V -0.35")] // a column of the layout comes before the player's row
    [InlineData("021120242", 7, true, "V 0")] // column and row at once: the column
    [InlineData("110000242", 7, true, "H 1.03")] // the bottom row
    [InlineData("010242100", 4, true, "H 0.03")]
    [InlineData("410120002", 0, true, "D")]
    [InlineData("014120200", 2, true, "U")]
    public void The_tapped_cell_decides_the_result_and_the_first_line_in_search_order_shows(string layout, int cell, bool won, string line)
    {
        using PuzzleTestScene scene = Scene(layout);
        TicTacToe game = Puzzle(scene);
        scene.Play();
        scene.Tap(game.answerArrows[cell]);

        Assert.Equal([won], scene.Completions);
        Assert.Equal(won, game.IsRightAnswer(game.answerArrows[cell]));
        TicTacToeWinLine w = game.winLine!;
        string shown = w.horizontal!.SceneObject.ActiveSelf ? $"H {w.horizontal.Transform.LocalPosition.Y:0.##}"
            : w.vertical!.SceneObject.ActiveSelf ? $"V {w.vertical.Transform.LocalPosition.X:0.##}"
            : w.diagonalDown!.SceneObject.ActiveSelf ? "D"
            : w.diagonalUp!.SceneObject.ActiveSelf ? "U" : "-";
        Assert.Equal(line, shown);
    }

    [Fact]
    public void Search_order_is_columns_then_rows_then_the_falling_then_the_rising_diagonal()
    {
        using PuzzleTestScene scene = Scene("400000000");
        TicTacToe game = Puzzle(scene);
        (string Board, (int, int) Start, (int, int) End)[] cases =
        [
            ("222222222", (0, 0), (0, 2)),
            ("022222022", (1, 0), (1, 2)),
            ("000222222", (0, 1), (2, 1)),
            ("202020202", (0, 0), (2, 2)),
            ("002020200", (0, 2), (2, 0)),
            ("220202022", (0, 0), (0, 0)),
        ];
        foreach ((string board, (int, int) start, (int, int) end) in cases)
        {
            for (int i = 0; i < 9; i++)
            {
                game.GameState[i / 3, i % 3] = (TicTacToe_TileState)(board[i] - '0');
            }

            Assert.Equal((start, end), game.FindWinLine());
        }
    }

    [Fact]
    public void An_answer_before_the_pen_is_taken_leaves_the_pen_lying()
    {
        using PuzzleTestScene scene = Scene("213040012");
        TicTacToe game = Puzzle(scene);
        scene.Play();
        scene.Tap(scene.RightTarget());
        scene.Host.StepSeconds(1.5f);

        Assert.Equal("Rest", game.pen!.GetCurrentStateName());
        Assert.False(game.IsInvoking(nameof(TicTacToe.TakePen)));
    }

    [Fact]
    public void Targets_answer_through_the_camera_ray_only()
    {
        using PuzzleTestScene scene = Scene("213040012");
        TicTacToe game = Puzzle(scene);
        scene.Play();

        // A tap beside the board, and one on a cell that is no candidate, change nothing.
        scene.Host.TapScreen(new Vector2(5f, 5f));
        Vector2 onCircle = scene.Host.ScreenPointOf(game.answerArrows[1].SceneObject);
        scene.Host.TapScreen(onCircle);
        Assert.Empty(scene.Completions);

        float offset = scene.Targets()[0].rect!.DashOffset;
        scene.Host.Step();
        Assert.True(scene.Targets()[0].rect!.DashOffset < offset);
    }
}
