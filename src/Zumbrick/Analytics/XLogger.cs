using System.Globalization;
using Platform;

namespace Zumbrick.Analytics;

/// <summary>Retention events: a login on day 3, 7 or 14, and the days since the last visit.</summary>
public static class XLogger
{
    public const string EVENT_OPEN_AT_3_DAY = "daily_login_3";
    public const string EVENT_OPEN_AT_7_DAY = "daily_login_7";
    public const string EVENT_OPEN_AT_14_DAY = "daily_login_14";
    public const string EVENT_LAST_ACTIVE_X_DAY = "last_active_";

    /// <summary>The attribution event every daily login also sends.</summary>
    public const string EVENT_LOGIN = "af_login";

    public static void LogOpenAt3Day() => LogOpenAtDay(EVENT_OPEN_AT_3_DAY);

    public static void LogOpenAt7Day() => LogOpenAtDay(EVENT_OPEN_AT_7_DAY);

    public static void LogOpenAt14Day() => LogOpenAtDay(EVENT_OPEN_AT_14_DAY);

    /// <summary>The analytics event (once the service is ready) and, whatever its state, the attribution login.</summary>
    public static void LogOpenAtDay(string eventName)
    {
        FirebaseLogger.Log(eventName);
        AttributionSender.Send(EVENT_LOGIN, new Dictionary<string, string> { [eventName] = "1" });
    }

    public static void LogLastActive(int dayApart) =>
        FirebaseLogger.Log(EVENT_LAST_ACTIVE_X_DAY + dayApart.ToString(CultureInfo.InvariantCulture));
}
