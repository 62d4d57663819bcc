namespace Tablewise.Platform;

/// <summary>The four clocks waits follow, read once, so every wait of one pass is judged against the same moment.</summary>
internal readonly record struct ClockReading(int Frame, float GameTime, float UnscaledTime, long WallClockMilliseconds)
{
    public static ClockReading Of(Runtime runtime) =>
        new(runtime.Time.FrameCount, runtime.Time.GameTime, runtime.Time.UnscaledTime, runtime.WallClockMilliseconds);

    /// <summary>The frame loop's clocks only, for waits that never follow the wall clock (routines, delayed destruction).</summary>
    public static ClockReading OfFrame(FrameTime time) => new(time.FrameCount, time.GameTime, time.UnscaledTime, long.MinValue);
}
