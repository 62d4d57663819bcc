using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Serialization;
using Tablewise.Platform;

/// <summary>
/// One arithmetic problem of the math puzzle: the text shown on the sheet, the right answer and
/// the wrong answer offered beside it. The problems ship in content/math.json; see <see cref="Load"/>.
/// </summary>
public sealed class MathProblemLayout
{
    /// <summary>The content file of the shipped problems.</summary>
    public const string ContentFile = "math.json";

    private static readonly ConcurrentDictionary<string, MathProblemLayout[]> s_cache = new(StringComparer.Ordinal);

    private static readonly ContentListRules Rules = new("$.problems", "a non-empty list of problems", "a problem");

    [JsonRequired]
    public string problem = "1 + 1";

    [JsonRequired]
    public int solution = 2;

    [JsonRequired]
    public int otherAnswer = 1;

    /// <summary>A copy of this problem.</summary>
    public MathProblemLayout Clone() => new() { problem = problem, solution = solution, otherAnswer = otherAnswer };

    /// <summary>
    /// The problems of a content file, read once per full path and shared (callers get copies).
    /// The file is an object with a non-empty <c>problems</c> array; each problem's text is
    /// "a op b", optionally followed by "= ?", with whole numbers a and b and one of + − × ÷
    /// (also written - x * /); its <c>solution</c> must be what the operation gives and
    /// <c>otherAnswer</c> must differ from it. Anything else is a <see cref="ContentException"/>
    /// naming the file, the entry and what was expected.
    /// </summary>
    public static List<MathProblemLayout> Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        MathProblemLayout[] shared = ContentList.Shared(s_cache, path, ReadAndCheck);
        List<MathProblemLayout> copies = new(shared.Length);
        foreach (MathProblemLayout layout in shared)
        {
            copies.Add(layout.Clone());
        }

        return copies;
    }

    private static MathProblemLayout[] ReadAndCheck(string path) =>
        ContentList.Load<MathContentFile, MathProblemLayout, MathProblemLayout>(path, static file => file.problems, Rules, static (layout, entry) =>
        {
            Check(layout, entry.Source, entry.Path);
            return layout;
        });

    private static void Check(MathProblemLayout layout, string path, string entry)
    {
        if (!TryParse(layout.problem, out long a, out char op, out long b))
        {
            throw new ContentException(path, entry + ".problem", $"expected \"a op b\" or \"a op b = ?\" with whole numbers and one of + − × ÷, found \"{layout.problem}\"");
        }

        long? result = op switch
        {
            '+' => a + b,
            '−' => a - b,
            '×' => a * b,
            _ => b != 0 && a % b == 0 ? a / b : null,
        };
        if (result is null)
        {
            throw new ContentException(path, entry + ".problem", $"expected a division without remainder, found \"{layout.problem}\"");
        }

        if (result != layout.solution)
        {
            throw new ContentException(path, entry + ".solution", $"expected {result.Value.ToString(CultureInfo.InvariantCulture)}, the result of \"{layout.problem}\", found {layout.solution.ToString(CultureInfo.InvariantCulture)}");
        }

        if (layout.otherAnswer == layout.solution)
        {
            throw new ContentException(path, entry + ".otherAnswer", $"expected a wrong answer different from the solution {layout.solution.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>Reads "a op b" with an optional trailing "= ?"; the operator comes back as one of + − × ÷.</summary>
    private static bool TryParse(string? text, out long a, out char op, out long b)
    {
        a = b = 0;
        op = '\0';
        if (text is null)
        {
            return false;
        }

        ReadOnlySpan<char> s = text.AsSpan().Trim();
        int equals = s.IndexOf('=');
        if (equals >= 0)
        {
            if (!s[(equals + 1)..].Trim().SequenceEqual("?"))
            {
                return false;
            }

            s = s[..equals].TrimEnd();
        }

        int i = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i]))
        {
            i++;
        }

        if (i == 0 || i > 9 || !long.TryParse(s[..i], NumberStyles.None, CultureInfo.InvariantCulture, out a))
        {
            return false;
        }

        ReadOnlySpan<char> rest = s[i..].TrimStart();
        if (rest.IsEmpty)
        {
            return false;
        }

        op = rest[0] switch
        {
            '+' => '+',
            '-' or '−' => '−',
            '×' or 'x' or '*' => '×',
            '÷' or '/' => '÷',
            _ => '\0',
        };
        ReadOnlySpan<char> right = rest[1..].Trim();
        return op != '\0'
            && right.Length is > 0 and <= 9
            && !right.ContainsAnyExcept("0123456789")
            && long.TryParse(right, NumberStyles.None, CultureInfo.InvariantCulture, out b);
    }
}

/// <summary>The shape of content/math.json.</summary>
internal sealed class MathContentFile
{
    public List<MathProblemLayout?>? problems;
}
