namespace Tablewise.Platform;

/// <summary>
/// A value that tells its listeners when it is set, so a display binds to the value instead of
/// asking its owner. Setting <see cref="Value"/> raises <see cref="Changed"/> with the new value
/// (a display may animate to it); <see cref="Reset"/> raises <see cref="WasReset"/> instead (a
/// display shows it at once). Both are raised on every set, also of an unchanged value.
/// </summary>
public sealed class ObservableValue<T>
{
    private T _value;

    public ObservableValue(T initial)
    {
        _value = initial;
    }

    /// <summary>Raised with the new value after <see cref="Value"/> is set.</summary>
    public ListenerEvent<T> Changed { get; } = new();

    /// <summary>Raised with the new value after <see cref="Reset"/>.</summary>
    public ListenerEvent<T> WasReset { get; } = new();

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            Changed.Raise(value);
        }
    }

    /// <summary>Sets the value as a fresh start rather than a change.</summary>
    public void Reset(T value)
    {
        _value = value;
        WasReset.Raise(value);
    }
}
