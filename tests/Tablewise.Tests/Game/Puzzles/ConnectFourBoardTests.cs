namespace Tablewise.Tests.Game;

/// <summary>The connect-four board's rules on their own, without a scene.</summary>
public sealed class ConnectFourBoardTests
{
    [Fact]
    public void Drops_stack_from_the_bottom_and_a_full_column_takes_nothing()
    {
        ConnectFourBoard board = new();
        int[] rows = new int[7];
        for (int i = 0; i < 7; i++)
        {
            rows[i] = board.Drop(2, i % 2 == 0 ? ConnectFour_TileState.RED : ConnectFour_TileState.YELLOW);
        }

        Assert.Equal([5, 4, 3, 2, 1, 0, -1], rows);
        Assert.Equal((ConnectFour_TileState.RED, ConnectFour_TileState.YELLOW), (board.Cells[5, 2], board.Cells[0, 2]));
        Assert.Equal(-1, board.LowestFreeRow(2));
        Assert.Equal(5, board.LowestFreeRow(3));
    }

    [Fact]
    public void Four_yellows_dropped_in_a_row_are_found_and_four_reds_are_not()
    {
        ConnectFourBoard board = new();
        for (int x = 1; x < 5; x++)
        {
            board.Drop(x, ConnectFour_TileState.RED);
            board.Drop(x, ConnectFour_TileState.YELLOW);
        }

        Assert.Equal([(1, 4), (2, 4), (3, 4), (4, 4)], board.FindCompletedLine());
        board.Cells[4, 2] = ConnectFour_TileState.RED;
        Assert.Empty(board.FindCompletedLine());
    }

    [Theory]
    [InlineData("000", "42 digits")]
    [InlineData("000000000000000000000000000000000000000003", "digits 0 to 2")]
    [InlineData(null, "42 digits")]
    public void Cells_are_read_from_exactly_42_digits_0_to_2(string? digits, string problem)
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => ConnectFourBoard.ParseCells(digits, 7, 6));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
