using System.Collections.Concurrent;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Content;

/// <summary>The one content list reader every content file goes through.</summary>
public sealed class ContentListTests
{
    private static readonly ContentListRules Rules = new("$.items", "at least two items", "an item", MinimumCount: 2);

    private static int CheckItem(string text, ContentEntry entry) =>
        int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : throw entry.Fault("value", $"expected a number, found \"{text}\"");

    public static TheoryData<string?[]?, string, string> BadLists => new()
    {
        { null, "$.items", "expected at least two items" },
        { [], "$.items", "expected at least two items" },
        { ["1", null], "$.items[1]", "expected an item, found null" },
        { ["1", "two", "3"], "$.items[1].value", "expected a number, found \"two\"" },
        { ["x"], "$.items[0].value", "expected a number" }, // a broken entry is named before the short list
        { ["1"], "$.items", "expected at least two items" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_list_names_the_file_the_entry_and_what_was_expected(string?[]? items, string entry, string problem)
    {
        ContentException e = Assert.Throws<ContentException>(() => ContentList.Check("items.json", items, Rules, CheckItem));

        Assert.Equal(("items.json", entry), (e.SourceName, e.Entry));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_list_is_checked_in_order_and_a_shared_file_is_cached_only_once_it_passes()
    {
        Assert.Equal([4, 5, 6], ContentList.Check("items.json", ["4", "5", "6"], Rules, CheckItem));

        string path = Path.Combine(Directory.CreateTempSubdirectory("tablewise-content-").FullName, "items.json");
        ConcurrentDictionary<string, int[]> cache = new(StringComparer.Ordinal);
        int[] Read(string full) => ContentList.Load<string, int>(full, Rules, CheckItem);
        File.WriteAllText(path, "[\"1\"]");
        Assert.Throws<ContentException>(() => ContentList.Shared(cache, path, Read));

        File.WriteAllText(path, "[\"1\", \"2\"]");
        Assert.Equal([1, 2], ContentList.Shared(cache, path, Read));
        File.WriteAllText(path, "not json");
        Assert.Equal([1, 2], ContentList.Shared(cache, path, Read));
    }

    public static TheoryData<string> KindsWithContent
    {
        get
        {
            TheoryData<string> kinds = [];
            foreach (PuzzleKind kind in PuzzleRegistry.Kinds)
            {
                if (kind.ContentFile is not null)
                {
                    kinds.Add(kind.Name);
                }
            }

            return kinds;
        }
    }

    [Theory]
    [MemberData(nameof(KindsWithContent))]
    public void An_empty_puzzle_content_file_of_any_kind_is_refused_with_the_file_named(string name)
    {
        PuzzleKind kind = PuzzleRegistry.Find(name)!;
        foreach (string json in new[] { "[]", "{}" })
        {
            string path = Path.Combine(Directory.CreateTempSubdirectory("tablewise-content-").FullName, kind.ContentFile!);
            File.WriteAllText(path, json);

            ContentException e = Assert.Throws<ContentException>(() => kind.LoadContent(path));
            Assert.Equal(path, e.SourceName);
        }
    }
}
