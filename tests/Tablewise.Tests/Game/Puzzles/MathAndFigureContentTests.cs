using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public sealed class MathAndFigureContentTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tablewise-content-").FullName;

    public static TheoryData<string, string, string> BadMath => new()
    {
        { """{ "problems": [ { "problem": "7 + 5 = ?", "solution": 13, "otherAnswer": 12 } ] }""", "$.problems[0].solution", "expected 12, the result of \"7 + 5 = ?\"" },
        { """{ "problems": [ { "problem": "1 + 1", "solution": 2, "otherAnswer": 3 }, { "problem": "9 − 4", "solution": 5, "otherAnswer": 5 } ] }""", "$.problems[1].otherAnswer", "different from the solution 5" },
        { """{ "problems": [ { "problem": "7 ÷ 2", "solution": 3, "otherAnswer": 4 } ] }""", "$.problems[0].problem", "a division without remainder" },
        { """{ "problems": [ { "problem": "8 ÷ 0", "solution": 0, "otherAnswer": 1 } ] }""", "$.problems[0].problem", "a division without remainder" },
        { """{ "problems": [ { "problem": "seven plus five", "solution": 12, "otherAnswer": 1 } ] }""", "$.problems[0].problem", "expected \"a op b\"" },
        { """{ "problems": [ { "problem": "2 + 2 = 4", "solution": 4, "otherAnswer": 5 } ] }""", "$.problems[0].problem", "expected \"a op b\"" },
        { """{ "problems": [ { "problem": "2 + 2", "solution": 4 } ] }""", "$.problems[0]", "otherAnswer" },
        { """{ "problems": [ { "problem": "2 + 2", "solution": "four", "otherAnswer": 5 } ] }""", "$.problems[0].solution", "expected a value of type" },
        { """{ "problems": [] }""", "$.problems", "a non-empty list of problems" },
    };

    public static TheoryData<string, string, string> BadFigures => new()
    {
        { Figures(("A", "#FF0000", ["##o", "##"])), "$.figures[0].rows[1]", "expected a row of 3 cells" },
        { Figures(("A", "#FF0000", ["#xo"])), "$.figures[0].rows[0]", "found 'x' at column 2" },
        { Figures(("A", "#FF0000", ["o#o"])), "$.figures[0].rows", "joined edge to edge" },
        { Figures(("A", "#FF0000", ["#oooo"])), "$.figures[0].rows", "at most 3 × 3 cells" },
        { Figures(("A", "#FF0000", ["###"])), "$.figures[0].rows", "both figure cells" },
        { Figures(("A", "red", ["#o"])), "$.figures[0].color", "expected a colour" },
        { Figures(("A", "#FF0000", ["#o"]), ("A", "#00FF00", ["#oo"])), "$.figures[1].name", "unique" },
        { Figures(("A", "#FF0000", ["#oo"]), ("B", "#00FF00", ["#o", "#o"])), "$.figures[1].rows", "the shape of the piece of \"A\"" },
        { Figures(("A", "#FF0000", ["#########o"]), ("B", "#00FF00", ["#oo"])), "$.figures[0].rows[0]", "expected a row of 1 to 7 cells" },
        { Figures(("A", "#FF0000", ["#o"])), "$.figures", "at least two figures" },
    };

    [Fact]
    public void Every_shipped_math_answer_is_the_result_of_its_operation_and_the_wrong_one_is_not()
    {
        List<MathProblemLayout> problems = MathProblemLayout.Load(GameContent.PathOf(MathProblemLayout.ContentFile));
        HashSet<char> operations = [];

        Assert.True(problems.Count >= 40, $"{problems.Count} problems");
        foreach (MathProblemLayout p in problems)
        {
            (long result, char op) = Evaluate(p.problem);
            operations.Add(op);
            Assert.True(result == p.solution, $"\"{p.problem}\" gives {result}, not {p.solution}.");
            Assert.True(result != p.otherAnswer, $"\"{p.problem}\": the wrong answer {p.otherAnswer} is right.");
        }

        Assert.Equal(4, operations.Count);
    }

    [Fact]
    public void The_shipped_figures_have_at_least_four_pairs_with_a_piece_that_fills_its_gap()
    {
        IReadOnlyList<MissingPieceFigure> figures = MissingPieceFigure.Load(GameContent.PathOf(MissingPieceFigure.ContentFile));

        Assert.True(figures.Count >= 4);
        foreach (MissingPieceFigure f in figures)
        {
            (System.Numerics.Vector3 min, System.Numerics.Vector3 max) = f.PieceMesh.Bounds;
            Assert.Equal(f.PieceSize.X, max.X - min.X, 4);
            Assert.Equal(f.PieceSize.Y, max.Y - min.Y, 4);
            (System.Numerics.Vector3 gapMin, System.Numerics.Vector3 gapMax) = f.GapMesh.Bounds;
            Assert.Equal(f.GapCenter.X, (gapMin.X + gapMax.X) * 0.5f, 4);
            Assert.Equal(f.GapCenter.Y, (gapMin.Y + gapMax.Y) * 0.5f, 4);
        }
    }

    [Theory]
    [MemberData(nameof(BadMath))]
    public void Malformed_math_content_names_the_file_the_entry_and_what_was_expected(string json, string entry, string problem)
    {
        string path = Write("math.json", json);

        ContentException e = Assert.Throws<ContentException>(() => MathProblemLayout.Load(path));

        Assert.Equal(path, e.SourceName);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadFigures))]
    public void Malformed_figures_name_the_file_the_entry_and_what_was_expected(string json, string entry, string problem)
    {
        string path = Write("missing-piece.json", json);

        ContentException e = Assert.Throws<ContentException>(() => MissingPieceFigure.Load(path));

        Assert.Equal(path, e.SourceName);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_is_read_once_per_path_and_math_callers_get_their_own_copies()
    {
        string path = Write("math.json", """{ "problems": [ { "problem": "6 × 7", "solution": 42, "otherAnswer": 48 } ] }""");
        List<MathProblemLayout> first = MathProblemLayout.Load(path);
        first[0].solution = 0;
        File.WriteAllText(path, "not json");

        List<MathProblemLayout> second = MathProblemLayout.Load(path);

        Assert.Equal(42, second[0].solution);
        Assert.NotSame(first[0], second[0]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, string json)
    {
        string path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + "-" + name);
        File.WriteAllText(path, json);
        return path;
    }

    private static string Figures(params (string Name, string Color, string[] Rows)[] figures) =>
        JsonFiles.Serialize(new { figures = figures.Select(f => new { name = f.Name, color = f.Color, rows = f.Rows }).ToArray() });

    /// <summary>The test's own reading of "a op b = ?", independent of the game's loader.</summary>
    private static (long Result, char Op) Evaluate(string text)
    {
        string[] parts = text.Replace("= ?", "", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, parts.Length);
        long a = long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        long b = long.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        char op = parts[1][0];
        return op switch
        {
            '+' => (a + b, '+'),
            '−' or '-' => (a - b, '−'),
            '×' or 'x' or '*' => (a * b, '×'),
            '÷' or '/' when b != 0 && a % b == 0 => (a / b, '÷'),
            _ => throw new InvalidOperationException($"\"{text}\" is not a whole-number problem."),
        };
    }
}
