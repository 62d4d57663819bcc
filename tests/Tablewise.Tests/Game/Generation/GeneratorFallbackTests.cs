namespace Tablewise.Tests.Game;

/// <summary>A pool that gives nothing falls back to the kind's authored list, with a warning.</summary>
public sealed class GeneratorFallbackTests
{
    [Fact]
    public void A_generator_that_proves_nothing_falls_back_to_its_authored_entry_and_says_so()
    {
        GeneratedPuzzle authored = new("TicTacToe", 1, new TicTacToeLayout { GameStateData = "224110300" });
        LevelGenerator generator = new(12, ["TicTacToe", "Other"], name => name == "TicTacToe" ? new BarrenGenerator(authored) : null);
        List<string> warnings = [];
        GeneratedLevel level = generator.Generate(12, [0, 1, 0], warnings.Add);

        Assert.Equal([authored, null, authored], level.Puzzles);
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("Level 13, table 1: the TicTacToe generator found no proven layout of grade", warnings[0], StringComparison.Ordinal);
        Assert.Contains("an authored layout is used", warnings[0], StringComparison.Ordinal);
        Assert.StartsWith("Level 13, table 3:", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_seeded_generators_give_nothing_for_a_grade_they_cannot_make_and_a_proven_authored_entry_instead()
    {
        ConnectFourGenerator fours = new(ConnectFourLayout.LoadShipped);
        MissingPieceGenerator figures = new(() => MissingPieceFigure.Load(GameContent.PathOf(MissingPieceFigure.ContentFile)));
        Assert.Null(fours.Generate(pool: 12, use: 0));
        Assert.Null(figures.Generate(pool: 12, use: 0));
        Assert.Null(PuzzleProof.Fault(fours.Fallback(3)!.Layout));
        Assert.Null(PuzzleProof.Fault(figures.Fallback(3)!.Layout));
    }

    private sealed class BarrenGenerator(GeneratedPuzzle authored) : IPuzzleGenerator
    {
        public string KindName => "TicTacToe";

        public int PoolOf(int targetGrade) => 1;

        public GeneratedPuzzle? Generate(int pool, long use) => null;

        public GeneratedPuzzle? Fallback(long use) => authored;
    }
}
