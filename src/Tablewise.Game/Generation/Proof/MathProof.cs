using System.Globalization;

/// <summary>
/// Proves a math problem by its own rules, not the content reader's: "a op b = ?" with whole
/// numbers and one of + − × ÷, the solution what the operation gives, a division that comes out
/// even; a wrong answer that is plausible: of the same sign, close to the solution (within 2,
/// within a quarter of it, exactly 10 off once it has two digits, or for a product one factor off,
/// the neighbouring row of the times table), neither of the problem's own numbers, and not what
/// another of the four operations would give for the same numbers (a slip of the operation would
/// make the puzzle a trick).
/// Also grades it.
/// </summary>
public static class MathProof
{
    /// <summary>Why the problem is not a fair puzzle, or null when it is.</summary>
    public static string? Fault(string? problem, int solution, int otherAnswer)
    {
        if (!TryRead(problem, out long a, out char op, out long b))
        {
            return "expected \"a op b = ?\" with whole numbers and one of + − × ÷";
        }

        long? result = Apply(a, op, b);
        if (result is null)
        {
            return "expected a division without remainder";
        }

        if (result != solution)
        {
            return "expected the solution to be the result";
        }

        long off = Math.Abs((long)otherAnswer - solution);
        if (off == 0)
        {
            return "expected a wrong answer other than the solution";
        }

        if (Math.Sign(otherAnswer) != Math.Sign(solution))
        {
            return "expected a wrong answer of the same sign";
        }

        bool close = off <= 2 || off * 4 <= Math.Abs((long)solution) || (off == 10 && Math.Abs((long)solution) >= 10) || (op == '×' && (off == a || off == b));
        if (!close)
        {
            return "expected a wrong answer close to the solution";
        }

        if (otherAnswer == a || otherAnswer == b)
        {
            return "expected a wrong answer other than the problem's own numbers";
        }

        foreach (char other in "+−×÷")
        {
            if (other != op && Apply(a, other, b) == otherAnswer)
            {
                return "expected a wrong answer that is not a slip of the operation";
            }
        }

        return null;
    }

    /// <summary>
    /// The grade, 1 to 9, by operation and size: one-digit sums 1, one-digit differences 2, a
    /// two-digit number plus one digit 3, minus one digit 4, one-digit products 5, two-digit
    /// sums and differences 6, divisions of two-digit numbers 7, two-digit times one digit 8,
    /// anything larger 9.
    /// </summary>
    public static int Grade(string problem)
    {
        if (!TryRead(problem, out long a, out char op, out long b))
        {
            return 1;
        }

        return op switch
        {
            '+' when a < 10 && b < 10 => 1,
            '+' when a < 10 || b < 10 => 3,
            '+' => a < 100 && b < 100 ? 6 : 9,
            '−' when a <= 18 && b < 10 => 2,
            '−' when b < 10 => a < 100 ? 4 : 9,
            '−' => a < 100 ? 6 : 9,
            '×' when a < 10 && b < 10 => 5,
            '×' when (a < 10 || b < 10) && a < 100 && b < 100 => 8,
            '×' => 9,
            _ => a < 100 ? 7 : 9,
        };
    }

    private static long? Apply(long a, char op, long b) => op switch
    {
        '+' => a + b,
        '−' => a - b,
        '×' => a * b,
        _ => b != 0 && a % b == 0 ? a / b : null,
    };

    private static bool TryRead(string? text, out long a, out char op, out long b)
    {
        a = b = 0;
        op = '\0';
        if (text is null)
        {
            return false;
        }

        string s = text.Trim();
        if (s.EndsWith("= ?", StringComparison.Ordinal))
        {
            s = s[..^3].TrimEnd();
        }

        string[] parts = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || parts[1].Length != 1)
        {
            return false;
        }

        op = parts[1][0] switch
        {
            '+' => '+',
            '-' or '−' => '−',
            'x' or '*' or '×' => '×',
            '/' or '÷' => '÷',
            _ => '\0',
        };
        return op != '\0'
            && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out a)
            && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out b);
    }
}
