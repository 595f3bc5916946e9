/*
 * Checks how Loading turns stored dates into retention events: one check for the third, seventh or
 * fourteenth day since the first opening, the other for a long absence. Checks supplies in-memory
 * preferences, a recording logger and a fixed clock, so results depend only on the stored text. A
 * test stores the dates first, calls one check, then reads events, log and preferences. The last
 * test leaves out the logger to see the events reach analytics.
 */
using System.Globalization;
using Engine.Storage;
using Zumbrick.Player.Net;
using Zumbrick.Screens.Flow;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class RetentionCheckTests
{
    /// <summary>
    /// A fixed local time, used both as Loading's clock and as the base of DaysBack, so the gap
    /// between them is exact.
    /// </summary>
    private static readonly DateTime s_now = new(2025, 3, 20, 15, 30, 0, DateTimeKind.Local);

    private sealed class RecordingRetentionLogger : IRetentionLogger
    {
        public List<string> Events { get; } = [];
        public void LogOpenAt3Day() => Events.Add("daily_login_3");
        public void LogOpenAt7Day() => Events.Add("daily_login_7");
        public void LogOpenAt14Day() => Events.Add("daily_login_14");
        public void LogLastActive(int dayApart) => Events.Add("last_active_" + dayApart.ToString(CultureInfo.InvariantCulture));
    }

    private static (Loading Loading, MemoryPreferences Prefs, RecordingRetentionLogger Events) Checks()
    {
        var prefs = new MemoryPreferences();
        var events = new RecordingRetentionLogger();
        return (new Loading { Preferences = prefs, RetentionLogger = events, Now = () => s_now }, prefs, events);
    }

    /// <summary>
    /// Writes the date in the round-trip format "O", which keeps fractions of a second and the
    /// offset. A negative count gives a date in the future.
    /// </summary>
    private static string DaysBack(double days) => s_now.AddDays(-days).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// The flag tells whether the check logged, which is separate from sending an event: days 5 and
    /// 15 are logged without one. The UTC row names the same moment as three days back and must
    /// give the same event, whatever the machine's time zone.
    /// </summary>
    public static TheoryData<string?, string?, bool> LoginCases => new()
    {
        { DaysBack(3), "daily_login_3", true },
        { DaysBack(7), "daily_login_7", true },
        { DaysBack(14), "daily_login_14", true },
        { DaysBack(7.9), "daily_login_7", true }, // whole days, truncated
        { DaysBack(5), null, true },
        { DaysBack(15), null, true },
        { s_now.AddDays(-3).ToUniversalTime().ToString("O", CultureInfo.InvariantCulture), "daily_login_3", true },
        { DaysBack(-2), null, false }, // a first day in the future
        { "yesterday-ish", null, false }, // damaged: as if absent, and nothing thrown
        { "", null, false },
        { null, null, false }, // absent
    };

    [Theory]
    [MemberData(nameof(LoginCases))]
    public void The_login_check_sends_the_day_three_seven_or_fourteen_event(string? firstDay, string? expected, bool logged)
    {
        using var log = new LogCapture();
        var (loading, prefs, events) = Checks();
        // A null case leaves the key unset, unlike the empty string, which is stored.
        if (firstDay is not null) prefs.SetString(GameKey.FIRST_DAY_OPEN, firstDay);

        loading.CheckLoginDay();

        Assert.Equal(expected is null ? [] : [expected], events.Events);
        Assert.Equal(logged ? 1 : 0, log.Count("Log Login"));
    }

    /// <summary>
    /// Absence counts in whole days and must exceed the limit: 7.5 days is cut to 7 and not
    /// reported against 7, while 8 is. Half a day gives 0, which does not exceed 0.
    /// </summary>
    public static TheoryData<string?, int, bool> ActivityCases => new()
    {
        { DaysBack(10), 7, true },
        { DaysBack(8), 7, true },
        { DaysBack(7.5), 7, false }, // seven whole days is not more than seven
        { DaysBack(2), 1, true },
        { DaysBack(0.5), 0, false },
        { DaysBack(-1), 0, false },
        { "2025-13-45T99:00:00", 1, false }, // damaged
        { null, 1, false },
    };

    [Theory]
    [MemberData(nameof(ActivityCases))]
    public void The_activity_check_reports_a_long_absence_since_the_last_activity_and_then_records_now(string? lastActive,
        int dayApart, bool reported)
    {
        using var log = new LogCapture();
        var (loading, prefs, events) = Checks();
        // The first day lies far back, so only the time since the last activity can decide.
        prefs.SetString(GameKey.FIRST_DAY_OPEN, DaysBack(400));
        if (lastActive is not null) prefs.SetString(GameKey.LAST_ACTIVE, lastActive);

        loading.CheckLastActive(dayApart);

        // The event carries the limit, not the real absence: ten days away with a limit of 7 gives
        // last_active_7.
        Assert.Equal(reported ? ["last_active_" + dayApart] : [], events.Events);
        Assert.Equal(reported ? 1 : 0, log.Count("Log Last Active"));
        // The present time is stored in each case, reported or not, so a damaged or missing date
        // is replaced by a readable one.
        Assert.Equal(s_now.ToString("O", CultureInfo.InvariantCulture), prefs.GetString(GameKey.LAST_ACTIVE));
    }

    [Fact]
    public void Without_a_logger_of_its_own_the_checks_send_the_games_retention_events()
    {
        using var analytics = new AnalyticsFixture();
        analytics.MakeReady();
        analytics.Prefs.SetString(GameKey.FIRST_DAY_OPEN, DaysBack(14));
        analytics.Prefs.SetString(GameKey.LAST_ACTIVE, DaysBack(30));
        // RetentionLogger is left unset here, so the events have to take the game's own route.
        var loading = new Loading { Preferences = analytics.Prefs, Now = () => s_now };

        loading.CheckLoginDay();
        loading.CheckLastActive(7);

        Assert.Equal(["daily_login_14", "last_active_7"], analytics.Analytics.EventTexts);
        // Attribution receives only the login event, while analytics gets both.
        Assert.Equal(["af_login {daily_login_14=\"1\"}"], analytics.Attribution.EventTexts);
    }
}
