using Zelbra.Ads;
using Zumbrick.Puzzle.Gameplay;

namespace Zumbrick.Tests.Support;

/// <summary>A mediation whose rewarded video is ready; it keeps the callbacks of the last video asked for.</summary>
public sealed class FakeMediation : ZelbraMediation
{
    public bool Ready { get; set; } = true;
    public Action? Reward { get; private set; }
    public Action? Fail { get; private set; }
    public List<string> Placements { get; } = [];

    public override bool IsRewardedVideoReady() => Ready;

    public override void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showRewardInstead = true)
    {
        Placements.Add(where);
        Reward = onRewardedComplete;
        Fail = onFail;
    }

    public override void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0) =>
        Placements.Add(where);
}

/// <summary>A mediation whose rewarded video is always ready and pays out at once; the revive's video fails, so a lost game still ends.</summary>
public sealed class InstantRewardMediation : ZelbraMediation
{
    public List<string> Placements { get; } = [];

    public override bool IsRewardedVideoReady() => true;

    public override void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showRewardInstead = true)
    {
        Placements.Add(where);
        if (where == "Popup_Revival") onFail?.Invoke();
        else onRewardedComplete();
    }

    public override void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0)
    {
    }
}

/// <summary>A revive offer that keeps its two actions for the test to call.</summary>
public sealed class FakeRevivalPopup : IRevivalPopup
{
    public int Shown { get; private set; }
    public Action? Revive { get; private set; }
    public Action? Countdown { get; private set; }

    public void ShowPopup(Action? onClickRevival, Action? onFinishCountdown)
    {
        Shown++;
        Revive = onClickRevival;
        Countdown = onFinishCountdown;
    }
}
