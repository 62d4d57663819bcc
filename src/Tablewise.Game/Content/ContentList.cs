using System.Collections.Concurrent;
using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// The one way a content file's list is read: load the JSON, refuse a missing or empty list,
/// refuse null entries, check each entry in order and turn it into what the game keeps. Every
/// fault is a <see cref="ContentException"/> naming the file, the entry and what was expected,
/// and nothing is kept from a file that fails.
/// </summary>
public static class ContentList
{
    /// <summary>Reads the file as <typeparamref name="TFile"/> and checks the list that <paramref name="list"/> picks from it.</summary>
    public static TItem[] Load<TFile, TEntry, TItem>(string path, Func<TFile, IReadOnlyList<TEntry?>?> list, ContentListRules rules, Func<TEntry, ContentEntry, TItem> check)
        where TEntry : class
    {
        ArgumentNullException.ThrowIfNull(list);
        return Check(path, list(JsonFiles.Load<TFile>(path)), rules, check);
    }

    /// <summary>Reads a file that is the list itself.</summary>
    public static TItem[] Load<TEntry, TItem>(string path, ContentListRules rules, Func<TEntry, ContentEntry, TItem> check)
        where TEntry : class => Check(path, JsonFiles.Load<List<TEntry?>>(path), rules, check);

    /// <summary>
    /// Checks a list read from <paramref name="source"/>: it must have entries, none of them null,
    /// each passing <paramref name="check"/> in order, and at least the rules' minimum count.
    /// </summary>
    public static TItem[] Check<TEntry, TItem>(string source, IReadOnlyList<TEntry?>? entries, ContentListRules rules, Func<TEntry, ContentEntry, TItem> check)
        where TEntry : class
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(check);
        if (entries is null || entries.Count == 0)
        {
            throw new ContentException(source, rules.ListPath, "expected " + rules.ListExpectation);
        }

        TItem[] items = new TItem[entries.Count];
        for (int i = 0; i < items.Length; i++)
        {
            ContentEntry entry = new(source, rules.ListPath + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", i);
            TEntry value = entries[i] ?? throw entry.Fault("expected " + rules.EntryExpectation + ", found null");
            items[i] = check(value, entry);
        }

        // A list too short to play is judged after its entries, so a broken entry is named first.
        if (items.Length < rules.MinimumCount)
        {
            throw new ContentException(source, rules.ListPath, "expected " + rules.ListExpectation);
        }

        return items;
    }

    /// <summary>
    /// The checked list of a file, read once per full path and then served from
    /// <paramref name="cache"/> (shared by every runtime); a file that fails is not cached, so it
    /// loads once mended.
    /// </summary>
    public static TItem[] Shared<TItem>(ConcurrentDictionary<string, TItem[]> cache, string path, Func<string, TItem[]> read)
    {
        ArgumentNullException.ThrowIfNull(cache);
        ArgumentException.ThrowIfNullOrEmpty(path);
        return cache.GetOrAdd(Path.GetFullPath(path), read);
    }
}
