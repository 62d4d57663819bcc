using System.Text.Json;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>
/// What generated levels bring, seen from outside the generator: content the shipped readers
/// accept, the same puzzles laid out by the real main scene, the same level whatever was asked
/// before it, a grade that climbs, and the dump's line.
/// </summary>
public sealed class GeneratedContentTests
{
    private static readonly string[] ShippedKinds = ["ConnectFour", "TicTacToe", "MathProblem", "MissingPiece", "Sequence"];

    [Fact]
    public void Generated_layouts_pass_the_checks_of_the_content_readers()
    {
        LevelGenerator generator = new(12, ShippedKinds);
        List<object> layouts = [];
        for (int index = 12; index < 112; index++)
        {
            layouts.AddRange(generator.Generate(index).Puzzles.Select(p => p!.Layout));
        }

        string dir = Directory.CreateTempSubdirectory("tablewise-generated-").FullName;
        try
        {
            string Write(string name, object content)
            {
                string path = Path.Combine(dir, name);
                File.WriteAllText(path, JsonSerializer.Serialize(content));
                return path;
            }

            List<TicTacToeLayout> boards = [.. layouts.OfType<TicTacToeLayout>()];
            Assert.Equal(boards.Count, TicTacToeLayout.Load(Write("tictactoe.json", boards.Select(b => new { gameStateData = b.GameStateData }))).Count);
            List<ConnectFourLayout> fours = [.. layouts.OfType<ConnectFourLayout>()];
            Assert.Equal(fours.Count, ConnectFourLayout.Load(Write("connectfour.json", fours.Select(b => new { gameStateData = b.GameStateData, solution = b.Solution }))).Count);
            List<MathProblemLayout> sums = [.. layouts.OfType<MathProblemLayout>()];
            Assert.Equal(sums.Count, MathProblemLayout.Load(Write("math.json", new { problems = sums.Select(p => new { p.problem, p.solution, p.otherAnswer }) })).Count);

            // Each figure beside one made of its wrong piece: the reader refuses two pieces of one shape.
            int n = 0;
            foreach (MissingPieceLayout figure in layouts.OfType<MissingPieceLayout>().Take(60))
            {
                string[] wrongFigure = [.. figure.WrongPiece.Select(r => r.Replace('#', 'o')), new string('#', figure.WrongPiece[0].Length)];
                object file = new
                {
                    figures = new[]
                    {
                        new { name = figure.Name, color = figure.Color, rows = figure.Rows.ToArray() },
                        new { name = "Wrong", color = "#000000", rows = wrongFigure },
                    },
                };
                Assert.Equal(2, MissingPieceFigure.Load(Write($"missing-piece-{n++}.json", file)).Count);
            }

            Assert.True(boards.Count > 0 && fours.Count > 0 && sums.Count > 0 && n > 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_main_scene_lays_out_the_generator_s_puzzles_and_a_fresh_run_the_same_ones()
    {
        const int LevelIndex = 40;
        GeneratedLevel expected = LevelGenerator.For(12, ShippedKinds).Generate(LevelIndex);
        List<string> first = ShownInScene(LevelIndex);
        Assert.Equal(expected.Puzzles.Select(p => p!.Kind + " " + LevelDump.LayoutText(p.Layout)), first);
        Assert.Equal(first, ShownInScene(LevelIndex));
    }

    [Fact]
    public void A_level_is_the_same_whether_asked_for_first_or_after_the_levels_before_it()
    {
        LevelGenerator fresh = new(12, ShippedKinds);
        string far = Dump(fresh.Generate(600));
        string near = Dump(fresh.Generate(200));
        LevelGenerator sequential = new(12, ShippedKinds);
        for (int index = 12; index < 600; index++)
        {
            string line = Dump(sequential.Generate(index));
            if (index == 200)
            {
                Assert.Equal(near, line);
            }
        }

        Assert.Equal(far, Dump(sequential.Generate(600)));
    }

    [Fact]
    public void The_grade_climbs_over_the_first_hundred_levels_with_breathers_and_varies_after()
    {
        LevelGenerator generator = new(12, ShippedKinds);
        double[] grade = new double[401];
        for (int number = 13; number <= 400; number++)
        {
            grade[number] = generator.Generate(number - 1).Grade;
        }

        // Quarters of the climb from level 13 to 100: each harder on average than the one before.
        double[] quarters = [.. new[] { 13, 35, 57, 79 }.Select(from => grade.Skip(from).Take(22).Average())];
        for (int q = 1; q < quarters.Length; q++)
        {
            Assert.True(quarters[q] > quarters[q - 1] + 0.5, string.Join(", ", quarters));
        }

        // Breathers: levels ending in 5 are easier than the levels either side of them.
        int easier = Enumerable.Range(2, 38).Count(d => grade[(d * 10) + 5] < (grade[(d * 10) + 4] + grade[(d * 10) + 6]) / 2);
        Assert.True(easier >= 30, easier + " of 38 breathers were easier");

        double[] later = [.. grade.Skip(101)];
        double mean = later.Average();
        Assert.InRange(mean, 5, 7.5);
        Assert.True(Math.Sqrt(later.Average(g => (g - mean) * (g - mean))) > 0.8);
    }

    [Fact]
    public void A_dump_line_has_the_level_its_mean_grade_and_each_table_s_kind_grade_and_layout()
    {
        GeneratedPuzzle[] tables =
        [
            new("TicTacToe", 1, new TicTacToeLayout { GameStateData = "224110300" }),
            new("MathProblem", 2, new MathProblemLayout { problem = "14 − 6 = ?", solution = 8, otherAnswer = 9 }),
            new("Sequence", 2, new SequenceLayout { Icons = [2, 0, 2, 0], Answers = [1, 0], Right = 1 }),
            new("MissingPiece", 2, new MissingPieceLayout { Name = "F", Color = "#FF8A5B", Rows = ["#o"], WrongPiece = ["##"] }),
        ];
        string line = LevelDump.Line(13, [.. tables.Select(t => t.Kind)], tables);
        Assert.Equal(
            "{\"level\":13,\"grade\":1.75,\"tables\":["
            + "{\"kind\":\"TicTacToe\",\"grade\":1,\"layout\":{\"gameStateData\":\"224110300\"}},"
            + "{\"kind\":\"MathProblem\",\"grade\":2,\"layout\":{\"problem\":\"14 − 6 = ?\",\"solution\":8,\"otherAnswer\":9}},"
            + "{\"kind\":\"Sequence\",\"grade\":2,\"layout\":{\"icons\":[2,0,2,0],\"answers\":[1,0],\"right\":1}},"
            + "{\"kind\":\"MissingPiece\",\"grade\":2,\"layout\":{\"name\":\"F\",\"color\":\"#FF8A5B\",\"rows\":[\"#o\"],\"wrongPiece\":[\"##\"]}}]}",
            line);
    }

    private static string Dump(GeneratedLevel level) => LevelDump.Line(level.LevelIndex + 1, level.Kinds, level.Puzzles);

    private static List<string> ShownInScene(int levelIndex)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register });
        GameManager manager = GameSetup.EnsureManager();
        manager.LevelIndex = levelIndex;
        host.LoadScene(SceneCatalog.MainSceneName);
        host.Step();
        return [.. manager.mainScene!.tableGroups.Select(t => t.GameBlueprint!.Name + " " + LevelDump.LayoutText(t.Game!.ShownLayout))];
    }
}
