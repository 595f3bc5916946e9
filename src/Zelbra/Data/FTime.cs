using System.Globalization;

namespace Zelbra.Data;

/// <summary>The SDK's clock and date helpers.</summary>
public static class FTime
{
    private const long MillisPerDay = 86_400_000;

    /// <summary>Where every SDK reading of the time comes from; tests put a fake clock here.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static long CurrentTimeMillis() => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public static long CurrentTimeSec() => Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The monotonic high-resolution counter in nanoseconds; unrelated to the calendar.</summary>
    public static long CurrentTimeNano() => (long)(Clock.GetTimestamp() * (1e9 / Clock.TimestampFrequency));

    /// <summary>Milliseconds on the monotonic counter: waits measured on it are not stretched when the clock is set back.</summary>
    public static long MonotonicMillis() => (long)(Clock.GetTimestamp() * (1000.0 / Clock.TimestampFrequency));

    /// <summary>The local date and time now.</summary>
    public static DateTime LocalNow() => ToLocal(Clock.GetUtcNow().UtcDateTime);

    /// <summary>A UTC date-time in the clock's local time zone.</summary>
    internal static DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(utc, Clock.LocalTimeZone);

    /// <summary>The UTC date and time now.</summary>
    public static DateTime UtcNow() => Clock.GetUtcNow().UtcDateTime;

    /// <summary>A local date-time of the clock's time zone in UTC; a local time that does not exist (a clock moved forward) is taken as it is.</summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        try
        {
            return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), Clock.LocalTimeZone);
        }
        catch (ArgumentException)
        {
            return DateTime.SpecifyKind(local, DateTimeKind.Utc);
        }
    }

    /// <summary>A date-time read back from SDK data as UTC: the reader may hand it over in the machine's own zone.</summary>
    public static DateTime AsUtc(DateTime stored) =>
        stored.Kind == DateTimeKind.Local ? stored.ToUniversalTime() : DateTime.SpecifyKind(stored, DateTimeKind.Utc);

    /// <summary>The date-time's own calendar day as "yyyy-MM-dd", with no time-zone conversion.</summary>
    public static string DateToString(DateTime dateTime) => dateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateTime StringToDate(string dateStr) => DateTime.Parse(dateStr, CultureInfo.InvariantCulture);

    /// <summary>Whole days, truncated toward zero.</summary>
    public static long DateSinceEpoch(long millisSec) => millisSec / MillisPerDay;
}
