using Zelbra.Data.Repositories;
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Platform;
using Platform.Ads;
using Zelbra.Analytics;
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
    public const string BannerMax = "BANNER";
    public const string InterstitialMax = "INTER";
    public const string RewardedVideoMax = "REWARDED";
    public const string _KeyRemoveAds = "z_remove_ads_mediation";

    /// <summary>Seconds of real time before a load is tried again.</summary>
    public const float ReloadDelay = 1.0f;

    /// <summary>The revenue that stands for "no ad loaded".</summary>
    public const double NoRevenue = -100;

    /// <summary>Where the device id for the SDK's user id comes from.</summary>
    internal static Func<string> DeviceId { get; set; } = () => FDeviceInfoRepo.DeviceId;

    private ZelbraMediationSettings? _settings;
    private bool? _isInitialized;
    private Action? _onRewardedComplete;
    private Action? _onRewardedFailed;
    private Action? _onInterstitialClosed;
    private Action? _onInterstitialFailed;
    private bool _canShowAppOpen;
    private bool _useMonetize;
    private int _currentLevel;
    private double _eCpmInterstitial;
    private double _eCpmRewarded;
    private IAdMediationSdk? _sdk;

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

    private bool Ready => _isInitialized == true;

    private bool DebugLog => _settings?.DebugLog == true;

    /// <summary>Starts the SDK once; <paramref name="success"/> is called when it reports ready.</summary>
    public void Init(ZelbraMediationSettings settings, Action? success)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.DebugLog) Log.Info("Init max");
        _canShowAppOpen = FDataPool.Instance.GetOrSet(_KeyRemoveAds, true);
        if (_isInitialized.HasValue) return;
        _settings = settings;
        _isInitialized = false;
        _useMonetize = ZelbraMediation.Instance.CanMonetizeAds();
        Log.Info("======== use Monetize : " + (_useMonetize ? "True" : "False"));
        if (DebugLog) Log.Info("Max Initializing.");
        var sdk = PlatformServices.Ads;
        _sdk = sdk;
        sdk.Initialized += () => OnMainThread(() => OnSdkInitialized(success));
        sdk.SetUserId(DeviceId());
        sdk.Initialize();
    }

    public override void UnregisterEvent() => throw new NotImplementedException();

    // The banner and app-open flows are not part of this back end yet: the banner stays hidden.
    public override void LoadBanner()
    {
    }

    public override void ShowBanner()
    {
    }

    public override void HideBanner(bool fromInit = false)
    {
    }

    /// <summary>The app's pause and resume, for the app-open check.</summary>
    public void OnApplicationPause(bool paused)
    {
    }

    public override void IgnoreNextAoa() => _isShowingAds = true;

    /// <summary>No app-open ads from now on, in this run and the next ones.</summary>
    public override void DisableAppOpenAds()
    {
        _canShowAppOpen = false;
        FDataPool.Instance.Save(_KeyRemoveAds, false);
    }

    public override bool IsInterstitialReady() =>
        _settings is { UseInterstitialMax: true } settings && Ready && _sdk!.IsInterstitialReady(settings.InterstitialIdMaxAndroid ?? "");

    public override void LoadInterstitial()
    {
        if (_settings is not { UseInterstitialMax: true } settings || !Ready) return;
        if (DebugLog) Log.Info("MAX > LoadInterstitial");
        _sdk!.LoadInterstitial(settings.InterstitialIdMaxAndroid ?? "");
    }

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
        if (level != 0) _currentLevel = level;
        AdInfos[AdType.Interstitial] = new AdInfo(where, level);
        _isShowingAds = true;
        _eCpmInterstitial = NoRevenue;
        // Before the SDK is asked: a display failure reported inside the call belongs to this show.
        _onInterstitialClosed = onInterstitialClosed;
        _onInterstitialFailed = onFail;
        _sdk!.ShowInterstitial(settings.InterstitialIdMaxAndroid ?? "");
        ZelbraMediation.LogAppsFlyer(ZelbraMediationConstant.AF_INTERS_SHOW, LevelValues());
    }

    public override bool IsRewardedVideoReady() =>
        _settings is { UseRewardedMax: true } settings && _sdk is not null && _sdk.IsRewardedAdReady(settings.RewardedIdMaxAndroid ?? "");

    public void LoadRewardedAd()
    {
        if (_settings is not { UseRewardedMax: true } settings || !Ready) return;
        Log.Info("Max > LoadRewardedAd");
        _sdk!.LoadRewardedAd(settings.RewardedIdMaxAndroid ?? "");
    }

    public override void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showInterstitialInstead = true)
    {
        if (_settings is null)
        {
            Log.Error("show rewarded, setting is null");
            return;
        }
        if (!_useMonetize && _eCpmInterstitial > _eCpmRewarded && showInterstitialInstead)
        {
            ShowInterstitial(onRewardedComplete, onFail, where, level);
            return;
        }
        if (IsRewardedVideoReady())
        {
            if (DebugLog) Log.Info("Max > Rewarded ad ShowRewardedVideo");
            if (level != 0) _currentLevel = level;
            _onRewardedComplete = onRewardedComplete;
            _onRewardedFailed = onFail;
            _isShowingAds = true;
            AdInfos[AdType.Reward] = new AdInfo(where, level);
            _sdk!.ShowRewardedAd(_settings.RewardedIdMaxAndroid ?? "");
            ZelbraMediation.LogAppsFlyer(ZelbraMediationConstant.AF_REWARDED_SHOW, LevelValues());
            return;
        }
        if (showInterstitialInstead)
        {
            Log.Info(" Reward not available, show Interstitial instead");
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

    private void OnSdkInitialized(Action? success)
    {
        _isInitialized = true;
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
        success?.Invoke();
    }

    private void SubscribeInterstitial(AdUnitCallbacks ads)
    {
        ads.Loaded += (unit, info) => OnMainThread(() => OnInterstitialLoaded(unit, info));
        ads.LoadFailed += (unit, error) => OnMainThread(() => OnInterstitialLoadFailed(unit, error));
        ads.Displayed += (_, _) => OnMainThread(OnInterstitialDisplayed);
        ads.DisplayFailed += (_, _, _) => OnMainThread(OnInterstitialDisplayFailed);
        ads.Clicked += (_, _) => OnMainThread(OnInterstitialClicked);
        ads.Hidden += (_, _) => OnMainThread(OnInterstitialHidden);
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
    }

    private void OnInterstitialLoaded(string unit, Platform.Ads.AdInfo info)
    {
        if (!_useMonetize)
        {
            if (DebugLog) Log.Info("MAX > inter loaded : " + unit);
            _eCpmInterstitial = info.Revenue;
        }
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.AD_INTER_LOAD_SUCCESS);
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.AD_INTER_LOAD_FAIL, error.ToString(), "");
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
            var failed = _onRewardedFailed;
            ForgetRewardedCallbacks();
            failed?.Invoke();
            DelayCall(ReloadDelay, LoadRewardedAd);
        }
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_SHOW_FAIL, error.ToString(), "");
    }

    private void OnRewardedClicked(Platform.Ads.AdInfo info)
    {
        if (!_useMonetize && DebugLog) Log.Info("Max > Rewarded ad OnRewardedAdClickedEvent");
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_CLICK, info.Placement ?? "", "");
    }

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
            ForgetRewardedCallbacks();
            complete?.Invoke();
        }
        ZelbraMediation.Instance.LogFirebase(ZelbraMediationConstant.ADS_REWARD_COMPLETE, info.Placement ?? "", "");
    }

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

    private Dictionary<string, string> LevelValues() => new() { ["af_level"] = _currentLevel.ToString(CultureInfo.InvariantCulture) };

    // The SDK answers on its own threads.
    private static void OnMainThread(Action action) => new MainThreadAction(action).Invoke();
}
