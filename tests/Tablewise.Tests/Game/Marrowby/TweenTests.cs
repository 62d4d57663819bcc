using Marrowby;
using Tablewise.Platform;
using Ease = Marrowby.Tween.Ease;

namespace Tablewise.Tests.Game;

/// <summary>The step rules of one tween, driven through the real frame loop at 0.25 s per frame.</summary>
public class TweenTests
{
    private const string FailureText = "Caught An Exception in a tween, so it's being stopped. Exception: ";

    private static HeadlessHost MakeHost() => new(new HeadlessHostOptions { FixedDeltaTime = 0.25f });

    private static List<Tween> Live => TweenManager.instance!.tweens;

    [Fact]
    public void A_tween_without_setters_runs_a_second_reporting_zero()
    {
        using HeadlessHost host = MakeHost();
        List<float> values = [];
        int completedAt = 0;
        Tween tween = new();
        tween.OnUpdate = (v, _) => values.Add(v);
        tween.OnComplete = () => completedAt = Time.FrameCount;

        host.Step(3);
        Assert.Equal(0, completedAt);
        host.Step();
        Assert.Equal([0f, 0f, 0f, 0f], values);
        Assert.Equal(4, completedAt);
        Assert.DoesNotContain(tween, Live);
    }

    // Each expected report is (frame, normalised time = value, seconds since the delay ended).
    [Theory]
    [InlineData(0f, new[] { 1, 2, 3, 4 }, new[] { 0.25f, 0.5f, 0.75f, 1f }, 4)]
    [InlineData(0.5f, new[] { 3, 4, 5, 6 }, new[] { 0.25f, 0.5f, 0.75f, 1f }, 6)]
    public void Values_start_one_frame_after_the_delay_and_end_at_one(float delay, int[] frames, float[] times, int completionFrame)
    {
        using HeadlessHost host = MakeHost();
        List<(int Frame, float Value, float Elapsed)> reports = [];
        int starts = 0;
        int completedAt = 0;
        _ = new Tween()
            .SetDelay(delay)
            .SetTime(1f)
            .SetEase(Ease.Linear)
            .SetOnStart(() => starts++)
            .SetOnUpdate((v, t) => reports.Add((Time.FrameCount, v, t)))
            .SetOnComplete(() => completedAt = Time.FrameCount);

        host.Step(completionFrame + 2);

        Assert.Equal(1, starts);
        Assert.Equal(completionFrame, completedAt);
        Assert.Equal(frames.Length, reports.Count);
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.Equal((frames[i], times[i], times[i]), reports[i]);
        }

