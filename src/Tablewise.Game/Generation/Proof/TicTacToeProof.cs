/// <summary>
/// Proves a tic-tac-toe layout by its own rules, not the puzzle's: nine digits (0 empty, 1 circle,
/// 2 cross, 4 the offered right cell, 3 and 5-9 an offered wrong cell); a board that could arise
/// with crosses to move (as many crosses as circles, or one circle more); no line of three already
/// made; the right cell makes three crosses and no other offered cell does. Also grades it.
/// </summary>
public static class TicTacToeProof
{
    private static readonly int[][] Lines =
    [
        [0, 1, 2], [3, 4, 5], [6, 7, 8],
        [0, 3, 6], [1, 4, 7], [2, 5, 8],
        [0, 4, 8], [2, 4, 6],
    ];

    /// <summary>Why the layout is not a fair puzzle, or null when it is.</summary>
    public static string? Fault(string? digits)
    {
        if (digits is null || digits.Length != 9)
        {
            return "expected 9 digits";
        }

        int crosses = 0, circles = 0, right = -1, offered = 0;
        for (int i = 0; i < 9; i++)
        {
            char c = digits[i];
            if (c is < '0' or > '9')
            {
                return "expected digits only";
            }

            switch (c)
            {
                case '1':
                    circles++;
                    break;
                case '2':
                    crosses++;
                    break;
                case '0':
                    break;
                default:
                    offered++;
                    if (c == '4')
                    {
                        if (right >= 0)
                        {
                            return "expected exactly one right cell (4)";
                        }

                        right = i;
                    }

                    break;
            }
        }

        if (right < 0)
        {
            return "expected exactly one right cell (4)";
        }

        if (offered < 2)
        {
            return "expected at least two offered cells";
        }

        if (crosses != circles && circles != crosses + 1)
        {
            return "expected a board with crosses to move (as many crosses as circles, or one circle more)";
        }

        foreach (int[] line in Lines)
        {
            if (Owner(digits, line[0]) != 0 && Owner(digits, line[0]) == Owner(digits, line[1]) && Owner(digits, line[1]) == Owner(digits, line[2]))
            {
                return "expected no line of three already made";
            }
        }

        for (int i = 0; i < 9; i++)
        {
            if (digits[i] > '2' && Wins(digits, i, '2') != (i == right))
            {
                return i == right ? "expected the right cell to make three crosses" : "expected no wrong cell to make three crosses";
            }
        }

        return null;
    }

    /// <summary>
    /// The grade, 1 to 9: one more for each offered cell past two, two more for each wrong cell
    /// that would stop a line of circles (a tempting block), two more when the right cell wins only
    /// along a diagonal, two more with six or more pieces on the board.
    /// </summary>
    public static int Grade(string digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        int offered = 0, blocks = 0, pieces = 0, right = -1;
        for (int i = 0; i < 9; i++)
        {
            char c = digits[i];
            if (c is '1' or '2')
            {
                pieces++;
            }
            else if (c != '0')
            {
                offered++;
                if (c == '4')
                {
                    right = i;
                }
                else if (Wins(digits, i, '1'))
                {
                    blocks++;
                }
            }
        }

        // The first six lines are rows and columns, the last two the diagonals.
        bool straight = false;
        for (int l = 0; l < 6; l++)
        {
            if (Array.IndexOf(Lines[l], right) >= 0 && CrossesBesides(digits, Lines[l], right) == 2)
            {
                straight = true;
            }
        }

        int grade = 1 + (offered - 2) + (2 * blocks) + (straight ? 0 : 2) + (pieces >= 6 ? 2 : 0);
        return Math.Clamp(grade, 1, 9);
    }

    private static int CrossesBesides(string digits, int[] line, int cell)
    {
        int n = 0;
        foreach (int i in line)
        {
            if (i != cell && digits[i] == '2')
            {
                n++;
            }
        }

        return n;
    }

    // 1 circle, 2 cross, 0 anything else.
    private static int Owner(string digits, int i) => digits[i] switch
    {
        '1' => 1,
        '2' => 2,
        _ => 0,
    };

    /// <summary>Whether a piece of <paramref name="piece"/> ('1' or '2') on cell i makes a line of three.</summary>
    private static bool Wins(string digits, int cell, char piece)
    {
        foreach (int[] line in Lines)
        {
            if (Array.IndexOf(line, cell) < 0)
            {
                continue;
            }

            bool all = true;
            foreach (int i in line)
            {
                if (i != cell && digits[i] != piece)
                {
                    all = false;
                }
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }
}
