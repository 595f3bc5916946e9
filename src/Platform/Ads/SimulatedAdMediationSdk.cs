/*
 * Plays ads without a network: loads are answered by timers, and shown ads are built from overlay
 * widgets. A load that fills stores its ad by unit id and then raises Loaded; showing a
 * full-screen ad takes that entry out, so one fill gives one show. The show path builds a canvas
 * with a SimulatedAdView, which keeps the ad's time and reports back through OnRewarded and
 * OnClosed. Load answers can run beside main-thread calls, so the lock guards the stored ads, the
 * random source and the network turn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Platform.Overlay;

namespace Platform.Ads;

/// <summary>
/// Stands in for the ad-mediation SDK on the desktop. Initialisation and loads are answered after
/// the settings' delays on worker threads, filled at the settings' rate by their networks in
/// turn. Shown ads are drawn over the game: an interstitial whose close button comes after a
/// short wait, a rewarded video that counts down and may be closed early, an app-open screen and a
/// banner strip. A full-screen ad pauses the app while it is up, as on a phone.
/// </summary>
public sealed class SimulatedAdMediationSdk : IAdMediationSdk
{
    public const string InterstitialObjectName = "SimulatedInterstitial";
    public const string RewardedObjectName = "SimulatedRewardedVideo";
    public const string AppOpenObjectName = "SimulatedAppOpen";
    public const string BannerObjectName = "SimulatedBanner";
    public const string CloseButtonName = "AdClose";

    private readonly SimulatedSdkSettings _settings;
    private readonly OverlayUi _ui;
    private readonly Random _random;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    /// <summary>
    /// Filled ads by unit id, shared by all formats; having an entry is what "ready" means. A new
    /// fill of the same unit replaces the old entry. Banner entries are read but not removed when
    /// shown.
    /// </summary>
    private readonly Dictionary<string, AdInfo> _ready = [];
    private readonly Dictionary<string, GameObject> _banners = [];
    /// <summary>
    /// Advances on fills only. With networks A, B and C, four fills come from A, B, C, A, however
    /// many loads fail between them.
    /// </summary>
    private int _networkTurn;
    /// <summary>
    /// Set when a full-screen ad goes up and cleared by its OnClosed, so a non-null value is what
    /// turns a second show away.
    /// </summary>
    private SimulatedAdView? _showing;

    /// <summary>
    /// The seed fixes the sequence of fill draws, so the same loads in the same order give the same
    /// results. The clock drives only the delays of initialisation and loads; an ad on screen
    /// counts frame time instead.
    /// </summary>
    public SimulatedAdMediationSdk(SimulatedSdkSettings settings, OverlayUi ui, int seed = 0, TimeProvider? clock = null)
    {
        _settings = settings;
        _ui = ui;
        _random = new Random(seed);
        _clock = clock ?? TimeProvider.System;
    }

    public event Action? Initialized;

    public AdUnitCallbacks Interstitial { get; } = new();
    public AdUnitCallbacks Rewarded { get; } = new();
    public AdUnitCallbacks AppOpen { get; } = new();
    public AdUnitCallbacks Banner { get; } = new();

    /// <summary>A full-screen ad is up.</summary>
    public bool IsShowing => _showing is not null;

    public void SetUserId(string userId) => Log.Info("Simulated ads > user id set");

    /// <summary>
    /// The unit ids are ignored: nothing is loaded ahead, and loads do not wait for this call.
    /// </summary>
    public void Initialize(IReadOnlyList<string>? adUnitIds = null) =>
        After(_settings.SdkInitSeconds, () => Initialized?.Invoke());

    public void SetExtraParameter(string key, string value)
    {
    }

    public void SetUnitExtraParameter(string adUnitId, string key, string value)
    {
    }

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, AdFormatNames.Interstitial, adUnitId, _settings.InterstitialRevenue);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(Interstitial, adUnitId, placement, InterstitialObjectName);

    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, AdFormatNames.Rewarded, adUnitId, _settings.RewardedRevenue);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(Rewarded, adUnitId, placement, RewardedObjectName);

    public void LoadAppOpenAd(string adUnitId) => Load(AppOpen, AdFormatNames.AppOpen, adUnitId, _settings.AppOpenRevenue);
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowAppOpenAd(string adUnitId, string? placement = null) => Show(AppOpen, adUnitId, placement, AppOpenObjectName);

    /// <summary>Builds the hidden strip and loads its first ad; a banner reports each load and its revenue.</summary>
    public void CreateBanner(string adUnitId, AdBannerPosition position)
    {
        // A repeated create keeps the first strip and its position and starts no new load, until
        // the banner is destroyed.
        if (_banners.ContainsKey(adUnitId)) return;
        var canvas = _ui.Canvas(BannerObjectName, blocking: false, Color.Clear);
        var top = position == AdBannerPosition.TopCenter;
        var anchor = top ? OverlayUi.Top : OverlayUi.Bottom;
        // The offset of 84 is half the strip's height of 168, negative at the top and positive at
        // the bottom.
        var strip = _ui.Panel("Strip", canvas.Transform, anchor, new Vector2(0, top ? -84 : 84), new Vector2(1080, 168),
            new Color(0.98f, 0.95f, 0.82f, 1f));
        _ui.Text("Caption", strip.Transform, OverlayUi.Centre, Vector2.Zero, new Vector2(1000, 150), 52, new Color(0.2f, 0.17f, 0.1f, 1f),
            "Test banner");
        canvas.GameObject.SetActive(false);
        _banners[adUnitId] = canvas.GameObject;
        Load(Banner, AdFormatNames.Banner, adUnitId, _settings.BannerRevenue);
    }

    /// <summary>Shows the strip; a loaded banner ad reports its revenue as it appears.</summary>
    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner)) return;
        banner.SetActive(true);
        AdInfo? info;
        lock (_gate) _ready.TryGetValue(adUnitId, out info);
        // A delay of zero gives an already completed task, so the continuation normally runs
        // inline and listeners hear before this method returns. The entry stays stored, so each
        // later show reports the revenue again.
        if (info is not null) After(0, () => Banner.RaiseRevenuePaid(adUnitId, info));
    }

    public void HideBanner(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var banner)) banner.SetActive(false);
    }

    public void DestroyBanner(string adUnitId)
    {
        if (_banners.Remove(adUnitId, out var banner)) GameObject.Destroy(banner);
    }

    /// <summary>The close button of the full-screen ad that is up, once it has run its course (a video its reward); otherwise none.</summary>
    public Button? FinishedCloseButton => _showing is { IsDestroyed: false, Finished: true } view ? view.CloseButton : null;

    /// <summary>Presses the close button of the full-screen ad that is up, as the player would; false when none is up.</summary>
    public bool CloseShowing()
    {
        if (_showing is not { } view || view.IsDestroyed) return false;
        // Ends in the view's OnClosed, so Hidden has been raised when this returns. A video closed
        // before its countdown ends gives no reward, because a closed view stops ticking.
        view.Close();
        return true;
    }

    private void Load(AdUnitCallbacks format, string formatName, string unit, double revenue) => After(_settings.LoadSeconds, () =>
    {
        AdInfo? info = null;
        lock (_gate)
        {
            // The draw lies from 0 up to but not including 1, so a rate of 1 fills each time and 0
            // never does. Random is not thread-safe, hence the draw inside the lock.
            if (_random.NextDouble() < _settings.FillRate)
            {
                var network = _settings.Networks[_networkTurn++ % _settings.Networks.Length];
                info = new AdInfo(unit, formatName, network, revenue, "estimated", "");
                _ready[unit] = info;
            }
        }
        // Raised after the lock is released, so listeners do not run while holding it, and after
        // the ad is stored, so a Loaded listener can show it at once.
        if (info is null) format.RaiseLoadFailed(unit, new AdError(AdError.NoFill, "No fill"));
        else format.RaiseLoaded(unit, info);
    });

    private bool IsReady(string unit)
    {
        lock (_gate) return _ready.ContainsKey(unit);
    }

    private void Show(AdUnitCallbacks format, string unit, string? placement, string objectName)
    {
        AdInfo? info;
        // Taken out before the checks below: an ad refused because another is up is used up too,
        // and its unit must be loaded again.
        lock (_gate) _ready.Remove(unit, out info);
        if (info is null || IsShowing)
        {
            // A missing ad takes precedence over a busy screen. The failure is raised inside the
            // call, on the caller's thread.
            var error = info is null ? new AdError(AdError.NotReady, "Ad not ready") : new AdError(AdError.DisplayFailed, "Another ad is showing");
            format.RaiseDisplayFailed(unit, error, info ?? new AdInfo(unit, "", "", 0, "", placement ?? ""));
            return;
        }
        info = info with { Placement = placement ?? "" };
        // A non-null local that is not reassigned, for the callbacks below to capture.
        var shown = info;
        // Formats are told apart by callback object identity; one that is neither rewarded nor
        // interstitial is drawn as app-open.
        var view = BuildView(objectName, format == Rewarded, format == Interstitial, shown, () => format.RaiseClicked(unit, shown));
        view.OnRewarded = () => format.RaiseRewardReceived(unit, new AdReward("reward", 1), shown);
        view.OnClosed = () =>
        {
            // Cleared before Hidden is raised, so a listener can show the next ad from within it.
            _showing = null;
            GameHost.Current?.SetCovered(false);
            format.RaiseHidden(unit, shown);
        };
        // State and cover are set before Displayed, so its listeners already see IsShowing as
        // true.
        _showing = view;
        GameHost.Current?.SetCovered(true);
        format.RaiseDisplayed(unit, shown);
        if (shown.Revenue > 0) format.RaiseRevenuePaid(unit, shown);
    }

    private SimulatedAdView BuildView(string objectName, bool video, bool interstitial, AdInfo info, Action clicked)
    {
        var canvas = _ui.Canvas(objectName, blocking: true, new Color(0.05f, 0.05f, 0.08f, 1f));
        var root = canvas.Transform;
        var view = canvas.GameObject.AddComponent<SimulatedAdView>();
        var title = video ? "Rewarded video" : interstitial ? "Interstitial" : "App open ad";
        var accent = video ? new Color(0.95f, 0.55f, 0.15f, 1f) : interstitial ? new Color(0.25f, 0.6f, 0.95f, 1f) : new Color(0.4f, 0.8f, 0.45f, 1f);
        var white = Color.White;
        _ui.Text("Badge", root, OverlayUi.Top, new Vector2(-330, -90), new Vector2(380, 80), 40, new Color(1, 1, 1, 0.7f), "Advertisement");
        var art = _ui.Panel("Art", root, OverlayUi.Centre, new Vector2(0, 120), new Vector2(900, 900), accent, 48);
        _ui.Text("Title", art.Transform, OverlayUi.Centre, new Vector2(0, 230), new Vector2(840, 120), 84, white, "Test " + title.ToLowerInvariant());
        _ui.Text("Network", art.Transform, OverlayUi.Centre, new Vector2(0, 60), new Vector2(840, 90), 50, white, info.NetworkName);
        _ui.Button("LearnMore", art.Transform, OverlayUi.Centre, new Vector2(0, -260), new Vector2(560, 130), new Color(0.1f, 0.1f, 0.14f, 1f),
            "Learn more", clicked);
        if (video)
        {
            // Setting Countdown is what makes the view treat the ad as a video. The view's Start
            // reads these fields, so they must be set before it runs.
            view.Countdown = _ui.Text("Countdown", root, OverlayUi.Centre, new Vector2(0, -520), new Vector2(900, 110), 64, white, "");
            view.VideoSeconds = (float)_settings.RewardedSeconds;
        }
        // Zero means the close button is there from the start, as for videos and app-open ads.
        view.CloseAfter = interstitial ? (float)_settings.InterstitialCloseAfterSeconds : 0f;
        var close = _ui.Button(CloseButtonName, root, OverlayUi.TopRight, new Vector2(-110, -100), new Vector2(150, 110),
            new Color(0.25f, 0.25f, 0.3f, 0.9f), "X", view.Close);
        view.CloseButton = close;
        view.CloseCaption = close.GetComponentInChildren<Label>();
        return view;
    }

    // On the timer's thread, like an SDK answering from its own threads.
    private void After(double seconds, Action answer) =>
        _ = Task.Delay(TimeSpan.FromSeconds(seconds), _clock).ContinueWith(_ =>
        {
            // The task is discarded, so an exception leaving this lambda would go unnoticed. The
            // per-format raisers already catch their listeners' exceptions, but Initialized is
            // invoked directly and relies on this catch.
            try
            {
                answer();
            }
            catch (Exception e)
            {
                Log.Error("Simulated ads > callback failed: " + e);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
