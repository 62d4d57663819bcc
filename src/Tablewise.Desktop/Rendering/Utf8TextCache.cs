namespace Tablewise.Desktop;

/// <summary>
/// NUL-terminated UTF-8 copies of the texts raylib draws, one buffer per drawing component.
/// A text is encoded again only when its string changes, into the same buffer when it fits, so
/// steady frames allocate nothing. Buffers of components not drawn for a while are dropped.
/// </summary>
internal sealed class Utf8TextCache
{
    public const int UnusedFramesBeforeRelease = 300;

    private readonly Dictionary<object, Utf8Text> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];

    public int Count => _entries.Count;

    public Utf8Text Get(object owner, string text, int frame)
    {
        if (!_entries.TryGetValue(owner, out Utf8Text? entry))
        {
            entry = new Utf8Text();
            _entries.Add(owner, entry);
        }

        entry.Set(text);
        entry.LastUsedFrame = frame;
        return entry;
    }

    public void ReleaseUnused(int frame)
    {
        foreach (KeyValuePair<object, Utf8Text> pair in _entries)
        {
            if (frame - pair.Value.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                _stale.Add(pair.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _entries.Remove(_stale[i]);
        }

        _stale.Clear();
    }
}
