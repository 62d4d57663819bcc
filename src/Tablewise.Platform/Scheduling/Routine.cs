using System.Collections;

namespace Tablewise.Platform;

/// <summary>
/// A delayed routine started with <see cref="Component.StartRoutine"/>. It is stepped by the
/// frame loop while its component is alive and its object active; it ends when its enumerator
/// ends, fails (the failure is logged), is stopped, or its object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Deadline _deadline;
    private Routine? _waitFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the routine; it is not stepped again.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Advances the routine if what it waits for has come; returns false once it is done.</summary>
    internal bool Step(Runtime runtime)
    {
        if (IsDone)
        {
            return false;
        }

        if (!Owner.IsAlive() || !Owner.SceneObject.ActiveInHierarchy)
        {
            IsDone = true;
            return false;
        }

        // Waiting for another routine follows no clock: it is due once that routine is done.
        bool due = _waitFor is not null ? _waitFor.IsDone : _deadline.IsDue(ClockReading.OfFrame(runtime.Time));
        if (!due)
        {
            return true;
        }

        Advance(runtime);
        return !IsDone;
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Advance(Runtime runtime)
    {
        try
        {
            while (_stack.Count > 0 && !IsDone)
            {
                IEnumerator top = _stack.Peek();
                if (!top.MoveNext())
                {
                    _stack.Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }

                SetWait(top.Current, runtime.Time);
                return;
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error($"A routine of {Owner} failed: {e}");
        }

        IsDone = true;
    }

    private void SetWait(object? yielded, FrameTime time)
    {
        _waitFor = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                _deadline = Deadline.AfterGameSeconds(time, w.Seconds);
                break;
            case WaitForSecondsRealtime w:
                _deadline = Deadline.AfterRealSeconds(time, w.Seconds);
                break;
            case Routine r:
                _waitFor = r;
                break;
            default:
                _deadline = Deadline.NextFrame(time);
                break;
        }
    }
}
