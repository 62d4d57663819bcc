namespace Tablewise.Platform;

/// <summary>A multicast event with one argument (the game uses <c>bool</c>); the same rules as <see cref="ListenerEvent"/>.</summary>
public sealed class ListenerEvent<T>
{
    private readonly ListenerSet<Action<T>> _set = new();

    public int ListenerCount => _set.Count;

    public void AddListener(Action<T> listener) => _set.Add(listener);

    public void RemoveListener(Action<T> listener) => _set.Remove(listener);

    public void RemoveAllListeners() => _set.Clear();

    public void Raise(T argument)
    {
        int count = _set.BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
            {
                _set.Get(i)?.Invoke(argument);
            }
        }
        finally
        {
            _set.EndRaise();
        }
    }
}
