/*
 * Adds up ad revenue and sends an analytics event whenever a configured milestone is reached. The
 * first use of Instance parses one JSON list per family and restores each tracker's saved
 * progress; after that, Log passes each impression to the three families in turn. A tracker is
 * updated, may send, and is then saved under its index. Saved progress therefore belongs to a
 * position and not to an event name, so reordering the configured milestones hands it to another
 * one.
 */
using System.Globalization;
using Engine.Core;
using Zelbra.Data;

namespace Zelbra.Ads.Revenue;

/// <summary>
/// Turns the paid interstitial and rewarded impressions into revenue milestone events, three
/// families side by side (BamBoo: every N impressions; TaiChi 2.0: every threshold reached, the
/// remainder kept; TaiChi 3.0: lifetime thresholds, sent with the milestones before them). Reads
/// its configuration once, when first used; each tracker's progress is kept in the SDK data store
/// by its position in its family. Main thread only.
/// </summary>
public sealed class LogBambooTaichi
{
    // Each new host starts from these statics as a new process has them.
    static LogBambooTaichi() => GameHost.OnNewHost(() => _instance = null);

    /// <summary>
    /// Prefixes of the store keys; Key appends the index, as in "BamBoo_Count_Tracker_Count_0".
    /// Changing a prefix makes trackers start from zero again.
    /// </summary>
    public const string BamBooCountKey = "BamBoo_Count_Tracker_Count";
    public const string BamBooTotalKey = "BamBoo_Count_Tracker_Total_For_Count";
    public const string TaiChi2TotalKey = "TaiChi_2_0_Count_Tracker_Total_For_Threshold";
    public const string TaiChi3TotalKey = "TaiChi_3_0_Count_Tracker_Total_For_Threshold";
    public const string TaiChi3LoggedKey = "TaiChi_3_0_Count_Tracker_HAS_LOGGED";

    private static LogBambooTaichi? _instance;

    /// <summary>
    /// A list stays null when its configuration is empty or cannot be parsed, and Log then passes
    /// over that family.
    /// </summary>
    private List<CountTracker>? _countTrackers;
    private List<ThresholdTracker>? _thresholdTaiChi2Trackers;
    private List<ThresholdTracker>? _thresholdTaiChi3Trackers;
    private AdsCountEventsWrapper? _adsCountEventsWrapper;
    private AdsThresholdEventsWrapper? _adsThresholdTaiChi2EventsWrapper;
    private AdsThresholdEventsWrapper? _adsThresholdTaiChi3EventsWrapper;

    // TaiChi 2.0 trackers whose threshold could never be used up; they keep their place.
    private readonly HashSet<int> _skippedTaiChi2 = [];

    /// <summary>Where the milestone events go (the analytics bridge; a test's recorder).</summary>
    internal static Action<string, double> SendBamBoo { get; set; } = ZelbraFirebase.LogBamBoo;

    /// <summary>
    /// Shared by TaiChi 2.0 and 3.0, so only the event name and value tell their events apart.
    /// </summary>
    internal static Action<string, double> SendTaiChi { get; set; } = ZelbraFirebase.LogTaiChi;

    private LogBambooTaichi() => ProgressRemoteConfig();

    public static LogBambooTaichi Instance => _instance ??= new LogBambooTaichi();

    public IReadOnlyList<CountTracker>? CountTrackers => _countTrackers;

    public IReadOnlyList<ThresholdTracker>? TaiChi2Trackers => _thresholdTaiChi2Trackers;

    public IReadOnlyList<ThresholdTracker>? TaiChi3Trackers => _thresholdTaiChi3Trackers;

    /// <summary>Feeds one impression's revenue, in US dollars, to every tracker.</summary>
    public void Log(double value)
    {
        if (_countTrackers is { } counts) LogBamBoo(counts, value);
        if (_thresholdTaiChi2Trackers is { } taiChi2) LogTaiChi2(taiChi2, value);
        if (_thresholdTaiChi3Trackers is { } taiChi3) LogTaiChi3(taiChi3, value);
    }

