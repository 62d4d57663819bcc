using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class ConnectFourTests
{
    // Yellow to play: column 3 completes the bottom row's four, column 0 and column 6 do not.
    private const string RowBoard =
        "0000000" +
        "0000000" +
        "0000000" +
        "0000000" +
        "1110000" +
        "2220111";

    private const string RowSolution = "1002001";

    private static PuzzleTestScene Scene(string board, string solution) =>
        PuzzleTestScene.Create(() => ConnectFour.CreateBlueprint([new ConnectFourLayout { GameStateData = board, Solution = solution }]));

    private static ConnectFour Puzzle(PuzzleTestScene scene) => (ConnectFour)scene.Game;

    private static ConnectFour_TileState[,] Board(string rows)
    {
        ConnectFour_TileState[,] board = new ConnectFour_TileState[6, 7];
        for (int i = 0; i < 42; i++)
        {
            board[i / 7, i % 7] = (ConnectFour_TileState)(rows[i] - '0');
        }

        return board;
    }

    [Fact]
    public void Set_up_places_the_pieces_and_offers_the_marked_columns_from_the_start()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);

        Assert.Equal([0, 3, 6], game.possibleAnswers);
        Assert.Equal(3, game.expectedAnswer);
        Assert.Equal(9, game.piecesContainer!.Transform.ChildCount);
        Assert.Equal(ConnectFour_TileState.RED, game.GameState[4, 0]);
        Assert.Equal("Yellow Piece", game.Pieces[5, 2]!.Name);
        Assert.Null(game.Pieces[5, 3]);
        Assert.Equal(game.topLeftPos, game.PiecePosition(0, 0));
        Assert.Equal(game.bottomRightPos, game.PiecePosition(6, 5));
        Assert.Equal(3, game.GetAvailableRowForColumn(0));
        Assert.Equal(5, game.GetAvailableRowForColumn(3));
        Assert.Empty(scene.Targets());

        scene.Play();
        Assert.Equal([0, 3, 6], scene.Targets().ConvertAll(t => game.answerArrows.IndexOf((ConnectFourAnswerArrow)t)));
    }

    [Fact]
    public void A_right_column_drops_the_piece_from_above_and_blinks_the_row()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        scene.Host.Input.PointerPosition = scene.Host.ScreenPointOf(scene.RightTarget().SceneObject);
        scene.Host.Input.SetKey(KeyCode.Mouse0, true);
        scene.Host.Step();

        // The piece is on the board and in the air from the tap's frame on; no target is left.
        SceneObject piece = game.Pieces[5, 3]!;
        Assert.Equal(ConnectFour.FallStart, piece.Transform.LocalPosition.Z, 3);
        Assert.Equal(ConnectFour_TileState.YELLOW, game.GameState[5, 3]);
        Assert.Empty(scene.Targets());
        Assert.All(game.answerArrows, a => Assert.False(a.disc!.ActiveSelf));
        Assert.All(game.answerArrows, a => Assert.Equal(0, a.OnClick.ListenerCount));
        scene.Host.Input.SetKey(KeyCode.Mouse0, false);
        Assert.Empty(scene.Completions);

        Assert.True(scene.Host.RunUntil(() => scene.Completions.Count > 0, 60));
        Assert.Equal([true], scene.Completions);
        Assert.Equal(game.PiecePosition(3, 5).Z, piece.Transform.LocalPosition.Z);

        // At once white and raised; a quarter turn later (π/20 s) back to yellow, at half height.
        Material first = game.Pieces[5, 0]!.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(new Color(1f, 1f, 1f, 1f), first.Color);
        float y0 = game.bottomRightPos.Y;
        Assert.Equal(y0 + 0.1f, piece.Transform.LocalPosition.Y, 3);
        scene.Host.StepSeconds(0.2f);
        Assert.NotEqual(Color.White, first.Color);
        scene.Host.StepSeconds(1f);
        Assert.Equal(piece.Transform.LocalPosition.Y, game.Pieces[5, 1]!.Transform.LocalPosition.Y);
        Assert.False(game.Pieces[4, 0]!.GetComponent<MeshRenderer>()!.HasMaterialInstance);
    }

    [Fact]
    public void A_wrong_column_still_drops_the_piece_and_completes_false_without_blinking()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        scene.Tap(game.answerArrows[0]);
        scene.Host.StepSeconds(0.5f);

        Assert.Equal([false], scene.Completions);
        Assert.Equal(ConnectFour_TileState.YELLOW, game.GameState[3, 0]);
        Assert.Equal(game.PiecePosition(0, 3), game.Pieces[3, 0]!.Transform.LocalPosition);
        Assert.False(game.Pieces[5, 0]!.GetComponent<MeshRenderer>()!.HasMaterialInstance);
    }

    [Theory]
    [InlineData("0101010", 1, false)] // no "2": column 0 would win, but it is not offered
    [InlineData("1001010", 0, true)] // no "2": column 0 wins
    [InlineData("1001010", 3, false)]
    [InlineData("2102020", 5, true)] // several "2": the rightmost
    [InlineData("2102020", 0, false)]
    public void The_solution_string_marks_the_winning_column(string solution, int column, bool right)
    {
        using PuzzleTestScene scene = Scene(RowBoard, solution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        scene.Tap(game.answerArrows[column]);
        Assert.True(scene.Host.RunUntil(() => scene.Completions.Count > 0, 60));
        Assert.Equal([right], scene.Completions);
    }

    // Boards row by row from the top, rows split by "/"; the expected run as "x,y" cells in walk order.
    [Theory]
    [InlineData("0000000/0000000/0000002/0000002/0000002/0000002", "6,2 6,3 6,4 6,5")] // column 6 at the bottom: the check after the last line
    [InlineData("0000000/0000000/0000000/0000002/0000002/0000002", "")] // three are no line
    [InlineData("0000000/0000000/0000000/0000000/2222200/0000000", "0,4 1,4 2,4 3,4 4,4")] // a run of five, whole
    [InlineData("0002000/0000200/0000020/0000002/0000000/0000000", "3,0 4,1 5,2 6,3")] // a run that ends its line
    [InlineData("0000000/0000000/0002000/0020000/0200000/2222000", "0,5 1,4 2,3 3,2")] // diagonal and row: the diagonal
    [InlineData("0000000/0000000/0000000/0000020/0000020/0022220", "2,5 3,5 4,5 5,5")] // row and column: the row
    [InlineData("2000000/0200000/0020000/0002000/0000000/2220000", "0,0 1,1 2,2 3,3")]
    [InlineData("2000000/0200000/0020000/0002000/0000000/0000000", "0,0 1,1 2,2 3,3")] // the longest falling diagonal is the top row's first
    [InlineData("0000000/2000000/0200000/0020000/0002000/0000000", "0,1 1,2 2,3 3,4")] // falling from the left column
    [InlineData("0000000/0000000/0002000/0020000/0200000/2000000", "0,5 1,4 2,3 3,2")] // the rising line found twice still counts once
    [InlineData("0000000/0000000/0000000/0000000/0000000/2220222", "")] // a gap breaks the run
    [InlineData("0000000/0000000/0000000/0000000/2222000/2222000", "0,4 1,4 2,4 3,4")] // the upper row comes first
    [InlineData("0000002/0000020/0000200/0002000/2000000/0200000", "3,3 4,2 5,1 6,0")] // rising from the bottom row, right to left: x0 = 3 before x0 = 0
    public void The_completed_line_is_the_first_run_of_four_in_walk_order(string board, string expected)
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        game.GameState = Board(board.Replace("/", "", StringComparison.Ordinal));
        string found = string.Join(' ', game.FindCompletedLine().ConvertAll(c => $"{c.X},{c.Y}"));
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Leaving_the_game_during_the_fall_lands_the_piece_at_once_and_still_completes()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        scene.Tap(scene.RightTarget());
        Assert.Empty(scene.Completions);
        SceneObject piece = game.Pieces[5, 3]!;
        Assert.True(piece.Transform.LocalPosition.Z > game.PiecePosition(3, 5).Z + 0.1f);

        PuzzleTestScene.Manager.State = GameState.LOSE;
        scene.Host.Step();
        Assert.Equal([true], scene.Completions);
        Assert.Equal(game.PiecePosition(3, 5), piece.Transform.LocalPosition);

        // The win line does not run outside a game: the row keeps its colour and height.
        scene.Host.Step(10);
        MeshRenderer r = game.Pieces[5, 0]!.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(1f, 0.84f, 0.2f), r.Material.Color);
        Assert.Equal(game.bottomRightPos.Y, piece.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Leaving_the_game_during_the_win_line_stops_it_where_it_is()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        scene.Tap(scene.RightTarget());
        Assert.True(scene.Host.RunUntil(() => scene.Completions.Count > 0, 60));
        scene.Host.StepSeconds(0.2f);
        SceneObject piece = game.Pieces[5, 3]!;
        Material material = piece.GetComponent<MeshRenderer>()!.Material;
        PuzzleTestScene.Manager.State = GameState.MAIN_MENU;
        scene.Host.Step();
        (Color Color, float Y) held = (material.Color, piece.Transform.LocalPosition.Y);
        scene.Host.Step(30);
        Assert.Equal(held, (material.Color, piece.Transform.LocalPosition.Y));
        Assert.True(held.Y > game.bottomRightPos.Y);
    }

    [Fact]
    public void Taps_during_the_fall_answer_nothing_more()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        Vector2[] points = [.. scene.Targets().ConvertAll(t => scene.Host.ScreenPointOf(t.SceneObject))];
        scene.Tap(scene.WrongTarget());
        foreach (Vector2 p in points)
        {
            scene.Host.TapScreen(p);
        }

        scene.Host.StepSeconds(1f);
        Assert.Equal([false], scene.Completions);

        // One piece came from the answer; the one more is the right answer shown after the miss.
        Assert.Equal(10, game.piecesContainer!.Transform.ChildCount - 1);
        Assert.Same(game.piecesContainer.Transform, game.RevealedAnswer!.Transform.Parent);
    }

    [Fact]
    public void Two_answers_in_one_frame_drop_one_piece_and_complete_once()
    {
        using PuzzleTestScene scene = Scene(RowBoard, RowSolution);
        ConnectFour game = Puzzle(scene);
        scene.Play();
        int pieces = game.piecesContainer!.Transform.ChildCount;

        // The right answer first: a miss would add the shown right piece as well.
        ConnectFourAnswerArrow right = game.answerArrows.Find(game.IsRightAnswer)!;
        _ = game.OnClickAnswer(right);
        _ = game.OnClickAnswer(game.answerArrows.Find(a => a != right)!);
        scene.Host.StepSeconds(1f);

        Assert.Equal([true], scene.Completions);
        Assert.Equal(pieces + 1, game.piecesContainer.Transform.ChildCount);
    }

    [Fact]
    public void A_full_offered_column_takes_no_piece_but_the_duel_still_ends()
    {
        const string Full =
            "1000000" +
            "2000000" +
            "1000000" +
            "2000000" +
            "1000000" +
            "2000000";
        using PuzzleTestScene scene = Scene(Full, "1200000");
        ConnectFour game = Puzzle(scene);
        scene.Play();
        scene.Tap(game.answerArrows[0]);

        Assert.Equal([false], scene.Completions);
        Assert.Equal(6, game.piecesContainer!.Transform.ChildCount);
        Assert.True(scene.Host.HasLogged("column 0 is full", LogLevel.Warning));
    }
}
