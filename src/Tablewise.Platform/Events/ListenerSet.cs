namespace Tablewise.Platform;

/// <summary>
/// The listener list behind <see cref="ListenerEvent"/> and <see cref="ListenerEvent{T}"/>.
/// A raise walks the listeners present when it began; listeners added during it wait for the next
/// raise, removed ones are skipped, and the list is compacted once no raise is running. Listeners
/// that are operations of a destroyed component are skipped and dropped.
/// </summary>
internal sealed class ListenerSet<TDelegate>
    where TDelegate : Delegate
{
    // Sized for the first few listeners when the event is made, so adding them in play allocates nothing.
    private readonly List<TDelegate?> _listeners = new(4);
    private int _raiseDepth;
    private bool _needsCompaction;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _listeners.Count; i++)
            {
                if (_listeners[i] is { } d && !IsDead(d))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the first listener equal to the one given (same target and method).</summary>
    public void Remove(TDelegate listener)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i] is { } d && d.Equals(listener))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Removes every listener; during a raise the ones not yet called are skipped.</summary>
    public void Clear()
    {
        if (_raiseDepth == 0)
        {
            _listeners.Clear();
            return;
        }

        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i] = null;
        }

        _needsCompaction = true;
    }

    public int BeginRaise()
    {
        _raiseDepth++;
        return _listeners.Count;
    }

    /// <summary>The listener at an index, or null when it is gone or belongs to a destroyed component.</summary>
    public TDelegate? Get(int index)
    {
        TDelegate? d = _listeners[index];
        if (d is not null && IsDead(d))
        {
            RemoveAt(index);
            return null;
        }

        return d;
    }

    public void EndRaise()
    {
        if (--_raiseDepth == 0 && _needsCompaction)
        {
            _listeners.RemoveAll(static d => d is null);
            _needsCompaction = false;
        }
    }

    private static bool IsDead(Delegate d) => d.Target is Component c && c.IsDestroyed;

    private void RemoveAt(int index)
    {
        if (_raiseDepth > 0)
        {
            _listeners[index] = null;
            _needsCompaction = true;
        }
        else
        {
            _listeners.RemoveAt(index);
        }
    }
}
