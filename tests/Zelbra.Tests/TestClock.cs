namespace Zelbra.Tests;

/// <summary>
/// A clock the test moves by hand: <see cref="Advance"/> moves the calendar and the monotonic
/// counter together, <see cref="SetWall"/> moves the calendar alone, as a user changing the clock.
/// </summary>
public sealed class TestClock(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    private DateTimeOffset _now = start;
    private long _ticks = 1_000_000;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => _now;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public void Advance(TimeSpan by)
    {
        _now += by;
        Interlocked.Add(ref _ticks, by.Ticks);
    }

    public void SetWall(DateTimeOffset now) => _now = now;
}