    private static void LogBamBoo(List<CountTracker> trackers, double value)
    {
        var pool = FDataPool.Instance;
        for (var i = 0; i < trackers.Count; i++)
        {
            var t = trackers[i];
            t.count += 1;
            t.totalForCount += value;
            Engine.Core.Log.Info("count : " + Text(t.count) + " - total for count : " + Text(t.totalForCount));
            // With a limit of 3, impressions of 0.25, 0.25 and 0.5 send one event with 1.0 and
            // start again from zero. A limit of 0, which an entry without a count gets, sends an
            // event for each impression.
            if (t.count >= t.limit)
            {
                SendBamBoo(t.eventName, t.totalForCount);
                t.count = 0;
                t.totalForCount = 0;
                Engine.Core.Log.Info("log to bamboo : " + t.eventName + " - total for count : " + Text(t.totalForCount));
            }
            // Saved after the possible reset and on each impression, so a restart continues the
            // current group and does not count a sent one again.
            pool.Save(Key(BamBooCountKey, i), t.count);
            pool.Save(Key(BamBooTotalKey, i), t.totalForCount);
        }
    }

    private void LogTaiChi2(List<ThresholdTracker> trackers, double value)
    {
        var pool = FDataPool.Instance;
        for (var i = 0; i < trackers.Count; i++)
        {
            // Only this index is passed over; the others keep the store keys that match their
            // position.
            if (_skippedTaiChi2.Contains(i)) continue;
            var t = trackers[i];
            t.totalForThreshold += value;
            Engine.Core.Log.Info("total for threshold taichi2 : " + Text(t.totalForThreshold));
            // One impression may reach the threshold several times, hence a loop. With a threshold
            // of 0.5 and a total of 0.25, an impression of 1.0 makes 1.25: two events of 0.5 go
            // out and 0.25 is kept.
            while (t.threshold <= t.totalForThreshold)
            {
                SendTaiChi(t.eventName, t.threshold);
                t.totalForThreshold -= t.threshold;
                Engine.Core.Log.Info("log to taichi 2: " + t.eventName + " - total threshold : " + Text(t.totalForThreshold));
            }
            pool.Save(Key(TaiChi2TotalKey, i), t.totalForThreshold);
        }
    }

    private static void LogTaiChi3(List<ThresholdTracker> trackers, double value)
    {
        var pool = FDataPool.Instance;
        var last = trackers.Count - 1;
        for (var i = 0; i < trackers.Count; i++)
        {
            var t = trackers[i];
            t.totalForThreshold += value;
            Engine.Core.Log.Info("total for threshold taichi3 : " + Text(t.totalForThreshold));
            // The total is never reduced, so hasLogged is what stops a milestone from being sent
            // again. The last milestone is exempt: once reached, it sends on each further
            // impression.
            if (t.threshold <= t.totalForThreshold && (!t.hasLogged || i == last))
            {
                // Earlier milestones are sent again with their thresholds, and the reached one
                // with its running total. With thresholds 1 and 2 and the first already logged, a
                // total of 2.5 sends 1 and then 2.5; a later total of 3 sends 1 and then 3.
                for (var j = 0; j < i; j++) SendTaiChi(trackers[j].eventName, trackers[j].threshold);
                Engine.Core.Log.Info("log to taichi 3: " + t.eventName + " - total threshold : " + Text(t.totalForThreshold));
                SendTaiChi(t.eventName, t.totalForThreshold);
                t.hasLogged = true;
                // Written only when the milestone is sent, while the total below is written on
                // each impression.
                pool.Save(Key(TaiChi3LoggedKey, i), true);
            }
            pool.Save(Key(TaiChi3TotalKey, i), t.totalForThreshold);
        }
    }

    private void ProgressRemoteConfig()
    {
        // Each Init method catches its own exceptions, so a malformed list in one family does not
        // keep the others from being set up.
        var config = ZelbraConfig.Instance<BambooTaichiAdsConfig>();
        InitBamBoo(config.bamBooAdsThreshold);
        InitTaiChi2(config.taiChi2AdsThreshold);
        InitTaiChi3(config.taiChi3AdsThreshold);
    }

