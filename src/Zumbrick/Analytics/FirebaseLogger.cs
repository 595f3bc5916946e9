using Zumbrick.Engine.Core;

namespace Zumbrick.Analytics;

/// <summary>
/// The game's analytics events. Until the analytics service is wired in, each event goes to the
/// log and to <see cref="Logged"/>.
/// </summary>
public static class FirebaseLogger
{
    /// <summary>Every event name as it is logged.</summary>
    public static event Action<string>? Logged;

    public static void Log(string eventName)
    {
        Zumbrick.Engine.Core.Log.Info("FirebaseLogger > " + eventName);
        Logged?.Invoke(eventName);
    }

    /// <summary>"record_value" with the score as "post_score".</summary>
    public static void LogHighScore(int highScore)
    {
        Zumbrick.Engine.Core.Log.Info("FirebaseLogger > record_value post_score=" + highScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Logged?.Invoke("record_value");
    }

    /// <summary>Sends nothing.</summary>
    public static void LogDeadInTheme()
    {
    }
}
