using System.Diagnostics.CodeAnalysis;

namespace Tablewise.Platform;

/// <summary>
/// The arguments of a recorded service call, made by the local services and never changed after:
/// events may share one, and the recorder may keep the log text it made for one.
/// </summary>
internal sealed class RecordedArgs : IReadOnlyDictionary<string, object>
{
    private readonly Dictionary<string, object> _items;

    /// <param name="items">The arguments, in the order they are written; the caller hands them over and no longer changes them.</param>
    public RecordedArgs(Dictionary<string, object> items)
    {
        _items = items;
    }

    public int Count => _items.Count;

    public IEnumerable<string> Keys => _items.Keys;

    public IEnumerable<object> Values => _items.Values;

    public object this[string key] => _items[key];

    public bool ContainsKey(string key) => _items.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value) => _items.TryGetValue(key, out value);

    /// <summary>The arguments in order, without allocating.</summary>
    public Dictionary<string, object>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<KeyValuePair<string, object>> IEnumerable<KeyValuePair<string, object>>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
