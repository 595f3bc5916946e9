using Zelbra.Ads;
using Zumbrick.Analytics;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Ranking;
using Zumbrick.Shared.Services;

namespace Zumbrick.Tests.Support;

/// <summary>The game's services for tests, as the composition root makes them or with calls recorded.</summary>
public static class TestServices
{
    /// <summary>As the desktop app makes them.</summary>
    public static GameServices App() => new()
    {
        Ads = ZelbraMediation.Instance,
        Events = new FirebaseEventLog(),
        Scenes = new FadingSceneChanger(),
        Ranking = new RankingTabs(),
    };

    /// <summary>The ad facade (the current one unless given), no events, no tab choice, scene changes behind the fader.</summary>
    public static GameServices Quiet(ZelbraMediation? ads = null) => new()
    {
        Ads = ads ?? ZelbraMediation.Instance,
        Events = new Recorder(null),
        Scenes = new FadingSceneChanger(),
        Ranking = new Recorder(null),
    };

    /// <summary>Every call written to <paramref name="calls"/> ("interstitial game_over 0", "hide banner", "show banner", "event x", "all time True", "load X") instead of made.</summary>
    public static GameServices Recording(List<string> calls)
    {
        var recorder = new Recorder(calls);
        return new GameServices { Ads = new RecordingAds(calls), Events = recorder, Scenes = recorder, Ranking = recorder };
    }

    private sealed class Recorder(List<string>? calls) : IEventLog, ISceneChanger, IRankingTabs
    {
        public void Log(string name) => calls?.Add($"event {name}");

        public void LoadWithFade(string scene) => calls?.Add($"load {scene}");

        public void OpenAllTimeFirst(bool allTime) => calls?.Add($"all time {allTime}");
    }

    private sealed class RecordingAds(List<string> calls) : ZelbraMediation
    {
        public override void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0) =>
            calls.Add($"interstitial {where} {level}");

        public override void HideBanner() => calls.Add("hide banner");

        public override void ShowBanner() => calls.Add("show banner");
    }
}
