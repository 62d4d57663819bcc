using System.Collections;
using System.Reflection;

namespace Tablewise.Platform;

/// <summary>
/// Deferred work of one runtime: async continuations waiting for a frame or for wall-clock
/// milliseconds, posted to the frame loop's synchronization context, delayed routines and delayed
/// calls. Continuations remember the scene that was active when they were suspended and are
/// dropped when that scene unloads, so a sequence of an abandoned level never wakes in the next one.
/// </summary>
internal sealed class Scheduler
{
    private readonly Runtime _runtime;
    private readonly MainThreadContext _unscopedContext;
    private readonly List<Waiter> _frameWaiters = [];
    private readonly List<Waiter> _delayWaiters = [];
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _delayedCalls = [];

    public Scheduler(Runtime runtime)
    {
        _runtime = runtime;
        _unscopedContext = new MainThreadContext(runtime);
        Context = _unscopedContext.ForScene(runtime.Scenes.ActiveScene);
    }

    /// <summary>The context of the active scene, installed on the runtime's thread.</summary>
    public MainThreadContext Context { get; private set; }

    /// <summary>The context whose posts belong to no scene and always run.</summary>
    public MainThreadContext UnscopedContext => _unscopedContext;

    /// <summary>Continuations and routines waiting, for tests and diagnostics.</summary>
    public int PendingCount => _frameWaiters.Count + _delayWaiters.Count + _routines.Count + _delayedCalls.Count;

    public void AddFrameWaiter(Action continuation) =>
        _frameWaiters.Add(new Waiter(continuation, _runtime.Scenes.ActiveScene, _runtime.Time.FrameCount + 1L));

    public void AddDelayWaiter(Action continuation, int milliseconds) =>
        _delayWaiters.Add(new Waiter(continuation, _runtime.Scenes.ActiveScene, _runtime.WallClockMilliseconds + milliseconds));

    public Routine StartRoutine(Component owner, IEnumerator body)
    {
        Routine routine = new(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"A routine cannot start on {owner}: its object is inactive.");
            routine.Stop();
            return routine;
        }

        routine.Advance(_runtime);
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    public void StopRoutines(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }

    public void AddDelayedCall(Component owner, MethodInfo method, float delaySeconds) =>
        _delayedCalls.Add(new DelayedCall(owner, method, _runtime.Time.GameTime + Math.Max(0f, delaySeconds)));

    public void CancelDelayedCalls(Component owner, string? methodName)
    {
        _delayedCalls.RemoveAll(call => call.Owner == owner && (methodName is null || call.Method.Name == methodName));
    }

    public bool HasDelayedCall(Component owner, string methodName)
    {
        for (int i = 0; i < _delayedCalls.Count; i++)
        {
            if (_delayedCalls[i].Owner == owner && _delayedCalls[i].Method.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the routines and delayed calls of a destroyed component.</summary>
    public void ForgetComponent(Component component)
    {
        StopRoutines(component);
        for (int i = _delayedCalls.Count - 1; i >= 0; i--)
        {
            if (_delayedCalls[i].Owner == component)
            {
                _delayedCalls.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether a synchronization context is one of this runtime's.</summary>
    public bool Owns(SynchronizationContext? context) => context is MainThreadContext m && m.Runtime == _runtime;

    /// <summary>
    /// Gives the newly active scene its own context, so awaits suspended from now on belong to it,
    /// and installs it if the thread runs on this runtime's context.
    /// </summary>
    public void EnterScene(Scene scene)
    {
        Context = _unscopedContext.ForScene(scene);
        if (_runtime.IsOwnerThread && Owns(SynchronizationContext.Current))
        {
            SynchronizationContext.SetSynchronizationContext(Context);
        }
    }

    /// <summary>
    /// Drops every frame and wall-clock continuation that was suspended while the scene was active;
    /// posted ones of an unloaded scene are skipped when the context drains.
    /// </summary>
    public void DropScene(Scene scene)
    {
        _frameWaiters.RemoveAll(w => w.Scene == scene);
        _delayWaiters.RemoveAll(w => w.Scene == scene);
    }

    /// <summary>The frame's deferred phase: due delayed calls, routines, then async continuations.</summary>
    public void RunDue()
    {
        RunDelayedCalls();
        RunRoutines();
        ResumeDue(_frameWaiters, _runtime.Time.FrameCount);
        ResumeDue(_delayWaiters, _runtime.WallClockMilliseconds);
        _unscopedContext.Drain();
    }

    private void RunDelayedCalls()
    {
        float now = _runtime.Time.GameTime;
        int count = _delayedCalls.Count;
        int i = 0;
        while (i < count && i < _delayedCalls.Count)
        {
            DelayedCall call = _delayedCalls[i];
            if (call.DueGameTime > now)
            {
                i++;
                continue;
            }

            _delayedCalls.RemoveAt(i);
            count--;
            if (call.Owner.IsAlive())
            {
                try
                {
                    call.Method.Invoke(call.Owner, null);
                }
                catch (TargetInvocationException e)
                {
                    _runtime.Log.Error($"Delayed call {call.Method.Name} of {call.Owner} failed: {e.InnerException ?? e}");
                }
            }
        }
    }

    private void RunRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            _routines[i].Step(_runtime);
        }

        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].IsDone)
            {
                _routines.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Resumes the waiters due by <paramref name="now"/> (a frame number or wall-clock
    /// milliseconds) in the order they came and keeps the rest, also those added while resuming.
    /// </summary>
    private void ResumeDue(List<Waiter> waiters, long now)
    {
        int count = waiters.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            Waiter w = waiters[read];
            if (w.Due <= now)
            {
                Resume(w.Continuation);
            }
            else
            {
                waiters[write++] = w;
            }
        }

        // Waiters added while resuming sit behind the old count; keep them after the kept ones.
        int added = waiters.Count - count;
        for (int i = 0; i < added; i++)
        {
            waiters[write++] = waiters[count + i];
        }

        waiters.RemoveRange(write, waiters.Count - write);
    }

    private void Resume(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"An async sequence failed: {e}");
        }
    }

    /// <summary>A suspended continuation, the scene it belongs to and when it is due (frame number or wall-clock milliseconds).</summary>
    private readonly record struct Waiter(Action Continuation, Scene Scene, long Due);


    private readonly record struct DelayedCall(Component Owner, MethodInfo Method, float DueGameTime);
}
