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
    private WaitKind _wait;
    private float _until;
    private int _resumeFrame;
    private Routine? _waitFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private enum WaitKind
    {
        Frame,
        GameSeconds,
        RealSeconds,
        Routine,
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

        FrameTime time = runtime.Time;
        bool due = _wait switch
        {
            WaitKind.Frame => time.FrameCount >= _resumeFrame,
            WaitKind.GameSeconds => time.GameTime >= _until,
            WaitKind.RealSeconds => time.UnscaledTime >= _until,
            _ => _waitFor is null || _waitFor.IsDone,
        };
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
        switch (yielded)
        {
            case WaitForSeconds w:
                _wait = WaitKind.GameSeconds;
                _until = time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _wait = WaitKind.RealSeconds;
                _until = time.UnscaledTime + w.Seconds;
                break;
            case Routine r:
                _wait = WaitKind.Routine;
                _waitFor = r;
                break;
            default:
                _wait = WaitKind.Frame;
                _resumeFrame = time.FrameCount + 1;
                break;
        }
    }
}
