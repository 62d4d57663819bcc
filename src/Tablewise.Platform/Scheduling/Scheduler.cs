using System.Collections;
using System.Reflection;

namespace Tablewise.Platform;

/// <summary>
/// Owns every pending wait of one runtime. Each wait is a <see cref="PendingWait"/> with a
/// <see cref="Deadline"/> on one clock, in one of four lanes run in a fixed order each frame:
/// delayed calls (game seconds), delayed routines (frames, game or real seconds, or another
/// routine), frame waits and then wall-clock waits of async sequences; work posted to the frame
/// loop's synchronization context runs last. What a wait belongs to decides when it goes: async
/// continuations belong to the scene that was active when they were suspended and are dropped when
/// that scene unloads, so a sequence of an abandoned level never wakes in the next one; delayed
/// calls and routines belong to their component and go when it is destroyed (a routine also ends
/// when its object is deactivated).
/// </summary>
internal sealed class Scheduler
{
    // Made once with the type, so the first use in a steady frame allocates nothing.
    private static readonly Func<PendingWait, (Component Owner, string? MethodName), bool> s_isCallOf =
        static (w, key) => w.Owner == key.Owner && (key.MethodName is null || w.Method!.Name == key.MethodName);

    private static readonly Func<PendingWait, Component, bool> s_isOwnedBy = static (w, owner) => w.Owner == owner;
    private static readonly Func<PendingWait, Scene, bool> s_isOfScene = static (w, scene) => w.Scene == scene;
    private static readonly Func<Scheduler, PendingWait, bool> s_runCall = static (self, w) => self.RunCall(w);
    private static readonly Func<Scheduler, PendingWait, bool> s_stepRoutine = static (self, w) => w.Routine!.Step(self._runtime);
    private static readonly Func<Scheduler, PendingWait, bool> s_resume = static (self, w) => self.Resume(w.Continuation!);

    // The same work with its allocation measured, while a probe is installed.
    private static readonly Func<Scheduler, PendingWait, bool> s_runCallProbed = Probed(s_runCall, static w => w.Method!);
    private static readonly Func<Scheduler, PendingWait, bool> s_stepRoutineProbed = Probed(s_stepRoutine, static w => w.Routine!);
    private static readonly Func<Scheduler, PendingWait, bool> s_resumeProbed = Probed(s_resume, static w => w.Continuation!);

    private readonly Runtime _runtime;
    private readonly MainThreadContext _unscopedContext;
    private readonly WaitLane _delayedCalls = new();
    private readonly WaitLane _routines = new();
    private readonly WaitLane _frameWaiters = new();
    private readonly WaitLane _delayWaiters = new();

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

    /// <summary>Measures what each piece of due work allocates, for the bench's allocation count; null measures nothing.</summary>
    public IAllocationProbe? Probe { get; set; }

    /// <summary>Continuations and routines waiting, for tests and diagnostics.</summary>
    public int PendingCount => _frameWaiters.Count + _delayWaiters.Count + _routines.Count + _delayedCalls.Count;

    public void AddFrameWaiter(Action continuation) =>
        _frameWaiters.Add(PendingWait.ForContinuation(continuation, _runtime.Scenes.ActiveScene, Deadline.NextFrame(_runtime.Time)));

    public void AddDelayWaiter(Action continuation, int milliseconds) =>
        _delayWaiters.Add(PendingWait.ForContinuation(continuation, _runtime.Scenes.ActiveScene, Deadline.AfterWallClock(_runtime, milliseconds)));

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
            _routines.Add(PendingWait.ForRoutine(routine));
        }

        return routine;
    }

    public void StopRoutines(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            PendingWait w = _routines[i];
            if (w.Owner == owner)
            {
                w.Routine!.Stop();
            }
        }
    }

    public void AddDelayedCall(Component owner, MethodInfo method, float delaySeconds) =>
        _delayedCalls.Add(PendingWait.ForCall(owner, method, Deadline.AfterGameSeconds(_runtime.Time, Math.Max(0f, delaySeconds))));

    public void CancelDelayedCalls(Component owner, string? methodName) =>
        _delayedCalls.Cancel((owner, methodName), s_isCallOf);

    public bool HasDelayedCall(Component owner, string methodName)
    {
        for (int i = 0; i < _delayedCalls.Count; i++)
        {
            PendingWait w = _delayedCalls[i];
            if (_delayedCalls.IsPending(i) && w.Owner == owner && w.Method!.Name == methodName)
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
        _delayedCalls.Cancel(component, s_isOwnedBy);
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
        _frameWaiters.Cancel(scene, s_isOfScene);
        _delayWaiters.Cancel(scene, s_isOfScene);
    }

    /// <summary>The frame's deferred phase: due delayed calls, routines, then async continuations.</summary>
    public void RunDue()
    {
        bool probed = Probe is not null;
        _delayedCalls.RunDue(ClockReading.Of(_runtime), this, probed ? s_runCallProbed : s_runCall);
        _routines.RunDue(ClockReading.Of(_runtime), this, probed ? s_stepRoutineProbed : s_stepRoutine, judgeDeadline: false);
        _frameWaiters.RunDue(ClockReading.Of(_runtime), this, probed ? s_resumeProbed : s_resume);
        _delayWaiters.RunDue(ClockReading.Of(_runtime), this, probed ? s_resumeProbed : s_resume);
        _unscopedContext.Drain(Probe);
    }

    /// <summary>The thread's allocation count to measure a piece of work from, while a probe is installed.</summary>
    internal long ProbeMark() => Probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Tells the probe what one piece of work allocated since <paramref name="before"/>, if anything.</summary>
    internal void Report(object source, long before)
    {
        if (Probe is null)
        {
            return;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0)
        {
            Probe.Allocated(source, bytes);
        }
    }

    private static Func<Scheduler, PendingWait, bool> Probed(Func<Scheduler, PendingWait, bool> work, Func<PendingWait, object> source) =>
        (self, w) =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool stays = work(self, w);
            self.Report(source(w), before);
            return stays;
        };

    /// <summary>Runs a due delayed call if its component is still there; it never stays.</summary>
    private bool RunCall(in PendingWait call)
    {
        Component owner = call.Owner!;
        if (owner.IsAlive())
        {
            try
            {
                call.Method!.Invoke(owner, null);
            }
            catch (TargetInvocationException e)
            {
                _runtime.Log.Error($"Delayed call {call.Method!.Name} of {owner} failed: {e.InnerException ?? e}");
            }
        }

        return false;
    }

    /// <summary>Resumes a due continuation; it never stays.</summary>
    private bool Resume(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"An async sequence failed: {e}");
        }

        return false;
    }
}
