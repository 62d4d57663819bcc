namespace Tablewise.Platform;

/// <summary>The clock a pending wait follows.</summary>
internal enum WaitClock
{
    /// <summary>Frames of the frame loop (<see cref="FrameTime.FrameCount"/>).</summary>
    Frames,

    /// <summary>Game seconds: scaled, stopped by a time scale of 0 (<see cref="FrameTime.GameTime"/>).</summary>
    GameSeconds,

    /// <summary>Real seconds of the frame loop, unscaled (<see cref="FrameTime.UnscaledTime"/>).</summary>
    RealSeconds,

    /// <summary>Wall-clock milliseconds of the runtime's clock, which runs between frames too.</summary>
    WallClockMilliseconds,
}
