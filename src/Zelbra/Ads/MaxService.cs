/*
 * Drives banner, app-open, interstitial and rewarded ads through one SDK object, in a cycle of
 * load, show and callback. Init must come first: it keeps the settings and starts the SDK, and
 * OnSdkInitialized then hooks up the callbacks and asks for the first ads. A show stores the
 * caller's callbacks in fields and its placement in AdInfos; the SDK's later events take them from
 * there, pay out, and schedule the next load through DelayCall. When _useMonetize is on, loads and
 * shows of interstitials and rewarded videos go to MonetizeAds instead, and the handlers here only
 * report them to analytics.
 */
using Zelbra.Data.Repositories;
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Platform;
using Platform.Ads;
using Platform.Analytics;
using Zelbra.Ads.Monetize;
using Zelbra.Ads.Revenue;
using Zelbra.Analytics;
using Zelbra.Analytics.Banner;
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Data;

namespace Zelbra.Ads;

/// <summary>
/// The mediation back end over the ad-mediation SDK: starts it, loads interstitials and rewarded
/// videos and loads them again after every failure or close, shows them under a placement, may
/// serve a rewarded request with an interstitial that earned more, and reports each step to the
/// analytics services. The SDK's callbacks are brought to the main thread; everything here runs
/// there. The callbacks given with a show are called at most once, and only for that show.
/// </summary>
public sealed class MaxService : MediationService
{
    /// <summary>
    /// The three format names are compared exactly with the AdFormat of a paid impression. A format
    /// outside them gets no ad event in AdLog and counts towards no revenue milestone.
    /// </summary>
    public const string BannerMax = "BANNER";
    public const string InterstitialMax = "INTER";
    public const string RewardedVideoMax = "REWARDED";
    /// <summary>
    /// Storage key of the app-open choice. The stored value true means app-open ads are allowed;
    /// DisableAppOpenAds stores false.
    /// </summary>
    public const string _KeyRemoveAds = "z_remove_ads_mediation";

    /// <summary>Seconds of real time before a load is tried again.</summary>
    public const float ReloadDelay = 1.0f;

    /// <summary>The revenue that stands for "no ad loaded".</summary>
    public const double NoRevenue = -100;

    /// <summary>Where the device id for the SDK's user id comes from.</summary>
    internal static Func<string> DeviceId { get; set; } = () => FDeviceInfoRepo.DeviceId;

