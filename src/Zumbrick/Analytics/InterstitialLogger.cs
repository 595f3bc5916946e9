using System.Globalization;
using Platform.Analytics;
using Zumbrick.Player;

namespace Zumbrick.Analytics;

/// <summary>Counts the interstitials shown and reports every fifth, up to the 75th.</summary>
public static class InterstitialLogger
{
    public const string _INTER_COUNT_KEY = "inter_count_key";
    public const string _INTER_COUNT = "inter_";
    public const int LastReported = 75;
    public const int ReportEvery = 5;

    /// <summary>
    /// Counts one interstitial (stored at once). At 5, 10, … 75 the count goes to the attribution
    /// service and, without waiting for the analytics start-up check, to the analytics service.
    /// </summary>
    public static void LogCount()
    {
        var preferences = GameStores.Preferences;
        var count = preferences.GetInt(_INTER_COUNT_KEY, 0) + 1;
        preferences.SetInt(_INTER_COUNT_KEY, count);
        if (count > LastReported || count % ReportEvery != 0) return;

        var text = count.ToString(CultureInfo.InvariantCulture);
        var name = _INTER_COUNT + text;
        AttributionSender.Send(name, new Dictionary<string, string> { [name] = text });
        FirebaseLogger.Send(name, [new AnalyticsParameter(name, text)]);
    }
}