    private void InitBamBoo(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Engine.Core.Log.Info("bamboo is empty");
            return;
        }
        try
        {
            _adsCountEventsWrapper = JsonUtil.FromJson<AdsCountEventsWrapper>(json, JsonUtil.NetworkSettings);
            // Created only after parsing succeeded. JSON without an event list gives an empty list
            // and no events.
            _countTrackers = [];
            var pool = FDataPool.Instance;
            foreach (var e in _adsCountEventsWrapper?.ads_count_events ?? [])
            {
                // The index before adding is the tracker's position, and LogBamBoo saves under the
                // same one. A null entry still becomes a tracker, so those after it keep their
                // index.
                var i = _countTrackers.Count;
                _countTrackers.Add(new CountTracker(e?.name ?? "", e?.count ?? 0)
                {
                    count = pool.GetOrDefault(Key(BamBooCountKey, i), 0),
                    totalForCount = pool.GetOrDefault(Key(BamBooTotalKey, i), 0.0),
                });
            }
        }
        catch (Exception e)
        {
            Engine.Core.Log.Exception(e);
        }
    }

    private void InitTaiChi2(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Engine.Core.Log.Info("taichi2 is empty");
            return;
        }
        try
        {
            _adsThresholdTaiChi2EventsWrapper = JsonUtil.FromJson<AdsThresholdEventsWrapper>(json, JsonUtil.NetworkSettings);
            _thresholdTaiChi2Trackers = [];
            var pool = FDataPool.Instance;
            foreach (var e in _adsThresholdTaiChi2EventsWrapper?.ads_threshold_events ?? [])
            {
                var i = _thresholdTaiChi2Trackers.Count;
                var tracker = new ThresholdTracker(e?.name ?? "", e?.value ?? 0)
                {
                    totalForThreshold = pool.GetOrDefault(Key(TaiChi2TotalKey, i), 0.0),
                };
                // Added even if it is skipped below, because the position of each later tracker
                // decides its store key.
                _thresholdTaiChi2Trackers.Add(tracker);
                // Subtracting such a threshold would never end.
                if (!(tracker.threshold > 0) || double.IsInfinity(tracker.threshold))
                {
                    // Written as a negated "greater than", the test also catches NaN, which fails
                    // every comparison. Zero and negative thresholds end up here as well.
                    _skippedTaiChi2.Add(i);
                    Engine.Core.Log.Error("taichi2 milestone '" + tracker.eventName + "' has threshold " + Text(tracker.threshold) +
                        ", not a positive number; it is skipped");
                }
            }
        }
        catch (Exception e)
        {
            Engine.Core.Log.Exception(e);
        }
    }

    private void InitTaiChi3(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Engine.Core.Log.Info("taichi3 is empty");
            return;
        }
        try
        {
            _adsThresholdTaiChi3EventsWrapper = JsonUtil.FromJson<AdsThresholdEventsWrapper>(json, JsonUtil.NetworkSettings);
            _thresholdTaiChi3Trackers = [];
            var pool = FDataPool.Instance;
            foreach (var e in _adsThresholdTaiChi3EventsWrapper?.ads_threshold_events ?? [])
            {
                var i = _thresholdTaiChi3Trackers.Count;
                // Restoring hasLogged keeps a milestone sent in an earlier run from being sent
                // again, the last one excepted. No threshold is filtered out here: LogTaiChi3 only
                // adds to the total and has no subtraction loop.
                _thresholdTaiChi3Trackers.Add(new ThresholdTracker(e?.name ?? "", e?.value ?? 0)
                {
                    totalForThreshold = pool.GetOrDefault(Key(TaiChi3TotalKey, i), 0.0),
                    hasLogged = pool.GetOrDefault(Key(TaiChi3LoggedKey, i), false),
                });
            }
        }
        catch (Exception e)
        {
            Engine.Core.Log.Exception(e);
        }
    }

    /// <summary>Forgets the singleton: the next use reads the configuration and saved state again, as a new run does.</summary>
    internal static void ResetForTests() => _instance = null;

    /// <summary>
    /// Must give the same text in each run, or saved progress is not found again; the invariant
    /// culture keeps the index independent of the machine's settings.
    /// </summary>
    private static string Key(string prefix, int index) => prefix + "_" + index.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