    /// <summary>Seconds on a clock that only goes forward (a clock set back does not block app-open ads); tests set it.</summary>
    internal static Func<double> MonotonicSeconds { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Where the paid impressions' ad events and banner revenue go (tests record them).</summary>
    internal static Action<FAdLog> SendAdEvent { get; set; } = static log => log.Send();

    internal static Action<string, string, string, double> LogBannerRevenue { get; set; } = static (where, precision, network, revenue) =>
        BannerLogStatistic.Instance.Log(where, precision, "", network, "Max", revenue, 0);

    /// <summary>Seconds of scaled game time before the app-open check on resume.</summary>
    public const float AppOpenCheckDelay = 0.2f;

    /// <summary>
    /// Null until the first Init; the load and show methods for interstitials and rewarded videos
    /// then return without reaching the SDK.
    /// </summary>
    private ZelbraMediationSettings? _settings;
    private bool? _isInitialized;
    /// <summary>
    /// Callbacks of the latest show only: a new show overwrites them, and the handler that uses one
    /// clears its pair first.
    /// </summary>
    private Action? _onRewardedComplete;
    private Action? _onRewardedFailed;
    private Action? _onInterstitialClosed;
    private Action? _onInterstitialFailed;
    private bool _canShowAppOpen;
    private bool _useMonetize;
    private int _currentLevel;
    /// <summary>
    /// Revenue of the last loaded ad, compared in ShowRewardedVideo. Both start at 0, so before any
    /// load neither is greater and no swap takes place.
    /// </summary>
    private double _eCpmInterstitial;
    private double _eCpmRewarded;
    private IAdMediationSdk? _sdk;
    private bool _callShowBanner;
    // No value: no app-open ad shown yet in this run, so the first check passes.
    private double? _showAppOpenTime;
    /// <summary>
    /// Kept in a field because an event handler can only be removed with the same delegate that was
    /// added; null while nothing is registered.
    /// </summary>
    private Action<string, Platform.Ads.AdInfo>? _appOpenHidden;

    /// <summary>
    /// The canShowAppOpen given here holds only until Init, which replaces it with the stored
    /// choice, or with true when none is stored.
    /// </summary>
    public MaxService(bool canShowAppOpen = true, int currentLevel = 1)
    {
        _canShowAppOpen = canShowAppOpen;
        _currentLevel = currentLevel;
    }

    /// <summary>No value: not started; false: the SDK is starting; true: the SDK is ready.</summary>
    public bool? IsInitialized => _isInitialized;

    public bool CanShowAppOpen => _canShowAppOpen;

    public double ECpmInterstitial => _eCpmInterstitial;

    public double ECpmRewarded => _eCpmRewarded;

    public int CurrentLevel => _currentLevel;

    /// <summary>Whether the multi-floor module loads and shows interstitials and rewarded videos.</summary>
    public bool UseMonetize => _useMonetize;

    /// <summary>A banner show is waiting for the banner's first loaded ad.</summary>
    public bool CallShowBanner => _callShowBanner;

    /// <summary>The next return to the foreground offers no app-open ad.</summary>
    public bool IsShowingAds => _isShowingAds;

    /// <summary>
    /// Both null (not started) and false (starting) compare unequal to true, so either one counts
    /// as not ready. Once this is true, _sdk is set, which the _sdk! uses behind it rely on.
    /// </summary>
    private bool Ready => _isInitialized == true;

    private bool DebugLog => _settings?.DebugLog == true;

    /// <summary>Starts the SDK once; <paramref name="success"/> is called when it reports ready.</summary>
    public void Init(ZelbraMediationSettings settings, Action? success)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.DebugLog) Log.Info("Init max");
        // Stands before the started check, so a repeated Init still reads the stored choice again.
        _canShowAppOpen = FDataPool.Instance.GetOrSet(_KeyRemoveAds, true);
        // A repeated call ends here: its settings are not taken over and its success callback is
        // not called.
        if (_isInitialized.HasValue) return;
        _settings = settings;
        // Set before the SDK is asked, so another Init made while it is still starting is turned
        // away above.
        _isInitialized = false;
        // Decided once per run; each later load, show and callback for interstitials and rewarded
        // videos branches on this value.
        _useMonetize = ZelbraMediation.Instance.CanMonetizeAds();
        Log.Info("======== use Monetize : " + (_useMonetize ? "True" : "False"));
        var sdk = PlatformServices.Ads;
        _sdk = sdk;
        // The module must have its ids before GetInitParams is read for the SDK's start at the end
        // of this method.
        if (_useMonetize) HandIdsToMonetize(settings);
        if (DebugLog) Log.Info("Max Initializing.");
        // Subscribed before Initialize, so an SDK that answers inside that call is heard too.
        sdk.Initialized += () => OnMainThread(() => OnSdkInitialized(success));
        sdk.SetUserId(DeviceId());
        sdk.Initialize(_useMonetize ? MonetizeAds.Instance.GetInitParams() : null);
    }

    /// <summary>
    /// Passes on the id of each format that is switched on and has a non-blank id. CallBeforeInit
    /// comes last, when the ids are in place.
    /// </summary>
    private static void HandIdsToMonetize(ZelbraMediationSettings settings)
    {
        var module = MonetizeAds.Instance;
        if (settings.UseBannerMax && !string.IsNullOrWhiteSpace(settings.BannerIdMaxAndroid)) module.SetIdBanner(settings.BannerIdMaxAndroid);
        if (settings.UseAppOpenMax && !string.IsNullOrWhiteSpace(settings.AppOpenIdMaxAndroid)) module.SetIdAppOpen(settings.AppOpenIdMaxAndroid);
        if (settings.UseInterstitialMax && !string.IsNullOrWhiteSpace(settings.InterstitialIdMaxAndroid))
            module.SetIdInterstitial(settings.InterstitialIdMaxAndroid);
        if (settings.UseRewardedMax && !string.IsNullOrWhiteSpace(settings.RewardedIdMaxAndroid)) module.SetIdRewarded(settings.RewardedIdMaxAndroid);
        module.CallBeforeInit();
    }

    public override void UnregisterEvent() => throw new NotImplementedException();

    private string BannerId => _settings?.BannerIdMaxAndroid ?? "";

    private string AppOpenId => _settings?.AppOpenIdMaxAndroid ?? "";

    /// <summary>
    /// Needs the settings, the banner switch and a ready SDK together, so the _sdk! calls behind
    /// this test have an object to work on.
    /// </summary>
    private bool BannerOn => _settings is { UseBannerMax: true } && Ready;

    /// <summary>Creates the banner view, hidden, at the settings' edge of the window.</summary>
    public override void LoadBanner()
    {
        if (DebugLog) Log.Info("Max > LoadBanner");
        // Only TOP gives the upper edge; another value, or no settings at all, gives the lower
        // one.
        var position = _settings?.BannerPositionMax == BannerPositionAds.TOP ? AdBannerPosition.TopCenter : AdBannerPosition.BottomCenter;
        _sdk?.CreateBanner(BannerId, position);
    }

    /// <summary>
    /// The guarded way to LoadBanner, used at start: nothing is created while banners are off or
    /// the SDK is not ready.
    /// </summary>
    public void CreateBannerView()
    {
        if (!BannerOn) return;
        if (DebugLog) Log.Info("MAX > Creating banner view");
        LoadBanner();
    }

    /// <summary>Shows the banner; asked before the banner exists, it is shown when the banner first loads.</summary>
    public override void ShowBanner()
    {
        // Noted before the checks, so a request made while the SDK is still starting is kept and
        // OnBannerLoaded carries it out.
        _callShowBanner = true;
        // A banner already showing is not shown again, and OnBannerShow is not raised a second
        // time.
        if (!BannerOn || isBannerShowing) return;
        if (DebugLog) Log.Info("MAX > ShowBanner");
        // AdLog takes a banner's placement from this entry and records nothing without one, so it
        // is written before the SDK shows the banner and can report revenue.
        AdInfos[AdType.Banner] = new AdInfo("default", 0);
        _sdk!.ShowBanner(BannerId);
        isBannerShowing = true;
        OnBannerShow?.Invoke();
    }

    /// <summary>Hides the banner; a hide from the game also cancels a show waiting for the banner to load.</summary>
    public override void HideBanner(bool fromInit = false)
    {
        // The start-up hide passes true, which keeps alive a ShowBanner the game asked for before
        // the SDK was ready.
        if (!fromInit) _callShowBanner = false;
        if (!BannerOn) return;
        if (DebugLog) Log.Info("MAX > HideBanner");
        // Reset so that the next ShowBanner gets past its already-showing check.
        isBannerShowing = false;
        _sdk!.HideBanner(BannerId);
    }

    /// <summary>
    /// The handlers come off before the view goes, so an event raised by the removal itself does
    /// not start a reload here.
    /// </summary>
    public void DestroyBanner()
    {
        if (_sdk is null) return;
        UnregisterBannerEvents();
        _sdk.DestroyBanner(BannerId);
    }

    public bool IsUseBanner() => _settings?.UseBannerMax == true;

    /// <summary>
    /// The three lambdas are kept because UnregisterBannerEvents has to remove the very same
    /// delegates.
    /// </summary>
    private Action<string, Platform.Ads.AdInfo>? _bannerLoaded;
    private Action<string, AdError>? _bannerLoadFailed;
    private Action<string, Platform.Ads.AdInfo>? _bannerRevenuePaid;

    /// <summary>
    /// Meant to run once per start: a second call would overwrite the kept delegates, and the first
    /// set could then no longer be removed.
    /// </summary>
    private void RegisterBannerEvents()
    {
        var banner = _sdk!.Banner;
        _bannerLoaded = (_, _) => OnMainThread(OnBannerLoaded);
        _bannerLoadFailed = (_, error) => OnMainThread(() => OnBannerLoadFailed(error));
        _bannerRevenuePaid = (unit, info) => OnMainThread(() => OnAdRevenuePaidEvent(unit, info));
        banner.Loaded += _bannerLoaded;
        banner.LoadFailed += _bannerLoadFailed;
        banner.RevenuePaid += _bannerRevenuePaid;
    }

    /// <summary>
    /// Before RegisterBannerEvents has run the fields are null, and removing a null handler changes
    /// nothing.
    /// </summary>
    public void UnregisterBannerEvents()
    {
        if (_sdk is null) return;
        _sdk.Banner.Loaded -= _bannerLoaded;
        _sdk.Banner.LoadFailed -= _bannerLoadFailed;
        _sdk.Banner.RevenuePaid -= _bannerRevenuePaid;
    }

    /// <summary>
    /// Carries out a show that was waiting for an ad. A load with no show pending, such as one
    /// after the game hid the banner, leaves it hidden.
    /// </summary>
    private void OnBannerLoaded()
    {
        if (DebugLog) Log.Info("Max > Banner view loaded an ad");
        if (!_callShowBanner) return;
        ShowBanner();
        // Cleared after the call, not before, because ShowBanner sets the flag to true itself; the
        // other order would leave a show pending for good.
        _callShowBanner = false;
    }

    private void OnBannerLoadFailed(AdError error)
    {
        if (DebugLog) Log.Error("Max > Banner view failed to load an ad with error : " + error.Message);
        // Asks for the banner again after 1 s. If that load fails too, this handler runs again, so
        // the tries go on without a limit.
        DelayCall(ReloadDelay, LoadBanner);
    }

    /// <summary>The app's pause and resume: on a return, an app-open ad may be offered 0.2 s later.</summary>
    public void OnApplicationPause(bool paused)
    {
        // Going to the background, app-open ads switched off in the settings, and ads disabled by
        // DisableAppOpenAds all end here, before a check is scheduled.
        if (_settings is not { UseAppOpenMax: true } || paused || !_canShowAppOpen) return;
        FGameObj.Instance.StartCoroutine(CheckAppOpenAfterResume());
    }

    /// <summary>
    /// The delay runs in scaled game time, so while the time scale is 0 the check waits. The flag
    /// is read after the delay and used up by one return; the next return can offer an ad again.
    /// </summary>
    private IEnumerator CheckAppOpenAfterResume()
    {
        yield return new WaitForSeconds(AppOpenCheckDelay);
        if (_isShowingAds)
        {
            // Back from our own full-screen ad, or asked to skip this return.
            _isShowingAds = false;
            yield break;
        }
        // Both tests must pass. With a minimum level of 3, a player on level 2 gets no ad even
        // when the cooldown is over. Without settings the minimum is 1.
        if (IsOverTimeCoolDown() && _currentLevel >= (_settings?.MinLevelForMonetizeAds ?? 1)) ShowAppOpenAdIfReady();
    }

    /// <summary>
    /// The limit itself counts as over: with a cooldown of 60, an ad shown at second 100 blocks at
    /// 159.9 and no longer at 160. The 60 written here applies only when there are no settings.
    /// </summary>
    public bool IsOverTimeCoolDown() =>
        _showAppOpenTime is not { } shown || MonotonicSeconds() - shown >= (_settings?.TimeCoolDownAoa ?? 60f);

    /// <summary>
    /// Either shows a loaded ad or asks for one, never both in one call. An ad loaded here is not
    /// shown when it arrives; it waits for a later call. The cooldown and level are the caller's
    /// business and are not tested here.
    /// </summary>
    public void ShowAppOpenAdIfReady()
    {
        if (_sdk is null) return;
        if (_sdk.IsAppOpenAdReady(AppOpenId))
        {
            if (DebugLog) Log.Info("MAX > show open app");
            _sdk.ShowAppOpenAd(AppOpenId);
            // The cooldown counts from the moment the ad is asked to show, not from its closing.
            _showAppOpenTime = MonotonicSeconds();
            return;
        }
        if (DebugLog) Log.Info("MAX > load open app");
        _sdk.LoadAppOpenAd(AppOpenId);
    }

    public void SetCurrentLevel(int level) => _currentLevel = level;

    /// <summary>
    /// Sets the same flag the full-screen shows set, so the next check after a resume uses it up
    /// and offers nothing.
    /// </summary>
    public override void IgnoreNextAoa() => _isShowingAds = true;

    /// <summary>No app-open ads from now on, in this run and the next ones.</summary>
    public override void DisableAppOpenAds()
    {
        // Without its Hidden handler, an app-open ad still on screen no longer loads a successor
        // when it closes. Its RevenuePaid handler stays, so its impression is still reported.
        if (_sdk is not null && _appOpenHidden is not null) _sdk.AppOpen.Hidden -= _appOpenHidden;
        _appOpenHidden = null;
        _canShowAppOpen = false;
        // Init reads this value on the next run, which makes the choice last beyond this one.
        FDataPool.Instance.Save(_KeyRemoveAds, false);
    }

    /// <summary>
    /// Closing one app-open ad loads the next at once, without the ReloadDelay the other formats
    /// use. The settings are checked when the ad closes, not when the handler is registered.
    /// </summary>
    private void RegisterAppOpenEvents()
    {
        var appOpen = _sdk!.AppOpen;
        _appOpenHidden = (_, _) => OnMainThread(() =>
        {
            if (_settings?.UseAppOpenMax == true) _sdk.LoadAppOpenAd(AppOpenId);
        });
        appOpen.Hidden += _appOpenHidden;
        appOpen.RevenuePaid += (unit, info) => OnMainThread(() => OnAdRevenuePaidEvent(unit, info));
    }

    /// <summary>
    /// One paid impression: the SDK's ad event (banners to the banner aggregator), the revenue
    /// milestones for interstitials and rewarded videos, "ad_impression" and the attribution revenue record.
    /// </summary>
    public void OnAdRevenuePaidEvent(string adUnit, Platform.Ads.AdInfo adInfo)
    {
        AdLog(adInfo);
        // Banners and other formats, or a missing format, skip the milestones; the ad_impression
        // event and the attribution record below are sent for each format.
        if (adInfo.AdFormat is InterstitialMax or RewardedVideoMax) LogBambooTaichi.Instance.Log(adInfo.Revenue);
        ZelbraMediation.Instance.LogFirebase("ad_impression",
        [
            new AnalyticsParameter("ad_platform", "MAX"),
            new AnalyticsParameter("ad_source", adInfo.NetworkName ?? ""),
            new AnalyticsParameter("ad_unit_name", adUnit ?? ""),
            new AnalyticsParameter("ad_format", adInfo.AdFormat ?? ""),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", adInfo.Revenue),
        ]);
        // A failing attribution call is logged and goes no further; as the last step, it cannot
        // hold back the events above.
        try
        {
            PlatformServices.Attribution.LogAdRevenue(adInfo.NetworkName ?? "", AppLovinMaxMediationNetwork, "USD", adInfo.Revenue,
                new Dictionary<string, string> { ["ad_unit_name"] = adUnit ?? "", ["ad_format"] = adInfo.AdFormat ?? "" });
        }
        catch (Exception e)
        {
            Log.Error("The attribution revenue record could not be sent: " + e.Message);
        }
    }

    /// <summary>The attribution SDK's name of this mediation network.</summary>
    public const string AppLovinMaxMediationNetwork = "applovin_max_sdk";

    /// <summary>The SDK-analytics record of a paid impression, under the placement and level of the format's last show.</summary>
    public void AdLog(Platform.Ads.AdInfo impressionData)
    {
        AdType type;
        switch (impressionData.AdFormat)
        {
            case InterstitialMax: type = AdType.Interstitial; break;
            case RewardedVideoMax: type = AdType.Reward; break;
            case BannerMax: type = AdType.Banner; break;
            default: return;
        }
        // Entries are written by the show methods here. Without one there is no placement to
        // report under, so nothing is recorded.
        if (!AdInfos.TryGetValue(type, out var entry)) return;
        try
        {
            if (type == AdType.Banner)
            {
                // Banner revenue goes to the aggregator under its placement only; the entry's
                // level is not passed on.
                LogBannerRevenue(entry.AdWhere, impressionData.RevenuePrecision, impressionData.NetworkName, impressionData.Revenue);
                return;
            }
            // The level comes from the show's entry and is 0 when the show gave none; the
            // attribution events use _currentLevel instead.
            SendAdEvent(new FAdLog(type, entry.AdWhere, impressionData.RevenuePrecision, "", impressionData.Revenue, impressionData.NetworkName,
                "Max", entry.Level, 0));
        }
        catch (Exception e)
        {
            Log.Error("The ad revenue event could not be recorded: " + e.Message);
        }
    }

    /// <summary>
    /// The tests run left to right, so _sdk is only touched once Ready has proved that it is set.
    /// </summary>
    public override bool IsInterstitialReady() =>
        _settings is { UseInterstitialMax: true } settings && Ready
        && (_useMonetize ? MonetizeAds.Instance.IsInterstitialReady() : _sdk!.IsInterstitialReady(settings.InterstitialIdMaxAndroid ?? ""));

    /// <summary>
    /// Checks the switch and Ready on each call, so a delayed retry goes through the same tests as
    /// the first load.
    /// </summary>
    public override void LoadInterstitial()
    {
        if (_settings is not { UseInterstitialMax: true } settings || !Ready) return;
        if (DebugLog) Log.Info("MAX > LoadInterstitial");
        if (_useMonetize) MonetizeAds.Instance.LoadInterstitial();
        else _sdk!.LoadInterstitial(settings.InterstitialIdMaxAndroid ?? "");
    }

    /// <summary>
    /// Shows a ready ad, or calls onFail and asks for a load. With interstitials switched off or
    /// the SDK not ready, it returns without calling either callback.
    /// </summary>
    public override void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0)
    {
        if (_settings is not { UseInterstitialMax: true } settings || !Ready) return;
        if (!IsInterstitialReady())
        {
            onFail?.Invoke();
            LoadInterstitial();
            return;
        }
        if (DebugLog) Log.Info("MAX > ShowInterstitial");
        // Level 0 means "not given": after level 7, a show with 0 still sends af_level 7, while
        // its AdInfos entry holds 0.
        if (level != 0) _currentLevel = level;
        AdInfos[AdType.Interstitial] = new AdInfo(where, level);
        // The return from this ad to the game must not bring up an app-open ad;
        // CheckAppOpenAfterResume uses the flag up.
        _isShowingAds = true;
        // The loaded ad is being spent. At -100 it cannot exceed a rewarded video's revenue, so
        // rewarded requests stop choosing an interstitial until a new one loads.
        _eCpmInterstitial = NoRevenue;
        // Before the SDK is asked: a display failure reported inside the call belongs to this show.
        _onInterstitialClosed = onInterstitialClosed;
        _onInterstitialFailed = onFail;
        // The module gets the callbacks directly. The fields above are filled too, but the
        // handlers return before using them in this mode, so nothing is called twice from here.
        if (_useMonetize) MonetizeAds.Instance.ShowInterstitial(where, onInterstitialClosed, onFail);
        else _sdk!.ShowInterstitial(settings.InterstitialIdMaxAndroid ?? "");
        // Records the request to show; OnInterstitialDisplayed records separately that the ad
        // really appeared.
        ZelbraMediation.LogAppsFlyer(ZelbraMediationConstant.AF_INTERS_SHOW, LevelValues());
    }

    public override bool IsRewardedVideoReady() =>
        _settings is { UseRewardedMax: true } settings && _sdk is not null
        && (_useMonetize ? MonetizeAds.Instance.IsRewardedVideoReady() : _sdk.IsRewardedAdReady(settings.RewardedIdMaxAndroid ?? ""));

    public void LoadRewardedAd()
    {
        if (_settings is not { UseRewardedMax: true } settings || !Ready) return;
        Log.Info("Max > LoadRewardedAd");
        if (_useMonetize) MonetizeAds.Instance.LoadRewardedAd();
        else _sdk!.LoadRewardedAd(settings.RewardedIdMaxAndroid ?? "");
    }

    /// <summary>
    /// Tries in turn: an interstitial that earned more, the rewarded video, any ready interstitial,
    /// and last onFail. With showInterstitialInstead false, only the rewarded video and onFail
    /// remain.
    /// </summary>
    public override void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showInterstitialInstead = true)
    {
        if (_settings is null)
        {
            Log.Error("show rewarded, setting is null");
            return;
        }
        // The comparison is strict: 0.008 against 0.006 picks the interstitial, while equal values
        // keep the rewarded video. The module is left out because the load handlers do not update
        // these two values when it is on.
        if (!_useMonetize && _eCpmInterstitial > _eCpmRewarded && showInterstitialInstead)
        {
            // The reward callback goes in as the close callback, so closing the interstitial
            // grants the reward.
            ShowInterstitial(onRewardedComplete, onFail, where, level);
            return;
        }
        if (IsRewardedVideoReady())
        {
            if (DebugLog) Log.Info("Max > Rewarded ad ShowRewardedVideo");
            if (level != 0) _currentLevel = level;
            // Replaces callbacks left from an earlier show that closed without a reward, so they
            // cannot be paid out by this one.
            _onRewardedComplete = onRewardedComplete;
            _onRewardedFailed = onFail;
            _isShowingAds = true;
            AdInfos[AdType.Reward] = new AdInfo(where, level);
            if (_useMonetize) MonetizeAds.Instance.ShowRewardedVideo(where, onRewardedComplete, onFail);
            else _sdk!.ShowRewardedAd(_settings.RewardedIdMaxAndroid ?? "");
            ZelbraMediation.LogAppsFlyer(ZelbraMediationConstant.AF_REWARDED_SHOW, LevelValues());
            return;
        }
        if (showInterstitialInstead)
        {
            Log.Info(" Reward not available, show Interstitial instead");
            // Tested here so that ShowInterstitial does not take its own not-ready path; onFail is
            // then called once, below.
            if (IsInterstitialReady())
            {
                ShowInterstitial(onRewardedComplete, onFail, where, level);
                return;
            }
        }
        onFail?.Invoke();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="time"/> seconds of real time, from the SDK's host object.</summary>
    public static void DelayCall(float time, Action action) => FGameObj.Instance.StartCoroutine(Delayed(time, action));

    private static IEnumerator Delayed(float time, Action action)
    {
        yield return new WaitForSecondsRealtime(time);
        action();
    }

    /// <summary>
    /// Runs on the main thread when the SDK reports ready. Each format is set up only if its switch
    /// is on.
    /// </summary>
    private void OnSdkInitialized(Action? success)
    {
        // Must come first: the banner calls and the first loads below all test Ready and would do
        // nothing while it is false.
        _isInitialized = true;
        if (_useMonetize) MonetizeAds.Instance.CallAfterInit();
        if (_canShowAppOpen && _settings!.UseAppOpenMax)
        {
            RegisterAppOpenEvents();
            // There is usually nothing loaded at this point, so this call mostly asks for the
            // first app-open ad. The level and cooldown tests apply to resumes only.
            ShowAppOpenAdIfReady();
        }
        if (_settings!.UseBannerMax)
        {
            CreateBannerView();
            // True marks this as the start-up hide, so a ShowBanner that came early stays pending
            // for the first loaded ad.
            HideBanner(true);
            RegisterBannerEvents();
        }
        // Callbacks before the first load, so that an answer inside the load call is heard.
        if (_settings!.UseInterstitialMax)
        {
            SubscribeInterstitial(_sdk!.Interstitial);
            LoadInterstitial();
        }
        if (_settings.UseRewardedMax)
        {
            SubscribeRewarded(_sdk!.Rewarded);
            LoadRewardedAd();
        }
        // Called once the first loads have been requested, not when they are done, so a caller
        // must not expect an ad to be ready yet.
        success?.Invoke();
    }

    /// <summary>
    /// These handlers are not removed again, so a second call would double the reports and reloads;
    /// the one-time start in Init prevents that. They are also attached when the module is on, for
    /// the analytics.
    /// </summary>
    private void SubscribeInterstitial(AdUnitCallbacks ads)
    {
        ads.Loaded += (unit, info) => OnMainThread(() => OnInterstitialLoaded(unit, info));
        ads.LoadFailed += (unit, error) => OnMainThread(() => OnInterstitialLoadFailed(unit, error));
        ads.Displayed += (_, _) => OnMainThread(OnInterstitialDisplayed);
        ads.DisplayFailed += (_, _, _) => OnMainThread(OnInterstitialDisplayFailed);
        ads.Clicked += (_, _) => OnMainThread(OnInterstitialClicked);
        ads.Hidden += (_, _) => OnMainThread(OnInterstitialHidden);
        ads.RevenuePaid += (unit, info) => OnMainThread(() => OnAdRevenuePaidEvent(unit, info));
    }

    private void SubscribeRewarded(AdUnitCallbacks ads)
    {
        ads.Loaded += (_, info) => OnMainThread(() => OnRewardedLoaded(info));
        ads.LoadFailed += (_, _) => OnMainThread(OnRewardedLoadFailed);
        ads.Displayed += (_, _) => OnMainThread(OnRewardedDisplayed);
        ads.DisplayFailed += (_, error, _) => OnMainThread(() => OnRewardedDisplayFailed(error));
        ads.Clicked += (_, info) => OnMainThread(() => OnRewardedClicked(info));
        ads.Hidden += (_, _) => OnMainThread(OnRewardedHidden);
        ads.RewardReceived += (_, _, info) => OnMainThread(() => OnRewardReceived(info));
        ads.RevenuePaid += (unit, info) => OnMainThread(() => OnAdRevenuePaidEvent(unit, info));
    }

    private void OnInterstitialLoaded(string unit, Platform.Ads.AdInfo info)
    {
        if (!_useMonetize)
        {
            if (DebugLog) Log.Info("MAX > inter loaded : " + unit);
            // This value lets ShowRewardedVideo weigh the waiting interstitial against the
            // rewarded video.
            _eCpmInterstitial = info.Revenue;
        }
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.AD_INTER_LOAD_SUCCESS);
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.AD_INTER_LOAD_FAIL, error.ToString(), "");
        // With the module on only the failure is reported; the retry below is for ads this class
        // loads itself.
        if (_useMonetize) return;
        if (DebugLog) Log.Info("MAX > Load failed event intertitial : " + unit);
        DelayCall(ReloadDelay, LoadInterstitial);
    }

    private void OnInterstitialDisplayed()
    {
        if (!_useMonetize && DebugLog) Log.Info("MAX > OnInterstitialDisplayedEvent intertitial");
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.AD_INTER_SHOW);
        ZelbraMediation.LogAppsFlyer(ZelbraMediationConstant.AF_INTERS_DISPLAYED, LevelValues());
    }

    private void OnInterstitialDisplayFailed()
    {
        if (_useMonetize) return;
        if (DebugLog) Log.Info("MAX > OnInterstitialAdFailedToDisplayEvent intertitial");
        // Taken and cleared before it is called, because the callback may start a new show;
        // clearing afterwards would wipe that show's callbacks.
        var failed = _onInterstitialFailed;
        ForgetInterstitialCallbacks();
        failed?.Invoke();
        DelayCall(ReloadDelay, LoadInterstitial);
    }

    private void OnInterstitialClicked()
    {
        if (!_useMonetize && DebugLog) Log.Info("MAX > OnInterstitialClickedEvent intertitial");
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.AD_INTER_CLICK);
    }

    private void OnInterstitialHidden()
    {
        if (_useMonetize) return;
        if (DebugLog) Log.Info("MAX > OnInterstitialHiddenEvent intertitial");
        _eCpmInterstitial = NoRevenue;
        // Same order as for a failed display: take, clear, call. Clearing the pair also stops a
        // later failure report from calling this show's onFail.
        var closed = _onInterstitialClosed;
        ForgetInterstitialCallbacks();
        closed?.Invoke();
        DelayCall(ReloadDelay, LoadInterstitial);
    }

    private void OnRewardedLoaded(Platform.Ads.AdInfo info)
    {
        if (!_useMonetize)
        {
            if (DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdLoadedEvent");
            _eCpmRewarded = info.Revenue;
        }
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_LOAD);
    }

    private void OnRewardedLoadFailed()
    {
        if (_useMonetize) return;
        if (DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdLoadFailedEvent");
        DelayCall(ReloadDelay, LoadRewardedAd);
    }

    private void OnRewardedDisplayed()
    {
        if (!_useMonetize && DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdDisplayedEvent");
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_SHOW_SUCCESS);
        ZelbraMediation.LogAppsFlyer(ZelbraMediationConstant.AF_REWARDED_DISPLAYED, LevelValues());
    }

    private void OnRewardedDisplayFailed(AdError error)
    {
        if (!_useMonetize)
        {
            if (DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdFailedToDisplayEvent");
            // Taken before clearing, so the callback can start another rewarded show without
            // losing its new callbacks.
            var failed = _onRewardedFailed;
            ForgetRewardedCallbacks();
            failed?.Invoke();
            DelayCall(ReloadDelay, LoadRewardedAd);
        }
        // Outside the branch, so the failure is reported whichever side showed the ad.
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_SHOW_FAIL, error.ToString(), "");
    }

    private void OnRewardedClicked(Platform.Ads.AdInfo info)
    {
        if (!_useMonetize && DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdClickedEvent");
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_CLICK, info.Placement ?? "", "");
    }

    /// <summary>
    /// Leaves the callbacks in place, so a reward reported after the close still finds its callback
    /// unless a new show has replaced it. Closing alone grants nothing.
    /// </summary>
    private void OnRewardedHidden()
    {
        if (_useMonetize) return;
        if (DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdHiddenEvent");
        DelayCall(ReloadDelay, LoadRewardedAd);
    }

    private void OnRewardReceived(Platform.Ads.AdInfo info)
    {
        if (!_useMonetize)
        {
            if (DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdReceivedRewardEvent");
            // One reward per show: a repeated report grants nothing more.
            var complete = _onRewardedComplete;
            // Clears onFail as well, so a show that has paid its reward cannot also be reported as
            // failed.
            ForgetRewardedCallbacks();
            complete?.Invoke();
        }
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_COMPLETE, info.Placement ?? "", "");
    }

    /// <summary>
    /// Both go together because a show has one outcome: once one callback is taken, the other must
    /// not run.
    /// </summary>
    private void ForgetInterstitialCallbacks()
    {
        _onInterstitialClosed = null;
        _onInterstitialFailed = null;
    }

    private void ForgetRewardedCallbacks()
    {
        _onRewardedComplete = null;
        _onRewardedFailed = null;
    }

    /// <summary>
    /// Uses the current level, which a show given level 0 leaves unchanged. The invariant culture
    /// keeps the number's text the same on every device language.
    /// </summary>
    private Dictionary<string, string> LevelValues() => new() { ["af_level"] = _currentLevel.ToString(CultureInfo.InvariantCulture) };

    // The SDK answers on its own threads.
    private static void OnMainThread(Action action) => new MainThreadAction(action).Invoke();
}
