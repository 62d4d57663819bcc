using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class InputFeedTests
{
    [Fact]
    public void An_input_feed_replaces_the_device_input_before_edges_and_taps_are_found()
    {
        using HeadlessHost host = new();
        host.Input.SetKey(KeyCode.A, true);
        HoldB feed = new();
        host.Runtime.InputFeed = feed;

        host.Step();
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.True(Input.GetKeyDown(KeyCode.B) && Input.AnyKeyDown && Input.AnyKey);
        Assert.Equal(new Vector2(7, 8), Input.MousePosition);

        host.Step();
        Assert.True(Input.GetKey(KeyCode.B) && !Input.AnyKeyDown);

        host.Runtime.InputFeed = null;
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.A) && Input.GetKeyUp(KeyCode.B));
    }

    [Fact]
    public void The_smoothed_frame_time_starts_at_the_first_frame_and_follows_changes_gradually()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.1f });
        host.Step();
        Assert.Equal(0.1f, Time.SmoothDeltaTime);

        Time.CaptureFrameRate = 20;
        host.Step();
        Assert.Equal(0.09f, Time.SmoothDeltaTime, 5);
    }

    private sealed class HoldB : IInputFeed
    {
        public void Feed(InputState input)
        {
            input.ReleaseAll();
            input.SetKey(KeyCode.B, true);
            input.PointerPosition = new Vector2(7, 8);
        }
    }
}
