using System.Collections;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class PendingWaitTests
{
    [Fact]
    public void Work_cancelled_during_a_pass_is_skipped_and_the_rest_of_the_pass_still_runs()
    {
        using HeadlessHost host = new();
        List<string> hits = [];
        Caller later = new SceneObject("later").AddComponent<Caller>();
        Caller first = new SceneObject("first").AddComponent<Caller>();
        Caller last = new SceneObject("last").AddComponent<Caller>();
        Caller cancelled = new SceneObject("cancelled").AddComponent<Caller>();
        foreach (Caller c in new[] { later, first, last, cancelled })
        {
            c.Hits = hits;
        }

        later.Invoke(nameof(Caller.Hit), 10f);
        first.Invoke(nameof(Caller.Hit), 0.01f);
        last.Invoke(nameof(Caller.Hit), 0.01f);
        cancelled.Invoke(nameof(Caller.Hit), 0.01f);

        // The first call takes out a wait before it and one after it in the same pass.
        first.OnHit = () =>
        {
            SceneObject.DestroyImmediate(later.SceneObject);
            cancelled.CancelInvoke();
            Assert.False(cancelled.IsInvoking(nameof(Caller.Hit)));
        };
        host.Step();

        // All in the frame they came due: the pass does not lose its place when waits go.
        Assert.Equal(["first", "last"], hits);
        Assert.Equal(0, host.Runtime.PendingDeferredWork);
    }

    [Fact]
    public void A_run_that_throws_keeps_the_waits_the_pass_had_not_reached()
    {
        using HeadlessHost host = new();
        Scene scene = host.Runtime.Scenes.ActiveScene;
        Deadline due = Deadline.NextFrame(host.Runtime.Time);
        List<string> ran = [];
        WaitLane lane = new();
        foreach (string name in new[] { "first", "throws", "third" })
        {
            lane.Add(PendingWait.ForContinuation(() => ran.Add(name), scene, due));
        }

        ClockReading later = ClockReading.Of(host.Runtime) with { Frame = int.MaxValue };
        Assert.Throws<InvalidOperationException>(() => lane.RunDue(later, ran, static (r, w) =>
        {
            w.Continuation!();
            return r[^1] == "throws" ? throw new InvalidOperationException("a run failed") : false;
        }));

        Assert.Equal(1, lane.Count);
        lane.RunDue(later, ran, static (_, w) =>
        {
            w.Continuation!();
            return false;
        });
        Assert.Equal(["first", "throws", "third"], ran);
        Assert.Equal(0, lane.Count);
    }

    [Fact]
    public void A_delayed_call_is_no_longer_pending_once_it_runs_also_to_the_calls_after_it_in_the_pass()
    {
        using HeadlessHost host = new();
        List<string> hits = [];
        Caller first = new SceneObject("first").AddComponent<Caller>();
        Caller second = new SceneObject("second").AddComponent<Caller>();
        first.Hits = hits;
        second.Hits = hits;
        bool firstSeesItself = true;
        bool secondSeesFirst = true;
        first.OnHit = () => firstSeesItself = first.IsInvoking(nameof(Caller.Hit));
        second.OnHit = () => secondSeesFirst = first.IsInvoking(nameof(Caller.Hit));
        first.Invoke(nameof(Caller.Hit), 0.01f);
        second.Invoke(nameof(Caller.Hit), 0.01f);

        host.Step();

        Assert.Equal(["first", "second"], hits);
        Assert.False(firstSeesItself);
        Assert.False(secondSeesFirst);
    }

    [Fact]
    public void A_delayed_call_that_invokes_itself_again_when_it_is_not_pending_keeps_repeating()
    {
        using HeadlessHost host = new();
        Caller caller = new SceneObject("repeater").AddComponent<Caller>();
        caller.OnHit = () =>
        {
            if (!caller.IsInvoking(nameof(Caller.Hit)))
            {
                caller.Invoke(nameof(Caller.Hit), 0.01f);
            }
        };
        caller.Invoke(nameof(Caller.Hit), 0.01f);

        host.Step(5);

        Assert.Equal(5, caller.Hits.Count);
        Assert.True(caller.IsInvoking(nameof(Caller.Hit)));
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_on_the_frame_loop_after_it_ends()
    {
        using HeadlessHost host = new();
        Caller owner = new SceneObject("owner").AddComponent<Caller>();
        List<string> steps = [];
        Routine inner = owner.StartRoutine(Inner(steps));
        owner.StartRoutine(Outer(inner, steps));
        host.Step(3);
        Assert.Equal(["inner", "outer waits", "inner done", "outer done"], steps);
    }

    private static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner");
        yield return null;
        yield return null;
        steps.Add("inner done");
    }

    private static IEnumerator Outer(Routine inner, List<string> steps)
    {
        steps.Add("outer waits");
        yield return inner;
        steps.Add("outer done");
    }

    private sealed class Caller : Component
    {
        public List<string> Hits { get; set; } = [];

        public Action? OnHit { get; set; }

        public void Hit()
        {
            Hits.Add(Name);
            OnHit?.Invoke();
        }
    }
}
