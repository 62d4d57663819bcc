using System.Collections;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Autoplay;

/// <summary>
/// A failure caught by the frame loop, a routine, a delayed call, an async sequence or a tween
/// never passes unseen: the test host fails on it, and so does the autoplay, however many
/// lines the log has captured before it.
/// </summary>
public sealed class CaughtFailureTests
{
    public static TheoryData<string> Kinds => ["update", "routine", "delayed call", "async sequence", "tween"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_test_host_fails_on_the_frame_that_caught_a_failure(string kind)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FailOnErrors = true });
        host.Step();
        Fail(kind);

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => host.Step(3));
        Assert.Contains("boom in " + kind, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tween_failure_keeps_its_info_line_and_still_counts_as_an_error()
    {
        using HeadlessHost host = new();
        Fail("tween");
        host.Step(2);

        Assert.Single(host.LogLines, l => l.Level == LogLevel.Info && l.Text.StartsWith("Caught An Exception in a tween, so it's being stopped. Exception: ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("error line")]
    [InlineData("tween")]
    public void Autoplay_fails_on_an_error_after_the_capture_has_filled_up(string kind)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register });
        AutoplayRunner runner = new(host, AutoplayPolicy.Wrong);
        host.LoadScene(SceneCatalog.MainSceneName);

        // More lines than the capture keeps: the runner must still see what comes after them.
        for (int i = 0; i < host.Runtime.Log.Capacity + 10; i++)
        {
            Log.Info("filler");
        }

        Assert.Null(runner.Run(1, TextWriter.Null));
        if (kind == "tween")
        {
            Fail("tween");
        }
        else
        {
            Log.Error("boom in the log");
        }

        string? error = runner.Run(1, TextWriter.Null);
        Assert.NotNull(error);
        Assert.Contains("boom in", error, StringComparison.Ordinal);
    }

    private static void Fail(string kind)
    {
        string text = "boom in " + kind;
        switch (kind)
        {
            case "update":
                new SceneObject("Thrower").AddComponent<Thrower>().Text = text;
                break;
            case "routine":
                new SceneObject("Routine").AddComponent<Thrower>().StartRoutine(Throwing(text));
                break;
            case "delayed call":
                Thrower delayed = new SceneObject("Delayed").AddComponent<Thrower>();
                delayed.Quiet = true;
                delayed.Text = text;
                delayed.Invoke(nameof(Thrower.Throw), 0.01f);
                break;
            case "async sequence":
                ThrowLater(text).Forget();
                break;
            default:
                if (!Marrowby.TweenManager.instance.IsAlive())
                {
                    new SceneObject("TweenManager").AddComponent<Marrowby.TweenManager>();
                }

                new Marrowby.Tween().SetTime(1f).SetOnUpdate((_, _) => throw new InvalidOperationException(text));
                break;
        }
    }

    private static IEnumerator Throwing(string text)
    {
        yield return null;
        throw new InvalidOperationException(text);
    }

    private static async Task ThrowLater(string text)
    {
        await Frames.Next();
        throw new InvalidOperationException(text);
    }

    private sealed class Thrower : Component
    {
        public string? Text { get; set; }

        public bool Quiet { get; set; }

        public void Throw() => throw new InvalidOperationException(Text);

        protected override void Update()
        {
            if (!Quiet && Text is not null)
            {
                Throw();
            }
        }
    }
}
