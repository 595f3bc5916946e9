namespace Platform.Ads;

/// <summary>
/// A test double of the ad-mediation SDK: records every call, and answers initialisation and
/// loads only when the test says so, on a worker thread as the SDK does. A shown ad stays up until
/// the test finishes or closes it; what happens is set by <see cref="Mode"/>. Every answer but a
/// display failure comes from a worker thread.
/// </summary>
public sealed class RecordingAdMediationSdk(AdFakeMode mode = AdFakeMode.Fill) : IAdMediationSdk
{
    private readonly Lock _gate = new();
    private readonly List<string> _calls = [];
    private readonly List<(AdUnitCallbacks Format, string Name, string Unit)> _pendingLoads = [];
    private readonly Dictionary<string, AdInfo> _ready = [];
    private int _networkTurn;

    public event Action? Initialized;

    public AdFakeMode Mode { get; set; } = mode;

    public AdUnitCallbacks Interstitial { get; } = new();
    public AdUnitCallbacks Rewarded { get; } = new();
    public AdUnitCallbacks AppOpen { get; } = new();
    public AdUnitCallbacks Banner { get; } = new();

    /// <summary>Revenue of the next filled ad of each format.</summary>
    public double InterstitialRevenue { get; set; } = 0.004;
    public double RewardedRevenue { get; set; } = 0.006;

    public string? UserId { get; private set; }

    /// <summary>The ad shown and not yet closed: its format's callbacks, unit and information.</summary>
    public (AdUnitCallbacks Format, string Unit, AdInfo Info)? Showing { get; private set; }

    /// <summary>Every call in order, such as "init", "load INTER inter-unit", "show REWARDED reward-unit".</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    public int CountCalls(string call)
    {
        lock (_gate) return _calls.Count(c => c == call);
    }

    public int PendingLoads
    {
        get { lock (_gate) return _pendingLoads.Count; }
    }

    public void SetUserId(string userId)
    {
        UserId = userId;
        Record("user " + userId);
    }

    public void Initialize(IReadOnlyList<string>? adUnitIds = null) => Record("init");

    public void SetExtraParameter(string key, string value) => Record($"extra {key}={value}");

    public void SetUnitExtraParameter(string adUnitId, string key, string value) => Record($"unit extra {adUnitId} {key}={value}");

    /// <summary>Revenue of the next filled ad of one unit, before its format's.</summary>
    public Dictionary<string, double> UnitRevenue { get; } = [];

    /// <summary>Revenue of the next filled app-open ad.</summary>
    public double AppOpenRevenue { get; set; } = 0.003;

    /// <summary>The banner of <paramref name="unit"/> reports a loaded ad (or a failure), on a worker thread.</summary>
    public void FinishBannerLoad(string unit, bool fail = false)
    {
        if (fail) OnWorker(() => Banner.RaiseLoadFailed(unit, new AdError(AdError.NoFill, "No fill")));
        else OnWorker(() => Banner.RaiseLoaded(unit, Info(AdFormatNames.Banner, unit, 0.001, "")));
    }

    /// <summary>The ad SDK reports a paid impression of <paramref name="unit"/> in <paramref name="format"/>, on a worker thread.</summary>
    public void PayImpression(AdUnitCallbacks format, AdInfo info) => OnWorker(() => format.RaiseRevenuePaid(info.AdUnitIdentifier, info));

    /// <summary>Reports the SDK initialised, on a worker thread.</summary>
    public void FinishInit() => OnWorker(() => Initialized?.Invoke());

