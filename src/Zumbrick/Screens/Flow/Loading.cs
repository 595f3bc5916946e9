using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Flow;

/// <summary>
/// The loading scene: records the camera's shape for the fitting code, runs the loading bar as a
/// fixed-time animation and then opens the game scene. With work to wait for (the art and sound
/// made on worker threads) the bar shows the lesser of the time passed and the work done, the
/// painted textures are uploaded a few per frame, and the game scene opens once both are through.
/// It also carries the login and activity checks, which the game does not run at present.
/// </summary>
public sealed class Loading : Component
{
    // Upload time a frame may spend, so that the bar keeps moving smoothly.
    private const double UploadBudgetMs = 4;

    // Frames the work must have been through before the start-up's garbage is collected.
    private const int CollectAfterFrames = 10;

    private readonly List<Texture> _uploads = [];
    private int _uploadsDone;
    private float _timeShare;
    private bool _timeUp;
    private bool _opening;
    private bool _collected;
    private int _framesReady;

    public float loadingDuration = 2f;
    public Ease easeLoadType = Ease.OutCirc;
    public Image? imgLoadingProgress;
    public Camera? mainCam;

    /// <summary>The work the game scene needs done first; null opens it when the bar's time is up.</summary>
    public IBackgroundWork? Preload { get; set; }

    /// <summary>Where the checks read and write their dates; the game's preferences by default.</summary>
    public IPreferences? Preferences { get; set; }

    /// <summary>Where the checks report: the game's retention events by default.</summary>
    public IRetentionLogger RetentionLogger { get; set; } = XLoggerRetention.Instance;

    /// <summary>The local clock the checks use.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    protected override void Awake() => TileSkeletonAnimation.NeedSkeletonAnimation = true;

    protected override void Start()
    {
        // One pointer only: the engine has no multi-touch to switch off.
        RecordCameraAspect();
        Application.TargetFrameRate = 60;
        Log.Enabled = false;

        var bar = imgLoadingProgress;
        if (bar is null)
        {
            SceneManager.LoadScene(Global.GAMEPLAY_SCENE);
            return;
        }
        Tween.To(() => _timeShare, v =>
            {
                _timeShare = v;
                if (Preload is null) bar.FillAmount = v;
            }, 1f, loadingDuration)
            .SetEase(easeLoadType)
            .SetTarget(bar)
            .OnComplete(() =>
            {
                _timeUp = true;
                if (Preload is null) SceneManager.LoadScene(Global.GAMEPLAY_SCENE);
            });
    }

    protected override void Update()
    {
        if (Preload is not { } work || imgLoadingProgress is not { } bar || _opening) return;
        work.TakeTextures(_uploads);
        UploadSome();
        // Most of the bar is the painting and synthesis; the rest the uploads.
        var pending = _uploads.Count - _uploadsDone;
        var uploaded = _uploadsDone + pending == 0 ? 1f : (float)_uploadsDone / (_uploadsDone + pending);
        bar.FillAmount = MathF.Min(_timeShare, work.Progress * 0.9f + (work.IsDone ? uploaded * 0.1f : 0f));
        if (!work.IsDone || pending > 0) return;
        // Not on the screen's first frames, which carry its build and its first draws, unless the game opens now.
        if (++_framesReady >= CollectAfterFrames || _timeUp) CollectStartUpGarbageOnce();
        if (!_timeUp) return;
        _opening = true;
        SceneManager.LoadScene(Global.GAMEPLAY_SCENE);
    }

    // Everything made since the start (art, sounds, the SDK's state) is still in the young
    // generations; the runtime's first collection has to move all of it, some 15–20 ms, and would
    // otherwise fall on a game frame (the first game over). Here, once, while the bar only waits.
    // The large-object heap is compacted with it: the art's bytes, let go once uploaded (some
    // 13 MB), lie between the sounds there, and memory a plain collection frees between live
    // objects is kept by the process.
    private void CollectStartUpGarbageOnce()
    {
        if (_collected) return;
        _collected = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private void UploadSome()
    {
        if (_uploadsDone >= _uploads.Count || GameHost.Current is not { } host) return;
        var start = Stopwatch.GetTimestamp();
        while (_uploadsDone < _uploads.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs)
            host.Prepare(_uploads[_uploadsDone++]);
    }

    /// <summary>
    /// Sends the day-3, day-7 or day-14 login event when the first day lies exactly that many
    /// whole days back. A missing or damaged date sends nothing.
    /// </summary>
    public void CheckLoginDay()
    {
        var prefs = PreferencesOrNull();
        if (prefs is null || !TryReadDate(prefs, GameKey.FIRST_DAY_OPEN, out var firstDay)) return;
        var now = Now();
        if (now <= firstDay) return;
        Log.Diagnostic("Log Login");
        switch (WholeDaysBetween(firstDay, now))
        {
            case 14:
                RetentionLogger.LogOpenAt14Day();
                break;
            case 7:
                RetentionLogger.LogOpenAt7Day();
                break;
            case 3:
                RetentionLogger.LogOpenAt3Day();
                break;
        }
    }

    /// <summary>
    /// Sends the last-active event when more than <paramref name="dayApart"/> whole days passed
    /// since the last recorded activity, then records now as the last activity.
    /// </summary>
    public void CheckLastActive(int dayApart)
    {
        var prefs = PreferencesOrNull();
        if (prefs is null) return;
        var now = Now();
        // Measured from the last activity, which is what the event reports.
        if (TryReadDate(prefs, GameKey.LAST_ACTIVE, out var lastActive) && now > lastActive
            && WholeDaysBetween(lastActive, now) > dayApart)
        {
            Log.Diagnostic("Log Last Active");
            RetentionLogger.LogLastActive(dayApart);
        }
        prefs.SetString(GameKey.LAST_ACTIVE, now.ToString(Global.DATE_FORMAT, CultureInfo.InvariantCulture));
    }

    internal static int WholeDaysBetween(DateTime from, DateTime to) => (int)(Math.Abs((to - from).TotalHours) / 24);

    private void RecordCameraAspect()
    {
        var cam = mainCam;
        // A minimised window has no shape to record; keep what was known.
        if (cam is null || cam.PixelWidth <= 0 || cam.PixelHeight <= 0) return;
        Global.CAM_ASPECT = (float)cam.PixelWidth / cam.PixelHeight;
    }

    private IPreferences? PreferencesOrNull() => Preferences ?? (GameStores.IsOpen ? GameStores.Preferences : null);

    /// <summary>A saved round-trip date; absent or damaged text reads as no date.</summary>
    private static bool TryReadDate(IPreferences prefs, string key, out DateTime date)
    {
        date = default;
        if (!prefs.HasKey(key) || !DateTime.TryParseExact(prefs.GetString(key), Global.DATE_FORMAT,
                CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date))
            return false;
        // Compared with the local clock, which ignores the kind of a date.
        if (date.Kind == DateTimeKind.Utc) date = date.ToLocalTime();
        return true;
    }
}
