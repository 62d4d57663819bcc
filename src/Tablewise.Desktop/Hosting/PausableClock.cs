namespace Tablewise.Desktop;

/// <summary>
/// The wall clock of a windowed run, which stands still while the game is paused (the window
/// minimised or put behind another): timed waits go on where they were when it comes back.
/// The time of day (<see cref="GetUtcNow"/>) is the real one, so log lines keep true times.
/// </summary>
internal sealed class PausableClock : TimeProvider
{
    private readonly TimeProvider _inner;
    private long _pausedTicks;
    private long _pausedAt = -1;

    public PausableClock(TimeProvider inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    public bool IsPaused => _pausedAt >= 0;

    public override long TimestampFrequency => _inner.TimestampFrequency;

    public override TimeZoneInfo LocalTimeZone => _inner.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => _inner.GetUtcNow();

    public override long GetTimestamp() => (IsPaused ? _pausedAt : _inner.GetTimestamp()) - _pausedTicks;

    public void Pause()
    {
        if (!IsPaused)
        {
            _pausedAt = _inner.GetTimestamp();
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            _pausedTicks += _inner.GetTimestamp() - _pausedAt;
            _pausedAt = -1;
        }
    }
}
