using Zelbra.Analytics;

namespace Zelbra.Ads;

/// <summary>
/// What a mediation back end does for the facade: load and show each format, and remember, per
/// format, the placement and level of the last show for its revenue records.
/// </summary>
public abstract class MediationService
{
    /// <summary>The placement and level of a show request.</summary>
    public readonly record struct AdInfo(string AdWhere, int Level);

    /// <summary>Whether the banner is shown.</summary>
    public static bool isBannerShowing;

    /// <summary>Called after the banner is shown.</summary>
    public Action? OnBannerShow;

    /// <summary>A full-screen ad is shown, or the next app-open ad is to be skipped.</summary>
    protected internal bool _isShowingAds;

    protected MediationService()
    {
        AdInfos = [];
    }

    /// <summary>The last show request of each format.</summary>
    public Dictionary<AdType, AdInfo> AdInfos { get; }

    public abstract void UnregisterEvent();

    public abstract void LoadBanner();

    public abstract void ShowBanner();

    public abstract void HideBanner(bool fromInit = false);

    public abstract void IgnoreNextAoa();

    public abstract void DisableAppOpenAds();

    public abstract void LoadInterstitial();

    public abstract bool IsInterstitialReady();

    public abstract void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0);

    public abstract bool IsRewardedVideoReady();

    public abstract void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showInterstitialInstead = true);
}
