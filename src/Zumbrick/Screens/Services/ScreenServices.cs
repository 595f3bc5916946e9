using Engine.Core;
using Engine.Scenes;
using Zumbrick.Screens.Flow;

namespace Zumbrick.Screens.Services;

/// <summary>
/// What the screens ask of the ad facade, the analytics helpers, the leaderboard and the scene
/// loader. Start-up points these at the real services; tests point them at recorders. Each call
/// is guarded, so a failing service costs its effect and a log line, never the screen.
/// </summary>
public static class ScreenServices
{
    /// <summary>Asks for an interstitial: placement and level, no callbacks.</summary>
    public static Action<string, int> ShowInterstitial { get; set; } = (_, _) => { };

    public static Action HideBanner { get; set; } = () => { };

    /// <summary>An analytics event by name.</summary>
    public static Action<string> LogEvent { get; set; } = _ => { };

    /// <summary>Which leaderboard tab opens first: true for all-time.</summary>
    public static Action<bool> SetRankingAllTime { get; set; } = _ => { };

    /// <summary>A scene change with the fader, through the persistent scene loader.</summary>
    public static Action<string> LoadSceneWithFade { get; set; } = FadeTo;

    internal static void Interstitial(string where, int level) => Guard(() => ShowInterstitial(where, level), "interstitial " + where);

    internal static void Banner() => Guard(HideBanner, "hide banner");

    internal static void Event(string name) => Guard(() => LogEvent(name), "event " + name);

    internal static void RankingAllTime(bool allTime) => Guard(() => SetRankingAllTime(allTime), "ranking tab");

    internal static void LoadScene(string name) => Guard(() => LoadSceneWithFade(name), "load " + name);

    /// <summary>Back to the plain services (tests).</summary>
    internal static void Reset()
    {
        ShowInterstitial = (_, _) => { };
        HideBanner = () => { };
        LogEvent = _ => { };
        SetRankingAllTime = _ => { };
        LoadSceneWithFade = FadeTo;
    }

    private static void FadeTo(string name)
    {
        var helper = SceneHelper.Instance;
        helper.StartCoroutine(helper.FadingLoad(name, LoadSceneMode.Single));
    }

    private static void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"Screens: {what} failed: {e.Message}");
        }
    }
}
