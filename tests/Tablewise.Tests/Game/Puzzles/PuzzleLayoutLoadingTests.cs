using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class PuzzleLayoutLoadingTests
{
    [Theory]
    [InlineData("[]", "$", "at least one layout")]
    [InlineData("[null]", "$[0]", "expected a layout object")]
    [InlineData("[{\"gameStateData\": \"12000000\"}]", "$[0].gameStateData", "exactly 9 digits, found 8")]
    [InlineData("[{\"gameStateData\": \"40000000x\"}, {}]", "$[0].gameStateData", "decimal digit at index 8")]
    [InlineData("[{\"gameStateData\": \"400000004\"}, {}]", "$[0].gameStateData", "exactly one winning mark '4', found 2")]
    [InlineData("[{\"gameStateData\": \"400000000\"}, {}]", "$[1].gameStateData", "found 0")]
    [InlineData("[{\"gameStateData\": \"400000000\"}, {\"gameStateData\": null}]", "$[1].gameStateData", "found null")]
    [InlineData("[{\"cells\": \"400000000\"}]", "$[0].cells", "")]
    public void Malformed_tic_tac_toe_layouts_name_the_file_the_entry_and_what_was_expected(string json, string entry, string problem)
    {
        ContentException ex = Assert.Throws<ContentException>(() => TicTacToeLayout.Parse(json, "content/tictactoe.json"));
        Assert.Equal("content/tictactoe.json", ex.SourceName);
        Assert.Equal(entry, ex.Entry);
        Assert.Contains(problem, ex.Problem, StringComparison.Ordinal);
        Assert.StartsWith("content/tictactoe.json", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[]", "$", "at least one layout")]
    [InlineData("[{\"gameStateData\": \"000\", \"solution\": \"0200000\"}]", "$[0].gameStateData", "exactly 42 digits, found 3")]
    [InlineData("[{\"gameStateData\": \"000000000000000000000000000000000000000003\", \"solution\": \"0200000\"}]", "$[0].gameStateData", "digit from 0 to 2 at index 41, found '3'")]
    [InlineData("[{\"gameStateData\": \"000000000000000000000000000000000000000000\", \"solution\": \"020000\"}]", "$[0].solution", "exactly 7 characters")]
    [InlineData("[{\"gameStateData\": \"000000000000000000000000000000000000000000\", \"solution\": \"0110000\"}]", "$[0].solution", "exactly one winning column '2', found 0")]
    [InlineData("[{\"gameStateData\": \"000000000000000000000000000000000000000000\", \"solution\": \"0220000\"}]", "$[0].solution", "found 2")]
    [InlineData("[{\"gameStateData\": \"010000001000000100000010000001000000100000\", \"solution\": \"0210000\"}]", "$[0].solution", "offered column with a free cell, but column 1 is full")]
    [InlineData("[{\"gameStateData\": \"000000000000000000000000000000000000000000\", \"solution\": null}]", "$[0].solution", "found null")]
    public void Malformed_connect_four_layouts_name_the_file_the_entry_and_what_was_expected(string json, string entry, string problem)
    {
        ContentException ex = Assert.Throws<ContentException>(() => ConnectFourLayout.Parse(json, "content/connectfour.json"));
        Assert.Equal("content/connectfour.json", ex.SourceName);
        Assert.Equal(entry, ex.Entry);
        Assert.Contains(problem, ex.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_connect_four_column_with_a_free_cell_below_a_piece_is_not_full()
    {
        // A free cell anywhere keeps the column open, even under a piece.
        List<ConnectFourLayout> layouts = ConnectFourLayout.Parse(
            "[{\"gameStateData\": \"010000001000000100000010000001000000000000\", \"solution\": \"0210000\"}]", "inline");
        Assert.Equal("0210000", Assert.Single(layouts).Solution);
    }

    [Fact]
    public void A_file_that_fails_is_not_cached_and_loads_once_mended()
    {
        string path = Path.Combine(Path.GetTempPath(), "tablewise-tests", Guid.NewGuid().ToString("N"), "tictactoe.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            File.WriteAllText(path, "[{\"gameStateData\": \"4000\"}]");
            ContentException ex = Assert.Throws<ContentException>(() => TicTacToeLayout.Load(path));
            Assert.Equal(path, ex.SourceName);

            File.WriteAllText(path, "[{\"gameStateData\": \"400000000\"}]");
            List<TicTacToeLayout> first = TicTacToeLayout.Load(path);
            first[0].GameStateData = "changed";
            Assert.Equal("400000000", Assert.Single(TicTacToeLayout.Load(path)).GameStateData);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
