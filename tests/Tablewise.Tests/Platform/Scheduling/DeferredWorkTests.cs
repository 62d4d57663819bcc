using System.Collections;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class DeferredWorkTests
{
    [Fact]
    public void Frame_waits_resume_next_frame_and_delays_follow_the_wall_clock()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.1f });
        List<string> log = [];
        Sequence().Forget();
        Assert.Equal(["begin"], log);
        host.Step();
        Assert.Equal(["begin", "frame 1"], log);
        host.Step(2);
        Assert.Equal(["begin", "frame 1", "frame 2"], log);
        host.Step();
        Assert.Equal(["begin", "frame 1", "frame 2"], log);
        host.Step();
        Assert.Equal(["begin", "frame 1", "frame 2", "after 250 ms at frame 5"], log);

        async Task Sequence()
        {
            log.Add("begin");
            await Frames.Next();
            log.Add($"frame {Time.FrameCount}");
            await Frames.Next();
            log.Add($"frame {Time.FrameCount}");
            await Frames.Delay(250);
            log.Add($"after 250 ms at frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void Awaited_sequences_resume_on_the_frame_loop_thread()
    {
        using HeadlessHost host = new();
        int thread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        Outer().Forget();
        host.Step(3);
        Assert.Equal(thread, resumedOn);

        async Task Outer()
        {
            await Inner();
            resumedOn = Environment.CurrentManagedThreadId;
        }

        static async Task Inner()
        {
            await Frames.Next();
            await Task.Yield();
        }
    }

    [Fact]
    public void Faults_in_sequences_are_logged_as_errors()
    {
        using HeadlessHost host = new();
        Failing("task").Forget();
        FireAndForget();
        host.Step(2);
        Assert.True(host.HasLogged("InvalidOperationException: task", LogLevel.Error));
        Assert.True(host.HasLogged("InvalidOperationException: void", LogLevel.Error));

        static async Task Failing(string text)
        {
            await Frames.Next();
            throw new InvalidOperationException(text);
        }

        static async void FireAndForget()
        {
            await Frames.Next();
            throw new InvalidOperationException("void");
        }
    }

    [Fact]
    public void A_failing_task_that_nobody_awaits_is_logged_once_collected()
    {
        using HeadlessHost host = new();
        StartWithoutObserving("nobody awaited this");
        FailAfterAFrame("forgotten").Forget();
        host.Step(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Step();

        Assert.Equal(1, CountErrors(host, "InvalidOperationException: nobody awaited this"));
        Assert.Equal(1, CountErrors(host, "InvalidOperationException: forgotten"));
    }

    [Fact]
    public void Continuations_of_an_unloaded_scene_are_dropped()
    {
        using HeadlessHost host = new();
        host.Runtime.Scenes.Register("Level", _ => { });
        host.LoadScene("Level");
        bool woke = false;
        Sleeper().Forget();
        Scenes.Load("Level");
        host.Step(5);
        Assert.False(woke);
        Assert.Equal(0, host.Runtime.PendingDeferredWork);

        async Task Sleeper()
        {
            await Frames.Delay(100);
            woke = true;
        }
    }

    [Fact]
    public void Posted_continuations_of_an_unloaded_scene_are_dropped_and_those_of_the_new_scene_run()
    {
        using HeadlessHost host = new();
        host.Runtime.Scenes.Register("Level", _ => { });
        host.Runtime.Scenes.Register("Next", _ => { });
        host.LoadScene("Level");
        List<string> woke = [];
        int levelYields = 0;
        TaskCompletionSource completedInLevel = new();
        TaskCompletionSource completedLater = new();
        TaskCompletionSource completedElsewhere = new();
        YieldEveryFrame().Forget();
        WakeAfter(completedInLevel.Task, "level").Forget();
        WakeAfter(completedLater.Task, "level, completed later").Forget();
        WakeAfter(completedElsewhere.Task, "level, completed on another thread").Forget();
        host.Step(3);
        Assert.Equal(3, levelYields);
        completedInLevel.SetResult();

        Scenes.Load("Next");
        host.Step();
        int yieldsAtUnload = levelYields;
        TaskCompletionSource completedInNext = new();
        NextSequence(completedInNext.Task).Forget();
        completedLater.SetResult();
        OnAnotherThread(completedElsewhere.SetResult);
        host.Step();
        OnAnotherThread(completedInNext.SetResult);
        host.Step(3);

        Assert.Equal(yieldsAtUnload, levelYields);
        Assert.Equal(["level", "next, after a yield", "next, completed on another thread"], woke);

        async Task YieldEveryFrame()
        {
            while (true)
            {
                await Task.Yield();
                levelYields++;
            }
        }

        async Task WakeAfter(Task task, string name)
        {
            await task;
            woke.Add(name);
        }

        async Task NextSequence(Task task)
        {
            await Task.Yield();
            woke.Add("next, after a yield");
            await task;
            woke.Add("next, completed on another thread");
        }
    }

    // Not inlined, so that no local of the test keeps the task alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StartWithoutObserving(string text) => _ = FailAfterAFrame(text);

    private static async Task FailAfterAFrame(string text)
    {
        await Frames.Next();
        throw new InvalidOperationException(text);
    }

    private static int CountErrors(HeadlessHost host, string text)
    {
        int n = 0;
        foreach (LogLine line in host.LogLines)
        {
            if (line.Level == LogLevel.Error && line.Text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    private static void OnAnotherThread(Action action)
    {
        Thread thread = new(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Routines_wait_game_or_real_seconds_and_stop_with_their_object()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.25f });
        RoutineOwner owner = new SceneObject("owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.Wait(new WaitForSeconds(0.5f), "game"));
        owner.StartRoutine(owner.Wait(new WaitForSecondsRealtime(0.5f), "real"));
        host.Runtime.Time.TimeScale = 0f;
        host.Step(4);
        Assert.Equal(["real"], owner.Done);

        host.Runtime.Time.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(["real", "game"], owner.Done);

        Routine counting = owner.StartRoutine(owner.CountFrames());
        host.Step(3);
        owner.SceneObject.SetActive(false);
        host.Step(3);
        Assert.True(counting.IsDone);
        Assert.Equal(3, owner.Frames);
    }

    [Fact]
    public void Delayed_calls_run_once_by_name_in_game_time()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.25f });
        RoutineOwner owner = new SceneObject("owner").AddComponent<RoutineOwner>();
        owner.Invoke("Ping", 0.6f);
        Assert.True(owner.IsInvoking("Ping"));
        host.Step(2);
        Assert.Equal(0, owner.Pings);
        host.Step(5);
        Assert.Equal(1, owner.Pings);

        owner.Invoke("Ping", 0.1f);
        owner.CancelInvoke("Ping");
        host.Step(2);
        Assert.Equal(1, owner.Pings);
        MissingMethodException e = Assert.Throws<MissingMethodException>(() => owner.Invoke("Pong", 1f));
        Assert.Contains("Pong", e.Message, StringComparison.Ordinal);
    }

    private sealed class RoutineOwner : Component
    {
        public List<string> Done { get; } = [];

        public int Pings { get; private set; }

        public int Frames { get; private set; }

        public IEnumerator Wait(object instruction, string name)
        {
            yield return instruction;
            Done.Add(name);
        }

        public IEnumerator CountFrames()
        {
            while (true)
            {
                yield return null;
                Frames++;
            }
        }

        private void Ping() => Pings++;
    }
}
