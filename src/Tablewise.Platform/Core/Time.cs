namespace Tablewise.Platform;

/// <summary>The current thread's runtime time, as the game code reads it.</summary>
public static class Time
{
    // Reads may take the sole runtime's clock without the thread look-up; writes always go by the thread.
    private static FrameTime State => Runtime.ReadTime;

    private static FrameTime Owned => Runtime.CurrentTime;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float GameTime => State.GameTime;

    public static float UnscaledTime => State.UnscaledTime;

    public static int FrameCount => State.FrameCount;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    /// <summary>Game time at the current fixed step.</summary>
    public static float FixedTime => State.FixedTime;

    /// <summary>Real frame duration smoothed over the last frames.</summary>
    public static float SmoothDeltaTime => State.SmoothDeltaTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => Owned.TimeScale = value;
    }

    public static int CaptureFrameRate
    {
        get => State.CaptureFrameRate;
        set => Owned.CaptureFrameRate = value;
    }

    /// <summary>Milliseconds of wall-clock time since the runtime's clock origin.</summary>
    public static long WallClockMilliseconds => Runtime.Current.WallClockMilliseconds;

    /// <summary>The local date and time.</summary>
    public static DateTime LocalNow => Runtime.Current.Clock.GetLocalNow().DateTime;
}
