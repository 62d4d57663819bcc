namespace Tablewise.Tests.Platform;

/// <summary>A clock that stands still at a chosen instant (local offset +02:00).</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly DateTimeOffset Default = new(2025, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(2));

    public FixedClock()
        : this(Default)
    {
    }

    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
}
