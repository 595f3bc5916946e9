using System.Globalization;
using Platform;
using Platform.Analytics;
using EngineLog = Engine.Core.Log;

namespace Zumbrick.Analytics;

/// <summary>
/// The game's own analytics events. Nothing is sent before the start-up check has succeeded
/// (<see cref="InitFirebase.IsFirebaseInitialized"/>): events raised earlier are dropped, not kept.
/// A failing service is logged and never reaches the game.
/// </summary>
public static class FirebaseLogger
{
    public const string EVENT_RECORD_VALUE = "record_value";
    public const string EVENT_REPLAY = "replay";
    public const string EVENT_DEAD_IN_THEME = "dead_in_theme";
    public const string EVENT_DEAD_BY_NEW_ROUND = "dead_by_new_boards";
    public const string EVENT_DEAD_BY_NO_SPACE = "dead_by_no_space";
    public const string EVENT_DONE_TUT = "all_done_tuts";
    public const string EVENT_SCORE_AFTER_DONE_TUT = "score_after_done_all_tuts";
    public const string EVENT_PLAY_RECORD = "play_record";
    public const string EVENT_PLAY_LEADER_BOARD_RECORD = "play_leader_board_record";
    public const string EVENT_FULL_PLAY_RECORD = "play_full_record";
    public const string EVENT_FIRST_OVER_ME = "enable_play_record";
    public const string EVENT_CLICK_RATE = "click_rate";
    public const string EVENT_RATE_LOW = "rate_low";
    public const string EVENT_RATE_5_STARS = "rate_5";
    public const string EVENT_CHOOSE_CUTE = "choose_cute";
    public const string EVENT_CHOOSE_WOODIE = "choose_wood";
    public const string PARAM_DEAD = "dead";
    public const string PARAM_THEME = "theme";
    public const string PROPERTY_THEME = "property_theme";

    /// <summary>The service's own name for a score parameter.</summary>
    public const string PARAM_SCORE = "post_score";
    public const string EVENT_LOCAL_NOTIFY = "Local_Notify";
    public const int MaxPropertyNameLength = 24;
    public const string PropertyNameTooLongMessage = "Property name has length more than 24 characters!";

    public static void Log(string eventName)
    {
        if (!InitFirebase.IsFirebaseInitialized) return;
        Send(eventName, []);
    }

    public static void Log(string eventName, params AnalyticsParameter[] eventParams)
    {
        if (!InitFirebase.IsFirebaseInitialized) return;
        Send(eventName, eventParams);
    }

    public static void LogHighScore(int highScore) =>
        Log(EVENT_RECORD_VALUE, new AnalyticsParameter(PARAM_SCORE, highScore));

    /// <summary>Called at game over; reports nothing.</summary>
    public static void LogDeadInTheme()
    {
    }

    public static void LogClickNotication(int id, string content) =>
        Log(EVENT_LOCAL_NOTIFY,
            new AnalyticsParameter("Id", id.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("Content", content));

    /// <summary>Sets a user property; the service accepts names of at most 24 characters.</summary>
    public static void SetUserProperty(string propertyName, string propertyValue)
    {
        if (!InitFirebase.IsFirebaseInitialized) return;
        if (propertyName.Length > MaxPropertyNameLength)
        {
            EngineLog.Warning(PropertyNameTooLongMessage);
            return;
        }
        try
        {
            PlatformServices.Analytics.SetUserProperty(propertyName, propertyValue);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Analytics user property '{propertyName}' was not set: {e.Message}");
        }
    }

    /// <summary>Sends without the start-up gate; for the few events that go out regardless.</summary>
    internal static void Send(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        try
        {
            PlatformServices.Analytics.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Analytics event '{eventName}' was not sent: {e.Message}");
        }
    }
}
