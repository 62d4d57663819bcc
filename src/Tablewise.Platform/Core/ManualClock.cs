namespace Tablewise.Platform;

/// <summary>A clock that only moves when told to; the headless host advances it with each frame.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly DateTimeOffset _startUtc;
    private readonly TimeZoneInfo _zone;
    private long _elapsedTicks;

    /// <param name="startUtc">The wall-clock time at the start; a fixed date by default.</param>
    /// <param name="zone">The local time zone; UTC by default so that runs are the same everywhere.</param>
    public ManualClock(DateTimeOffset? startUtc = null, TimeZoneInfo? zone = null)
    {
        _startUtc = startUtc ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _elapsedTicks;

    public override DateTimeOffset GetUtcNow() => _startUtc.AddTicks(_elapsedTicks);

    /// <summary>Moves the clock forward.</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        _elapsedTicks += by.Ticks;
    }
}
