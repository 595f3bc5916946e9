namespace Platform.Ads;

/// <summary>
/// The ad-mediation SDK: initialised once, it loads, reports and shows interstitial, rewarded,
/// app-open and banner ads by ad-unit id. Its callbacks (<see cref="Initialized"/> and the
/// per-format ones) may arrive on any thread. Show and banner calls are made on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The SDK is initialised, whatever its configuration says.</summary>
    event Action? Initialized;

    AdUnitCallbacks Interstitial { get; }
    AdUnitCallbacks Rewarded { get; }
    AdUnitCallbacks AppOpen { get; }
    AdUnitCallbacks Banner { get; }

    void SetUserId(string userId);

    /// <summary>Starts the SDK; <paramref name="adUnitIds"/> names units to prepare, or none.</summary>
    void Initialize(IReadOnlyList<string>? adUnitIds = null);

    void SetExtraParameter(string key, string value);

    /// <summary>An extra parameter of one interstitial or rewarded unit.</summary>
    void SetUnitExtraParameter(string adUnitId, string key, string value);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId, string? placement = null);

    void CreateBanner(string adUnitId, AdBannerPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);
}