    /// <summary>
    /// Answers every waiting load, or those of the format named <paramref name="only"/> (an
    /// <see cref="AdFormatNames"/> value), as <see cref="Mode"/> says, on a worker thread.
    /// </summary>
    public void FinishLoads(string? only = null)
    {
        (AdUnitCallbacks Format, string Name, string Unit)[] loads;
        lock (_gate)
        {
            loads = [.. _pendingLoads.Where(l => only is null || l.Name == only)];
            _pendingLoads.RemoveAll(l => only is null || l.Name == only);
        }
        foreach (var (format, name, unit) in loads)
        {
            if (Mode is AdFakeMode.NoFill or AdFakeMode.LoadFailure)
            {
                var error = Mode == AdFakeMode.NoFill ? new AdError(AdError.NoFill, "No fill") : new AdError(AdError.NoNetwork, "No network");
                OnWorker(() => format.RaiseLoadFailed(unit, error));
                continue;
            }
            var revenue = UnitRevenue.TryGetValue(unit, out var own) ? own
                : name == AdFormatNames.Rewarded ? RewardedRevenue : name == AdFormatNames.AppOpen ? AppOpenRevenue : InterstitialRevenue;
            var info = Info(name, unit, revenue, "");
            lock (_gate) _ready[unit] = info;
            OnWorker(() => format.RaiseLoaded(unit, info));
        }
    }

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, AdFormatNames.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(Interstitial, AdFormatNames.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, AdFormatNames.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(Rewarded, AdFormatNames.Rewarded, adUnitId, placement);

    public void LoadAppOpenAd(string adUnitId) => Load(AppOpen, AdFormatNames.AppOpen, adUnitId);
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowAppOpenAd(string adUnitId, string? placement = null) => Show(AppOpen, AdFormatNames.AppOpen, adUnitId, placement);

    public void CreateBanner(string adUnitId, AdBannerPosition position) => Record($"banner create {adUnitId} {position}");
    public void ShowBanner(string adUnitId) => Record("banner show " + adUnitId);
    public void HideBanner(string adUnitId) => Record("banner hide " + adUnitId);
    public void DestroyBanner(string adUnitId) => Record("banner destroy " + adUnitId);

    /// <summary>
    /// The shown ad plays to its end and the player closes it: a rewarded video reports its reward
    /// first (twice with <see cref="AdFakeMode.DuplicateReward"/>, never with
    /// <see cref="AdFakeMode.EarlyClose"/>). Reported on a worker thread.
    /// </summary>
    public void FinishShow()
    {
        var (format, unit, info) = Showing ?? throw new InvalidOperationException("No ad is showing.");
        if (format == Rewarded && Mode != AdFakeMode.EarlyClose)
        {
            var reward = new AdReward("coins", 1);
            OnWorker(() => format.RaiseRewardReceived(unit, reward, info));
            if (Mode == AdFakeMode.DuplicateReward) OnWorker(() => format.RaiseRewardReceived(unit, reward, info));
        }
        Close();
    }

    /// <summary>The player closes the shown ad now, before any reward; reported on a worker thread.</summary>
    public void Close()
    {
        var (format, unit, info) = Showing ?? throw new InvalidOperationException("No ad is showing.");
        Showing = null;
        OnWorker(() => format.RaiseHidden(unit, info));
    }

    /// <summary>The player taps the shown ad; reported on a worker thread.</summary>
    public void Click()
    {
        var (format, unit, info) = Showing ?? throw new InvalidOperationException("No ad is showing.");
        OnWorker(() => format.RaiseClicked(unit, info));
    }

    private void Load(AdUnitCallbacks format, string name, string unit)
    {
        lock (_gate)
        {
            _calls.Add($"load {name} {unit}");
            _pendingLoads.Add((format, name, unit));
        }
    }

    private bool IsReady(string unit)
    {
        lock (_gate) return _ready.ContainsKey(unit);
    }

    private void Show(AdUnitCallbacks format, string name, string unit, string? placement)
    {
        AdInfo? info;
        lock (_gate)
        {
            _calls.Add($"show {name} {unit}");
            _ready.Remove(unit, out info);
        }
        info ??= Info(name, unit, 0, placement ?? "");
        if (placement is not null) info = info with { Placement = placement };
        // A display failure is reported inside the call, on the caller's thread, as the SDK may.
        if (Mode == AdFakeMode.DisplayFailure || Showing is not null)
        {
            format.RaiseDisplayFailed(unit, new AdError(AdError.DisplayFailed, "Display failed"), info);
            return;
        }
        Showing = (format, unit, info);
        OnWorker(() =>
        {
            format.RaiseDisplayed(unit, info);
            format.RaiseRevenuePaid(unit, info);
        });
    }

    private AdInfo Info(string format, string unit, double revenue, string placement)
    {
        var network = ++_networkTurn % 2 == 0 ? "Fake Network B" : "Fake Network A";
        return new AdInfo(unit, format, network, revenue, "exact", placement);
    }

    private void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }

    private static void OnWorker(Action answer) => WorkerThread.RunAndWait("Ad SDK callback", answer);
}
