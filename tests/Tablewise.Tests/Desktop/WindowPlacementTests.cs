using Tablewise.Desktop;

namespace Tablewise.Tests.Desktop;

/// <summary>A stored window place is fitted onto the monitors there are now, never trusted as it is.</summary>
public sealed class WindowPlacementTests
{
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // wholly on the first monitor: kept
    [InlineData(2900, 500, 540, 960, 2660, 64, 540, 960)] // mostly on the second: pulled in whole
    [InlineData(5000, 3000, 540, 960, 690, 60, 540, 960)] // where a monitor used to be: centred on the first
    [InlineData(0, 0, 100000, 100000, 0, 0, 1920, 1080)] // absurdly big: the monitor's size
    [InlineData(10, 10, -4, 0, 10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight)] // absurdly small: the minimum
    [InlineData(int.MinValue, int.MinValue, 540, 960, 690, 60, 540, 960)] // far off: centred on the first
    public void A_stored_place_is_fitted_onto_a_monitor(int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight) =>
        Assert.Equal(new WindowPlacement(fitX, fitY, fitWidth, fitHeight), new WindowPlacement(x, y, width, height).Fit(TwoMonitors));

    [Fact]
    public void The_four_keys_make_a_placement_and_one_missing_key_makes_none()
    {
        using Tablewise.Platform.Runtime runtime = new();
        Assert.Null(WindowPlacement.Read(runtime.Settings));

        new WindowPlacement(3, 4, 500, 900).Write(runtime.Settings);
        Assert.Equal(new WindowPlacement(3, 4, 500, 900), WindowPlacement.Read(runtime.Settings));

        runtime.Settings.DeleteKey(WindowPlacement.HeightKey);
        Assert.Null(WindowPlacement.Read(runtime.Settings));
    }

    [Fact]
    public void The_paused_clock_stands_still_and_goes_on_where_it_was()
    {
        Tablewise.Platform.ManualClock real = new();
        PausableClock clock = new(real);
        long start = clock.GetTimestamp();
        real.Advance(TimeSpan.FromSeconds(1));

        clock.Pause();
        real.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(TimeSpan.FromSeconds(1), clock.GetElapsedTime(start));
        clock.Resume();
        real.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(TimeSpan.FromSeconds(3), clock.GetElapsedTime(start));
        Assert.Equal(real.GetUtcNow(), clock.GetUtcNow());
    }
}
