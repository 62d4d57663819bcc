using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game;

public sealed class CountryFlagsTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_shipped_flags_load_with_their_pictures()
    {
        IReadOnlyList<CountryFlag> flags = CountryFlags.Load();

        Assert.True(flags.Count >= 16, $"only {flags.Count} flags");
        Assert.Equal(flags.Count, flags.Select(f => f.Code).Distinct(StringComparer.Ordinal).Count());
        foreach (CountryFlag flag in flags)
        {
            Assert.True(Path.IsPathRooted(flag.Sprite.TexturePath), flag.Sprite.TexturePath);
            byte[] head = new byte[PngSignature.Length];
            using (FileStream stream = File.OpenRead(flag.Sprite.TexturePath))
            {
                stream.ReadExactly(head);
            }

            Assert.Equal(PngSignature, head);
            Assert.False(string.IsNullOrWhiteSpace(flag.Name));
        }

        Assert.Contains(flags, f => f is { Code: "JP", Name: "Japan" });
        Assert.Same(flags, CountryFlags.Load(GameContent.Directory));
    }

    public static TheoryData<string, string?, string> BadLists => new()
    {
        // flags.json text (null: no file), expected entry, expected words of the problem
        { "{ \"flags\": [ ", "$.flags[0]", "" },
        { "{ \"flags\": [] }", "$.flags", "non-empty" },
        { "{ }", "$.flags", "non-empty" },
        { "{ \"flags\": [ { \"code\": \"FR\", \"name\": \"France\", \"file\": \"flags/fr.png\", \"colour\": 1 } ] }", "$.flags[0].colour", "" },
        { "{ \"flags\": [ { \"code\": \"FR\", \"name\": \"France\", \"file\": \"flags/fr.png\" }, { \"code\": \"FR\", \"name\": \"Again\", \"file\": \"flags/fr.png\" } ] }", "$.flags[1].code", "already used by $.flags[0]" },
        { "{ \"flags\": [ { \"code\": \"fra\", \"name\": \"France\", \"file\": \"flags/fr.png\" } ] }", "$.flags[0].code", "two capital letters" },
        { "{ \"flags\": [ { \"code\": \"FR\", \"file\": \"flags/fr.png\" } ] }", "$.flags[0].name", "name" },
        { "{ \"flags\": [ { \"code\": \"FR\", \"name\": \"France\", \"file\": \"flags/de.png\" } ] }", "$.flags[0].file", "does not exist" },
        { "{ \"flags\": [ { \"code\": \"FR\", \"name\": \"France\" } ] }", "$.flags[0].file", "relative" },
        { "{ \"flags\": [ { \"code\": \"FR\", \"name\": \"France\", \"file\": \"../outside.png\" } ] }", "$.flags[0].file", "outside" },
        { "{ \"flags\": [ null ] }", "$.flags[0]", "null" },
        { null!, null, "cannot read" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_broken_list_names_the_file_the_entry_and_the_expectation(string? json, string? entry, string problem)
    {
        using TempDir dir = new();
        string content = dir.File("content");
        Directory.CreateDirectory(Path.Combine(content, "flags"));
        File.WriteAllBytes(Path.Combine(content, "flags", "fr.png"), PngSignature);
        File.WriteAllBytes(dir.File("outside.png"), PngSignature);
        if (json is not null)
        {
            File.WriteAllText(Path.Combine(content, "flags.json"), json);
        }

        ContentException ex = Assert.Throws<ContentException>(() => CountryFlags.Load(content));

        Assert.Equal(Path.Combine(content, "flags.json"), ex.SourceName);
        if (entry is not null)
        {
            Assert.Equal(entry, ex.Entry);
        }

        Assert.Contains(problem, ex.Problem, StringComparison.Ordinal);
        Assert.Contains("flags.json", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mended_list_loads_after_a_failed_one()
    {
        using TempDir dir = new();
        Directory.CreateDirectory(dir.File("flags"));
        File.WriteAllBytes(dir.File("flags", "fr.png"), PngSignature);
        File.WriteAllText(dir.File("flags.json"), "{ \"flags\": [] }");
        Assert.Throws<ContentException>(() => CountryFlags.Load(dir.Path));

        File.WriteAllText(dir.File("flags.json"), "{ \"flags\": [ { \"code\": \"FR\", \"name\": \"France\", \"file\": \"flags/fr.png\" } ] }");
        CountryFlag flag = Assert.Single(CountryFlags.Load(dir.Path));
        Assert.Equal(dir.File("flags", "fr.png"), flag.Sprite.TexturePath);
    }
}
