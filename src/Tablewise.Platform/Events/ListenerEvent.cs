namespace Tablewise.Platform;

/// <summary>A multicast event without arguments; see <see cref="ListenerSet{TDelegate}"/> for the raise rules.</summary>
public sealed class ListenerEvent
{
    private readonly ListenerSet<Action> _set = new();

    /// <summary>Listeners that are still there (destroyed components' ones do not count).</summary>
    public int ListenerCount => _set.Count;

    public void AddListener(Action listener) => _set.Add(listener);

    public void RemoveListener(Action listener) => _set.Remove(listener);

    public void RemoveAllListeners() => _set.Clear();

    /// <summary>Calls every listener in the order added. A failing listener propagates its failure.</summary>
    public void Raise()
    {
        int count = _set.BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
            {
                _set.Get(i)?.Invoke();
            }
        }
        finally
        {
            _set.EndRaise();
        }
    }
}
