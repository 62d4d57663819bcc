using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// The shipped layouts checked against a small solver that lives only here: the game reads the
/// right answer from the layout and never works it out.
/// </summary>
public class PuzzleContentTests
{
    private static readonly (int X, int Y)[] Directions = [(1, 0), (0, 1), (1, 1), (1, -1)];

    [Fact]
    public void Every_tic_tac_toe_layout_is_won_by_its_marked_cell_and_by_no_other_candidate()
    {
        List<TicTacToeLayout> layouts = TicTacToeLayout.LoadShipped();
        Assert.True(layouts.Count >= 16, $"only {layouts.Count} tic-tac-toe layouts");
        HashSet<string> distinct = [];
        foreach (TicTacToeLayout layout in layouts)
        {
            string data = layout.GameStateData;
            Assert.True(distinct.Add(data), $"{data} is shipped twice");
            int[] board = new int[9];
            List<int> candidates = [];
            for (int i = 0; i < 9; i++)
            {
                int d = data[i] - '0';
                board[i] = d > 2 ? 0 : d;
                if (d > 2)
                {
                    candidates.Add(i);
                }
            }

            Assert.False(HasThree(board, 2, -1) || HasThree(board, 1, -1), $"{data} already holds a line of three");
            Assert.True(candidates.Count >= 2, $"{data} offers a single candidate");
            foreach (int cell in candidates)
            {
                board[cell] = 2;
                Assert.True((data[cell] == '4') == HasThree(board, 2, cell), $"{data}: candidate {cell}");
                board[cell] = 0;
            }
        }
    }

    [Fact]
    public void Every_connect_four_layout_is_won_by_its_marked_column_and_by_no_other_offered_column()
    {
        List<ConnectFourLayout> layouts = ConnectFourLayout.LoadShipped();
        Assert.True(layouts.Count >= 16, $"only {layouts.Count} connect-four layouts");
        HashSet<string> distinct = [];
        foreach (ConnectFourLayout layout in layouts)
        {
            string data = layout.GameStateData;
            Assert.True(distinct.Add(data), $"{data} is shipped twice");
            int[,] board = new int[6, 7];
            for (int y = 0; y < 6; y++)
            {
                for (int x = 0; x < 7; x++)
                {
                    board[y, x] = data[(7 * y) + x] - '0';
                    Assert.False(y < 5 && board[y, x] != 0 && data[(7 * (y + 1)) + x] == '0', $"{data}: a piece floats at ({x}, {y})");
                }
            }

            Assert.False(HasFour(board, 2, null) || HasFour(board, 1, null), $"{data} already holds four in a row");
            int offered = 0;
            for (int x = 0; x < 7; x++)
            {
                if (layout.Solution[x] == '0')
                {
                    continue;
                }

                offered++;
                int y = 5;
                while (y >= 0 && board[y, x] != 0)
                {
                    y--;
                }

                Assert.True(y >= 0, $"{data}: offered column {x} is full");
                board[y, x] = 2;
                Assert.True((layout.Solution[x] == '2') == HasFour(board, 2, (x, y)), $"{data} / {layout.Solution}: column {x}");
                board[y, x] = 0;
            }

            Assert.True(offered >= 2, $"{layout.Solution} offers a single column");
        }
    }

    private static bool HasThree(int[] board, int mark, int through)
    {
        int[][] lines = [[0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 4, 8], [2, 4, 6]];
        foreach (int[] line in lines)
        {
            if ((through < 0 || Array.IndexOf(line, through) >= 0) && board[line[0]] == mark && board[line[1]] == mark && board[line[2]] == mark)
            {
                return true;
            }
        }

        return false;
    }

    // Four of a colour in a row anywhere, or (with a cell) through that cell.
    private static bool HasFour(int[,] board, int colour, (int X, int Y)? through)
    {
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                foreach ((int dx, int dy) in Directions)
                {
                    bool all = true, hits = through is null;
                    for (int k = 0; k < 4 && all; k++)
                    {
                        int cx = x + (k * dx), cy = y + (k * dy);
                        all = cx is >= 0 and < 7 && cy is >= 0 and < 6 && board[cy, cx] == colour;
                        hits |= through == (cx, cy);
                    }

                    if (all && hits)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
