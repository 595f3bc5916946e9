/*
 * Checks FTime's day arithmetic, date text and two clocks. FTime.Clock is static and shared by the
 * process, so Dispose puts the system time source back after each test.
 */
using Zelbra.Data;

namespace Zelbra.Tests.Data;

[Collection(ProcessWideCollection.Name)]
public sealed class FTimeTests : IDisposable
{
    public void Dispose() => FTime.Clock = TimeProvider.System;

    /// <summary>
    /// Integer division drops the fraction: -1 / 86,400,000 gives 0, where rounding down would give
    /// -1. Day 0 therefore covers almost a full day on both sides of the epoch.
    /// </summary>
    [Theory]
    [InlineData(86_399_999, 0)]
    [InlineData(-1, 0)]
    [InlineData(86_400_000, 1)]
    [InlineData(-86_400_001, -1)]
    public void Days_since_the_epoch_truncate_toward_zero(long millis, long days) => Assert.Equal(days, FTime.DateSinceEpoch(millis));

    [Fact]
    public void A_late_evening_keeps_its_own_calendar_day()
    {
        Assert.Equal("2024-03-09", FTime.DateToString(new DateTime(2024, 3, 9, 23, 30, 0, DateTimeKind.Local)));
        Assert.Equal("2024-03-09", FTime.DateToString(new DateTime(2024, 3, 9, 23, 59, 59, DateTimeKind.Utc)));
    }

    [Fact]
    public void The_clock_follows_the_time_source_and_the_monotonic_counter_ignores_a_clock_set_back()
    {
        var clock = new TestClock(new DateTimeOffset(2024, 3, 9, 0, 0, 0, TimeSpan.Zero));
        FTime.Clock = clock;
        var wallBefore = FTime.CurrentTimeMillis();
        var monotonicBefore = FTime.MonotonicMillis();

        clock.Advance(TimeSpan.FromSeconds(2));
        // The wall clock goes forward 2 s and back 3,600 s, a net -3,598 s, while the monotonic
        // counter must show only the 2 s forward.
        clock.SetWall(clock.GetUtcNow() - TimeSpan.FromHours(1));

        Assert.Equal(1_709_942_400_000, wallBefore);
        Assert.Equal(wallBefore + 2_000 - 3_600_000, FTime.CurrentTimeMillis());
        Assert.Equal(1_709_942_402 - 3_600, FTime.CurrentTimeSec());
        Assert.Equal(monotonicBefore + 2_000, FTime.MonotonicMillis());
    }
}
