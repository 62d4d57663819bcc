using Tablewise.Platform;

namespace Tablewise.Tests.Game.Content;

public sealed class LevelContentTests
{
    private static readonly Blueprint[] Puzzles = [new("TicTacToe", _ => { }), new("MathProblem", _ => { })];

    [Fact]
    public void The_shipped_levels_and_themes_load_against_the_game_s_puzzles_and_environments()
    {
        List<Level> levels = LevelContent.LoadLevels(GameContent.PathOf(LevelContent.LevelsFileName), PuzzleCatalog.All);
        List<LevelTheme> themes = LevelContent.LoadThemes(GameContent.PathOf(LevelContent.ThemesFileName), EnvironmentBlueprints.All);

        Assert.True(levels.Count >= 10);
        Assert.Single(levels[0].games);
        Assert.Contains(levels, l => l.games.Contains(null));
        Assert.Equal(6, levels.Max(l => l.games.Count));
        Assert.True(themes.Count >= 4);
        Assert.All(themes, t => Assert.NotNull(t.Environment));
    }

    public static TheoryData<string, string, string> BadLevels => new()
    {
        { "{ \"levels\": [] }", "levels", "non-empty list" },
        { "{ }", "levels", "non-empty list" },
        { "{ \"levels\": [ { \"games\": [\"TicTacToe\", \"Chess\"] } ] }", "levels[0].games[1]", "unknown puzzle \"Chess\"" },
        { "{ \"levels\": [ { \"games\": [\"TicTacToe\"] }, { \"games\": [] } ] }", "levels[1].games", "at least one puzzle" },
        { "{ \"levels\": [ { \"games\": [\"TicTacToe\"], \"tables\": 3 } ] }", "tables", "" },
        { "{ \"levels\": [ { \"games\": [\"TicTacToe\"] ", "", "" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_levels_file_names_the_file_the_entry_and_what_was_expected(string json, string entry, string problem)
    {
        string path = Write(json);
        ContentException e = Assert.Throws<ContentException>(() => LevelContent.LoadLevels(path, Puzzles));

        Assert.Equal(path, e.SourceName);
        Assert.Contains(entry, e.Entry ?? "", StringComparison.Ordinal);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BadThemes => new()
    {
        { "{ \"themes\": [] }", "themes", "non-empty list" },
        { "{ \"themes\": [ { \"name\": \"Dusk\", \"ground\": \"#112233\", \"sky\": [\"#000000\", \"#FFFFFF\"] } ] }", "themes[0].sky", "three sky colours, found 2" },
        { "{ \"themes\": [ { \"name\": \"Dusk\", \"ground\": \"green\", \"sky\": [\"#000000\", \"#000000\", \"#000000\"] } ] }", "themes[0].ground", "#RRGGBB" },
        { "{ \"themes\": [ { \"name\": \"Dusk\", \"ground\": \"#112233\", \"sky\": [\"#000000\", \"#00000G\", \"#000000\"] } ] }", "themes[0].sky[1]", "#RRGGBB" },
        { "{ \"themes\": [ { \"name\": \"Dusk\", \"ground\": \"#112233\", \"sky\": [\"#000000\", \"#000000\", \"#000000\"], \"environment\": \"Moon\" } ] }", "themes[0].environment", "unknown environment \"Moon\"" },
        { "{ \"themes\": [ { \"ground\": \"#112233\", \"sky\": [\"#000000\", \"#000000\", \"#000000\"] } ] }", "themes[0].name", "name" },
    };

    [Theory]
    [MemberData(nameof(BadThemes))]
    public void A_bad_themes_file_names_the_file_the_entry_and_what_was_expected(string json, string entry, string problem)
    {
        string path = Write(json);
        ContentException e = Assert.Throws<ContentException>(() => LevelContent.LoadThemes(path, EnvironmentBlueprints.All));

        Assert.Equal(path, e.SourceName);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_content_error_too()
    {
        string path = Path.Combine(Path.GetTempPath(), "tablewise-no-such-dir", "levels.json");
        ContentException e = Assert.Throws<ContentException>(() => LevelContent.LoadLevels(path, Puzzles));
        Assert.Equal(path, e.SourceName);
    }

    private static string Write(string json)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("tablewise-content-").FullName, "content.json");
        File.WriteAllText(path, json);
        return path;
    }
}
