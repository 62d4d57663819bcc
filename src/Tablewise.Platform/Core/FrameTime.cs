namespace Tablewise.Platform;

/// <summary>
/// The time state of one runtime: game (scaled) and real (unscaled) frame delta, game time,
/// time scale, frame count, capture frame rate and the fixed step.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;
    private int _captureFrameRate;

    /// <summary>Game delta time of this frame in seconds: real delta, capped, times <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real delta time of this frame in seconds, not scaled and not capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started (sum of <see cref="DeltaTime"/>).</summary>
    public float GameTime { get; private set; }

    /// <summary>Real seconds since the runtime started (sum of <see cref="UnscaledDeltaTime"/>).</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Real frame duration smoothed over the last frames (each frame moves it a fifth of the way
    /// to the new duration), so a frame-rate display does not flicker.
    /// </summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds between fixed steps.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The largest game delta one frame may have, so a stall does not jump the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>How fast game time runs against real time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// When above 0 every frame lasts exactly 1/CaptureFrameRate real seconds, whatever the
    /// machine does, so that frame sequences come out evenly spaced.
    /// </summary>
    public int CaptureFrameRate
    {
        get => _captureFrameRate;
        set => _captureFrameRate = Math.Max(0, value);
    }

    internal float FixedAccumulator { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        float unscaled = _captureFrameRate > 0 ? 1f / _captureFrameRate : realDelta;
        UnscaledDeltaTime = unscaled;
        DeltaTime = MathF.Min(unscaled, MaximumDeltaTime) * _timeScale;
        GameTime += DeltaTime;
        UnscaledTime += unscaled;
        SmoothDeltaTime = FrameCount == 0 ? unscaled : SmoothDeltaTime + ((unscaled - SmoothDeltaTime) * 0.2f);
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedDeltaTime <= 0f || FixedAccumulator < FixedDeltaTime)
        {
            return false;
        }

        FixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
