namespace Tablewise.Platform;

/// <summary>
/// A static-looking slot whose value belongs to the runtime of the current thread, so that
/// single-instance statics of the game (a manager's <c>Instance</c>) never leak between two
/// runtimes running side by side (tests run in parallel, one runtime per thread).
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int _id = RuntimeSlots.Reserve();
    private readonly T _initial;

    public RuntimeLocal(T initial = default!)
    {
        _initial = initial;
    }

    /// <summary>The value for the current thread's runtime.</summary>
    public T Value
    {
        get => Runtime.Current.GetSlot<T>(_id, _initial).Value!;
        set => Runtime.Current.GetSlot<T>(_id, _initial).Value = value;
    }
}
