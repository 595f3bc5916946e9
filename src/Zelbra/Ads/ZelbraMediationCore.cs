/*
 * Relays ad calls from the facade to a single MaxService, which is made on first use and kept for
 * the life of this instance. InitCore opens the gate, makes sure the object that reports pauses
 * exists, then lets InitMax start the service. Show, hide and readiness calls test that gate
 * first, while DisableAppOpenAds does not.
 */
using Engine.Objects;

namespace Zelbra.Ads;

/// <summary>
/// Owns the settings and the one mediation back end. Until start-up has begun (consent complete
/// and settings found) every ad call here does nothing and every readiness is false.
/// </summary>
public sealed class ZelbraMediationCore
{
    private static ZelbraMediationCore? _instance;

    private bool _initialized;
    private GameObject? _behaviourEvents;
    private ZelbraMediationSettings? _settings;
    private MaxService? _mediationMax;

    public static ZelbraMediationCore Instance => _instance ??= new ZelbraMediationCore();

    public MaxService MediationMax => _mediationMax ??= new MaxService(canShowAppOpen: true, currentLevel: 1);

    /// <summary>Start-up has begun.</summary>
    public bool Initialized => _initialized;

    public ZelbraMediationSettings? Settings => _settings;

    /// <summary>Forgets the instance.</summary>
    public static void Clear() => _instance = null;

    public MediationService GetMediation() => MediationMax;

    public void InitCore(ZelbraMediationSettings settings, Action? success)
    {
        // Set before the service starts, so a call arriving during its Init already reaches it;
        // true therefore does not mean that ads are loaded.
        _initialized = true;
        _settings = settings;
        // A destroyed object still leaves a non-null reference, hence the second test.
        if (_behaviourEvents is null || _behaviourEvents.IsDestroyed)
        {
            _behaviourEvents = new GameObject(ZelbraMediationEvents.ObjectName);
            _behaviourEvents.AddComponent<ZelbraMediationEvents>();
            GameObject.DontDestroyOnLoad(_behaviourEvents);
        }
        InitMax(settings, success);
    }

    public void InitMax(ZelbraMediationSettings settings, Action? success)
    {
        // The event is static and outlives this instance: Clear here leaves the handler attached,
        // and ZelbraMediationEvents.Clear drops it. Each call adds another handler, so a second
        // InitMax would deliver every pause twice.
        if (settings.UseAppOpenMax) ZelbraMediationEvents.applicationPauseEvent += OnApplicationPause;
        MediationMax.Init(settings, success);
    }

    public void ShowBanner()
    {
        if (_initialized) MediationMax.ShowBanner();
    }

    public void HideBanner()
    {
        if (_initialized) MediationMax.HideBanner(false);
    }

    public void IgnoreNextAoa()
    {
        if (_initialized) MediationMax.IgnoreNextAoa();
    }

    /// <summary>
    /// Ungated: called before start-up, it makes the service, and InitCore later starts that same
    /// one.
    /// </summary>
    public void DisableAppOpenAds() => MediationMax.DisableAppOpenAds();

    /// <summary>
    /// The flag is tested first, so asking early returns false without making the service.
    /// </summary>
    public bool IsInterstitialReady() => _initialized && MediationMax.IsInterstitialReady();

    public void ShowInterstitial(Action? onInterstitialClosed, Action? onFail, string where, int level)
    {
        if (_initialized) MediationMax.ShowInterstitial(onInterstitialClosed, onFail, where, level);
    }

    public bool IsRewardedVideoReady() => _initialized && MediationMax.IsRewardedVideoReady();

    public void ShowRewardedVideo(Action onRewardedComplete, Action? onFail, string where, int level, bool showInterstitialInstead)
    {
        if (_initialized) MediationMax.ShowRewardedVideo(onRewardedComplete, onFail, where, level, showInterstitialInstead);
    }

    private void OnApplicationPause(bool paused) => MediationMax.OnApplicationPause(paused);
}
