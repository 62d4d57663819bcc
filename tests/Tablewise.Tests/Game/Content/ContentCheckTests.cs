using Tablewise.Platform;

namespace Tablewise.Tests.Game.Content;

/// <summary>
/// The start-up check of every content file: the shipped folder passes, and each damaged file of
/// a copy of it is named — the file, the entry and what was expected — as the only fault.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>Every file the game reads, relative to the content folder.</summary>
    public static readonly string[] Files =
    [
        "levels.json", "themes.json", "flags.json", "congrats.json",
        "tictactoe.json", "connectfour.json", "math.json", "missing-piece.json",
        "flags/fr.png", "leaderboard/panel.png",
    ];

    public static TheoryData<string, string> GenericDamage()
    {
        TheoryData<string, string> data = [];
        foreach (string file in Files)
        {
            foreach (string damage in new[] { "garbage", "truncated", "empty", "missing", "wrong type" })
            {
                data.Add(file, damage);
            }
        }

        return data;
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        Assert.Empty(ContentCheck.CheckAll());
    }

    [Theory]
    [MemberData(nameof(GenericDamage))]
    public void A_damaged_file_is_the_one_fault_named(string file, string damage)
    {
        using ContentCopy copy = new();
        string path = copy.PathOf(file);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "xx{");
                break;
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "missing":
                File.Delete(path);
                break;
            default:
                File.WriteAllText(path, file.EndsWith(".png", StringComparison.Ordinal) ? "{\"not\": \"a picture\"}" : "5");
                break;
        }

        ContentException fault = Assert.Single(ContentCheck.CheckAll(copy.Path));
        AssertNames(fault, file.EndsWith(".png", StringComparison.Ordinal) && file.StartsWith("flags/", StringComparison.Ordinal) ? "flags.json" : file);
    }

    [Theory]
    [InlineData("math.json", "\"solution\": 12,", "\"solution\": 912,", "$.problems[0].solution", "expected 12")]
    [InlineData("missing-piece.json", null, "{\"figures\": []}", "$.figures", "at least two figures")]
    [InlineData("levels.json", null, "{\"levels\": [{\"games\": [\"Chess\"]}]}", "levels[0].games[0]", "unknown puzzle \"Chess\"")]
    [InlineData("levels.json", null, "{\"levels\": [{\"games\": []}]}", "levels[0].games", "at least one puzzle")]
    [InlineData("themes.json", "\"ground\": \"#8FD16A\"", "\"ground\": \"green\"", "themes[0].ground", "#RRGGBB")]
    [InlineData("themes.json", "\"environment\": \"Meadow\" }", "\"environment\": \"Moon\" }", "themes[0].environment", "unknown environment")]
    [InlineData("flags.json", "\"flags/fr.png\"", "\"../../secret.png\"", "flags[0].file", "inside the content folder")]
    [InlineData("flags.json", "\"code\": \"DE\"", "\"code\": \"FR\"", "flags[1].code", "unique code")]
    [InlineData("congrats.json", null, "[\"Genius!\", \"  \"]", "[1]", "non-empty message")]
    [InlineData("tictactoe.json", "\"231410221\"", "\"231414221\"", "[0]", "4")]
    [InlineData("connectfour.json", "\"1120010\"", "\"112001\"", "[0]", "7")]
    public void A_file_that_reads_but_is_wrong_is_named_with_its_entry_and_expectation(string file, string? find, string replacement, string entry, string expectation)
    {
        using ContentCopy copy = new();
        string path = copy.PathOf(file);
        string text = File.ReadAllText(path);
        Assert.True(find is null || text.Contains(find, StringComparison.Ordinal), $"the shipped {file} no longer holds {find}");
        File.WriteAllText(path, find is null ? replacement : ReplaceFirst(text, find, replacement));

        ContentException fault = Assert.Single(ContentCheck.CheckAll(copy.Path));
        AssertNames(fault, file);
        Assert.Contains(entry, fault.Entry ?? "", StringComparison.Ordinal);
        Assert.Contains(expectation, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_damaged_file_is_named_not_only_the_first()
    {
        using ContentCopy copy = new();
        File.WriteAllText(copy.PathOf("levels.json"), "xx{");
        File.WriteAllText(copy.PathOf("math.json"), "[]");
        File.WriteAllBytes(copy.PathOf("leaderboard/coin.png"), [0x89, 0x50]);

        Assert.Equal(["levels.json", "math.json", "coin.png"], ContentCheck.CheckAll(copy.Path).Select(f => Path.GetFileName(f.SourceName)));
    }

    [Fact]
    public void A_picture_with_a_damaged_chunk_is_refused()
    {
        byte[] png = File.ReadAllBytes(Path.Combine(GameContent.Directory, "flags", "fr.png"));
        Assert.Null(PngFile.Problem(png));
        png[40] ^= 0xFF;
        Assert.Contains("checksum", PngFile.Problem(png), StringComparison.Ordinal);
    }

    private static void AssertNames(ContentException fault, string file)
    {
        Assert.EndsWith(file.Replace('/', Path.DirectorySeparatorChar), fault.SourceName, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(fault.Problem));
        Assert.DoesNotContain('\n', fault.Message);
    }

    private static string ReplaceFirst(string text, string find, string replacement)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + find.Length));
    }

    /// <summary>A copy of the shipped content folder, deleted on dispose.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            Path = Directory.CreateTempSubdirectory("tablewise-content-").FullName;
            foreach (string file in Directory.EnumerateFiles(GameContent.Directory, "*", SearchOption.AllDirectories))
            {
                string target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(GameContent.Directory, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public string Path { get; }

        public string PathOf(string file) => System.IO.Path.Combine(Path, file);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
