/// <summary>
/// Proves a shape sequence by its own rules: four shape numbers 0 to 3, the first three visible.
/// Two readings are known: a row alternating two different shapes (A B A, next B) and a row of
/// three different shapes repeating (A B C, next A). The hidden fourth icon must be what the
/// visible three call for, it must be one of the two offered shapes, at the place <c>right</c>
/// names, and the other offered shape must break the pattern without being what another honest
/// reading would give (after three different shapes, the fourth shape is such a reading).
/// Also grades it.
/// </summary>
public static class SequenceProof
{
    /// <summary>Why the layout is not a fair puzzle, or null when it is.</summary>
    public static string? Fault(IReadOnlyList<int>? icons, IReadOnlyList<int>? answers, int right)
    {
        if (icons is not { Count: 4 } || answers is not { Count: 2 } || right is not (0 or 1))
        {
            return "expected four icons, two answers and right 0 or 1";
        }

        foreach (int s in icons)
        {
            if (s is < 0 or > 3)
            {
                return "expected shape numbers 0 to 3";
            }
        }

        foreach (int s in answers)
        {
            if (s is < 0 or > 3)
            {
                return "expected shape numbers 0 to 3";
            }
        }

        int? next = Next(icons[0], icons[1], icons[2]);
        if (next is null)
        {
            return "expected the visible icons to alternate two shapes or show three different ones";
        }

        if (icons[3] != next)
        {
            return "expected the hidden icon to be the next shape of the pattern";
        }

        if (answers[right] != next)
        {
            return "expected the right answer to be the hidden shape";
        }

        int wrong = answers[1 - right];
        if (wrong == next)
        {
            return "expected the wrong answer to break the pattern";
        }

        bool threeDifferent = icons[0] != icons[1] && icons[1] != icons[2] && icons[0] != icons[2];
        if (threeDifferent && wrong != icons[1] && wrong != icons[2])
        {
            return "expected a wrong answer that no other reading of the row gives";
        }

        return null;
    }

    /// <summary>
    /// The grade: an alternating row 2, or 3 when the wrong shape is the first of the row (the
    /// eye repeats the last but one); a row of three different shapes 5, or 6 when the wrong
    /// shape repeats the last visible one.
    /// </summary>
    public static int Grade(IReadOnlyList<int> icons, IReadOnlyList<int> answers, int right)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(answers);
        int wrong = answers[1 - right];
        bool alternating = icons[0] == icons[2];
        return alternating ? (wrong == icons[0] ? 3 : 2) : (wrong == icons[2] ? 6 : 5);
    }

    private static int? Next(int a, int b, int c)
    {
        if (a == c && a != b)
        {
            return b;
        }

        if (a != b && b != c && a != c)
        {
            return a;
        }

        return null;
    }
}
