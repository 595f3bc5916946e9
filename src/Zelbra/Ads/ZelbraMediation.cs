using System.Globalization;
using Engine.Core;
using Platform;
using Platform.Analytics;
using Zelbra.Core.Events;
using Zelbra.Data;

namespace Zelbra.Ads;

/// <summary>
/// The facade through which the game shows ads. Once consent is complete it reads the mediation
/// settings and starts the back end; until then, or for the whole run when there are no usable
/// settings, every request is ignored: nothing is shown, no callback is called and no video is ready.
/// </summary>
public class ZelbraMediation : AutoSingleton<ZelbraMediation>
{
    // Each new host starts from these statics as a new process has them.
    static ZelbraMediation() => GameHost.OnNewHost(Reset);

    public const string _KeyMonetizeAds = "z_monetize_ads_mediation";

    public const string NotConfiguredMessage =
        "You have not configured mediation yet. Go to Menu `Zelbra/ZelbraMediation/Settings` to config.";

    /// <summary>Least device memory, in GB, for the multi-floor ad units.</summary>
    public const int _minRamForMonetizeAds = 7;

    private ZelbraMediationSettings? _settings;

    // The facade waiting for consent; the bus outlives hosts, so a new host takes it off.
    private static ZelbraMediation? s_listening;

    /// <summary>Whether the analytics service has passed its start-up check; events before that are dropped.</summary>
    public Func<bool> IsFirebaseReady { get; set; } = () => false;

    public ZelbraMediationSettings? Settings => _settings;

    /// <summary>Run once after the first scene has loaded: every run starts with the multi-floor units allowed.</summary>
    public static void AutoCreate()
    {
        _ = Instance;
        FDataPool.Instance.Save(_KeyMonetizeAds, true);
    }

    public virtual void ShowBanner() => ZelbraMediationCore.Instance.ShowBanner();

    public virtual void HideBanner() => ZelbraMediationCore.Instance.HideBanner();

    public virtual void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0) =>
        ZelbraMediationCore.Instance.ShowInterstitial(onInterstitialClosed, onFail, where, level);

    public virtual bool IsInterstitialReady() => ZelbraMediationCore.Instance.IsInterstitialReady();

    public virtual void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showRewardInstead = true) =>
        ZelbraMediationCore.Instance.ShowRewardedVideo(onRewardedComplete, onFail, where, level, showRewardInstead);

    public virtual bool IsRewardedVideoReady() => ZelbraMediationCore.Instance.IsRewardedVideoReady();

    public void IgnoreNextAoa() => ZelbraMediationCore.Instance.IgnoreNextAoa();

    public void DisableAppOpenAds() => ZelbraMediationCore.Instance.DisableAppOpenAds();

    public void SetUseMonetizeAds(bool value) => FDataPool.Instance.Save(_KeyMonetizeAds, value);

    /// <summary>
    /// Whether the multi-floor ad units take over: allowed by the stored flag, on a machine with at
    /// least <see cref="_minRamForMonetizeAds"/> GB of memory, reached over a local network.
    /// </summary>
    public bool CanMonetizeAds()
    {
        var allowed = FDataPool.Instance.GetOrSet(_KeyMonetizeAds, true);
        Log.Info("can monetize : " + (allowed ? "True" : "False"));
        if (!allowed) return false;
        var ram = SystemInfo.SystemMemorySize / 1024f;
        Log.Info("r am : " + ram.ToString(CultureInfo.InvariantCulture) + " --- min r am : " + _minRamForMonetizeAds.ToString(CultureInfo.InvariantCulture));
        if (ram < _minRamForMonetizeAds) return false;
        var local = Application.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;
        Log.Info("use 3g : " + (local ? "False" : "True"));
        return local;
    }

    public void LogFirebase(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!IsFirebaseReady()) return;
        try
        {
            PlatformServices.Analytics.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Log.Error("Mediation event '" + name + "' could not be sent: " + e.Message);
        }
    }

    public void LogFirebase(string name) => LogFirebase(name, []);

    public void LogFirebase(string name, string parameters, string value = "") =>
        LogFirebase(name, [new AnalyticsParameter(parameters, value)]);

    public void LogFirebase(string name, string parameters, int value) =>
        LogFirebase(name, [new AnalyticsParameter(parameters, value)]);

    /// <summary>Sends an attribution event, always.</summary>
    public static void LogAppsFlyer(string name, Dictionary<string, string>? dictionary = null)
    {
        try
        {
            PlatformServices.Attribution.SendEvent(name, dictionary ?? []);
        }
        catch (Exception e)
        {
            Log.Error("Attribution event '" + name + "' could not be sent: " + e.Message);
        }
    }

    public void LogAdjust(string eventToken)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        StopListening();
        s_listening = this;
        GameEvent.Register(ZelbraUMP.ZELBRA_UMP_COMPLETE, OnInitMediation);
    }

    private void OnInitMediation()
    {
        _settings = ZelbraMediationSettings.Load(ZelbraMediationSettings.FilePath, out var failure);
        if (_settings is null)
        {
            Log.Error(failure ?? NotConfiguredMessage);
            return;
        }
        ZelbraMediationCore.Instance.InitCore(_settings, () => Log.Info("Init mediation success"));
    }

    /// <summary>Puts another facade in this one's place (a test's fake, built from a subclass).</summary>
    public static void Use(ZelbraMediation mediation) => ReplaceInstance(mediation);

    /// <summary>Forgets the facade, the core and its back end: the next run starts with nothing started (tests).</summary>
    public static void Reset()
    {
        StopListening();
        ForgetInstance();
        ZelbraMediationCore.Clear();
        ZelbraMediationEvents.Clear();
    }

    private static void StopListening()
    {
        if (s_listening is { } old) GameEvent.Unregister(ZelbraUMP.ZELBRA_UMP_COMPLETE, old.OnInitMediation);
        s_listening = null;
    }
}
