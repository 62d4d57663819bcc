namespace Tablewise.Platform;

/// <summary>
/// When a pending wait is due: a point on one <see cref="WaitClock"/>. This is the one rule for
/// every kind of waiting: frame waits and wall-clock waits of async sequences, the waits of
/// delayed routines, delayed calls and delayed destruction. A wait is due once its clock has
/// reached the point.
/// </summary>
internal readonly struct Deadline
{
    private readonly float _seconds;
    private readonly long _count;

    private Deadline(WaitClock clock, float seconds, long count)
    {
        Clock = clock;
        _seconds = seconds;
        _count = count;
    }

    public WaitClock Clock { get; }

    /// <summary>Due in the frame after this one.</summary>
    public static Deadline NextFrame(FrameTime time) => new(WaitClock.Frames, 0f, time.FrameCount + 1L);

    /// <summary>Due once game time has advanced by <paramref name="seconds"/>.</summary>
    public static Deadline AfterGameSeconds(FrameTime time, float seconds) => new(WaitClock.GameSeconds, time.GameTime + seconds, 0L);

    /// <summary>Due once unscaled frame time has advanced by <paramref name="seconds"/>.</summary>
    public static Deadline AfterRealSeconds(FrameTime time, float seconds) => new(WaitClock.RealSeconds, time.UnscaledTime + seconds, 0L);

    /// <summary>Due once the runtime's wall clock has advanced by <paramref name="milliseconds"/>.</summary>
    public static Deadline AfterWallClock(Runtime runtime, int milliseconds) => new(WaitClock.WallClockMilliseconds, 0f, runtime.WallClockMilliseconds + milliseconds);

    public bool IsDue(in ClockReading now) => Clock switch
    {
        WaitClock.Frames => now.Frame >= _count,
        WaitClock.GameSeconds => now.GameTime >= _seconds,
        WaitClock.RealSeconds => now.UnscaledTime >= _seconds,
        _ => now.WallClockMilliseconds >= _count,
    };
}
