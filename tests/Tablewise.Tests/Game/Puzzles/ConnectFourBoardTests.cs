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

    // Yellow cells (x, y; y = 0 is the top row) on an otherwise empty board, and the line found,
    // in its walking order; "" when none is four long.
    [Theory]
    [InlineData("2,0 3,1 4,2 5,3", "2,0 3,1 4,2 5,3")]         // falling, from the top row
    [InlineData("1,1 2,2 3,3 4,4", "1,1 2,2 3,3 4,4")]         // falling, through the corner's line
    [InlineData("0,1 1,2 2,3 3,4", "0,1 1,2 2,3 3,4")]         // falling, from the left column
    [InlineData("3,5 4,4 5,3 6,2", "3,5 4,4 5,3 6,2")]         // rising, from the bottom row
    [InlineData("0,3 1,2 2,1 3,0", "0,3 1,2 2,1 3,0")]         // rising, from the left column
    [InlineData("1,3 2,2 3,1 4,0 0,4", "0,4 1,3 2,2 3,1 4,0")] // rising, five long
    [InlineData("3,2 4,2 5,2 6,2", "3,2 4,2 5,2 6,2")]         // a row, at its right end
    [InlineData("6,0 6,1 6,2 6,3", "6,0 6,1 6,2 6,3")]         // a column, the last
    [InlineData("0,5 1,4 2,3 4,1", "")]                        // a broken diagonal
    [InlineData("6,3 0,4 1,4 2,4", "")]                        // a row does not go on into the next
    public void A_line_of_four_is_found_in_every_direction_and_start(string yellows, string expected)
    {
        ConnectFourBoard board = new();
        foreach ((int x, int y) in Cells(yellows))
        {
            board.Cells[y, x] = ConnectFour_TileState.YELLOW;
        }

        Assert.Equal(Cells(expected), board.FindCompletedLine());
    }

    private static List<(int X, int Y)> Cells(string text) =>
        text.Length == 0 ? [] : text.Split(' ').Select(c => (int.Parse(c.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(c.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();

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