        Assert.Empty(Live);
    }

    [Fact]
    public void Zero_duration_reports_the_end_once_and_completes_on_that_step()
    {
        using HeadlessHost host = MakeHost();
        List<float> values = [];
        bool completed = false;
        _ = new Tween().SetStart(2f).SetEnd(6f).SetEase(Ease.Linear).SetTime(0f)
            .SetOnUpdate((v, _) => values.Add(v))
            .SetOnComplete(() => completed = true);

        host.Step();

        Assert.Equal([6f], values);
        Assert.True(completed);
        Assert.Empty(Live);
    }

    [Fact]
    public void Start_and_end_values_pass_through_the_ease()
    {
        using HeadlessHost host = MakeHost();
        List<float> values = [];
        _ = new Tween().SetStart(2f).SetEnd(6f).SetEase(Ease.OutQuad).SetOnUpdate((v, _) => values.Add(v));

        host.Step(4);

        Assert.Equal([2.4375f, 3.5f, 4.8125f, 6f], values);
    }

    [Fact]
    public void A_tween_paused_before_its_first_advance_calls_on_start_every_step()
    {
        using HeadlessHost host = MakeHost();
        int starts = 0;
        List<float> values = [];
        Tween tween = new Tween().SetEase(Ease.Linear).SetPause(true)
            .SetOnStart(() => starts++)
            .SetOnUpdate((v, _) => values.Add(v));

        host.Step(3);
        Assert.Equal(3, starts);
        Assert.Empty(values);
        Assert.Equal(0f, tween.currentTime);

        tween.SetPause(false);
        host.Step();
        Assert.Equal(4, starts);
        Assert.Equal([0.25f], values);
        host.Step();
        Assert.Equal(4, starts);
    }

    [Fact]
    public void Pausing_freezes_time_but_a_finished_time_still_completes()
    {
        using HeadlessHost host = MakeHost();
        List<float> values = [];
        bool completed = false;
        Tween tween = new Tween().SetEase(Ease.Linear)
            .SetOnUpdate((v, _) => values.Add(v))
            .SetOnComplete(() => completed = true);

        host.Step(2);
        tween.SetPause(true);
        host.Step(3);
        Assert.Equal(0.5f, tween.currentTime);
        Assert.Equal([0.25f, 0.5f], values);
        Assert.False(completed);

        // Shortening the run while paused: the time already passed the end, so the next step completes.
        tween.SetTime(0.25f);
        host.Step();
        Assert.True(completed);
        Assert.Equal([0.25f, 0.5f], values);
        Assert.Empty(Live);
    }

    [Fact]
    public void Zero_time_scale_freezes_game_time_tweens_but_not_real_time_ones()
    {
        using HeadlessHost host = MakeHost();
        List<float> game = [];
        List<float> real = [];
        bool realCompleted = false;
        Tween frozen = new Tween().SetEase(Ease.Linear).SetOnUpdate((v, _) => game.Add(v));
        _ = new Tween().SetEase(Ease.Linear).SetIgnoreGameSpeed(true)
            .SetOnUpdate((v, _) => real.Add(v))
            .SetOnComplete(() => realCompleted = true);

        Time.TimeScale = 0f;
        host.Step(6);

        Assert.Empty(game);
        Assert.Equal(0f, frozen.currentTime);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], real);
        Assert.True(realCompleted);
        Assert.Equal([frozen], Live);
    }

    [Fact]
    public void A_follow_up_made_on_completion_is_first_stepped_next_frame()
    {
        using HeadlessHost host = MakeHost();
        int followUpStartedAt = 0;
        Tween? followUp = null;
        _ = new Tween().SetTime(0.25f).SetOnComplete(() =>
            followUp = new Tween().SetOnStart(() => followUpStartedAt = Time.FrameCount));

        host.Step();
        Assert.NotNull(followUp);
        Assert.Equal(0, followUpStartedAt);
        Assert.Equal(0f, followUp.currentTime);
        Assert.Equal([followUp], Live);

        host.Step();
        Assert.Equal(2, followUpStartedAt);
        Assert.Equal(0.25f, followUp.currentTime);
    }

    public static readonly TheoryData<string, bool> FailingCallbacks = new()
    {
        { "start", true },
        { "update", true },
        { "complete", true },
        { "start", false },
        { "update", false },
        { "complete", false },
    };

    [Theory]
    [MemberData(nameof(FailingCallbacks))]
    public void A_failing_callback_stops_its_tween_and_is_logged_only_with_debug(string failingCallback, bool debug)
    {
        using HeadlessHost host = MakeHost();
        List<float> bystander = [];
        _ = new Tween().SetEase(Ease.Linear).SetOnUpdate((v, _) => bystander.Add(v));
        TweenManager.instance!.debug = debug;
        int completions = 0;
        Tween failing = new Tween().SetTime(0.25f);
        switch (failingCallback)
        {
            case "start":
                failing.SetOnStart(() => throw new InvalidOperationException("boom in start"));
                break;
            case "update":
                failing.SetOnUpdate((_, _) => throw new InvalidOperationException("boom in update"));
                break;
            default:
                failing.SetOnComplete(() =>
                {
                    completions++;
                    throw new InvalidOperationException("boom in complete");
                });
                break;
        }

        host.Step(3);

        Assert.DoesNotContain(failing, Live);
        Assert.Equal(failingCallback == "complete" ? 1 : 0, completions);
        Assert.Equal([0.25f, 0.5f, 0.75f], bystander);
        Assert.Equal(debug, host.HasLogged(FailureText + "System.InvalidOperationException: boom in " + failingCallback, LogLevel.Info));
        Assert.False(host.HasLogged("boom", LogLevel.Error));
    }

    [Fact]
    public void Stop_removes_without_callbacks_and_ignores_tweens_already_gone()
    {
        using HeadlessHost host = MakeHost();
        bool completed = false;
        Tween tween = new Tween().SetOnComplete(() => completed = true);
        host.Step();

        tween.Stop();
        tween.Stop();
        host.Step(6);

        Assert.False(completed);
        Assert.Empty(Live);
    }

    [Fact]
    public void Setters_chain_and_store_their_arguments()
    {
        using HeadlessHost host = MakeHost();
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Tween tween = new();
        Assert.Same(tween, tween.SetStart(1f).SetEnd(2f).SetTime(3f).SetDelay(4f).SetEase(Ease.InOutExpo)
            .SetDamping(5f).SetOscillations(6f).SetIgnoreGameSpeed(true).SetCustomEase(curve)
            .SetDestroyOnLoad(false).SetPause(true));

        Assert.Equal((1f, 2f, 3f, 4f, Ease.InOutExpo), (tween.start, tween.end, tween.maxTime, tween.delay, tween.ease));
        Assert.Equal((-5f, 6f), (tween.alpha, tween.beta));
        Assert.True(tween.ignoreGameSpeed && tween.paused);
        Assert.False(tween.GetDestroyOnLoad());
        Assert.Same(curve, tween.customEase);
    }
}
