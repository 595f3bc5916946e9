/*
 * Keeps a table of ad units per format and moves each unit through a cycle of load, worth, show
 * and reload. Configuration and the SetId methods fill the tables; TryLoad marks a unit as
 * loading, and the SDK callbacks store its revenue or schedule another attempt. A show picks by
 * stored revenue, sets it back to NoAd and calls the SDK, whose later events run the stored
 * callbacks and queue the next load. CallBeforeInit, GetInitParams and CallAfterInit read the id
 * sets as they are at that moment, so ids must be registered before those calls.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Routines;
using Platform;
using Platform.Ads;
using Zelbra.Analytics;
using Zelbra.Core.Host;
using Zelbra.Core.Actions;
using Zelbra.Data;

namespace Zelbra.Ads.Monetize;

/// <summary>
/// The multi-floor waterfall: per format a list of ad units bound to price floors by remote
/// configuration. It loads all of them, each retrying on its own schedule, remembers what each
/// loaded ad is worth and at show time plays the most valuable one; a rewarded request plays
/// whichever of the best rewarded and best interstitial ad is worth more. On a weak device, off a
/// local network or after a low-memory warning only the first unit of each format is loaded
/// (restricted mode). Main thread only.
/// </summary>
public sealed class MonetizeAds
{
    // Each new host starts from these statics as a new process has them.
    static MonetizeAds() => GameHost.OnNewHost(ResetForTests);

    /// <summary>
    /// Start value and multiplier of the 32-bit FNV hash. MixSeed uses both as well, so changing
    /// either one changes the keystream and makes the stored texts unreadable.
    /// </summary>
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    private static MonetizeAds? _instance;

    /// <summary>
    /// Insertion order matters in both tables: the first unit is the one still loaded in restricted
    /// mode, and it wins when revenues are equal.
    /// </summary>
    public readonly OrderedDictionary<string, MonetizeAdsAd> interstitialUnits = new();
    public readonly OrderedDictionary<string, MonetizeAdsAd> rewardedUnits = new();
    /// <summary>
    /// The id sets feed the SDK parameters, while the unit tables drive loading. A set can hold an
    /// id that has no unit, as when SetDefault finds the table already filled.
    /// </summary>
    public readonly HashSet<string> interstitialAdUnitIds = [];
    public readonly HashSet<string> rewardedAdUnitIds = [];
    public readonly HashSet<string> bannerAdUnitIds = [];
    public readonly HashSet<string> appOpenAdUnitIds = [];
    /// <summary>
    /// Compared with SystemMemorySize / 1024: a reading of 7168 gives 7 and passes, 6144 gives 6
    /// and leads to restricted mode.
    /// </summary>
    public int minRamGb = 7;
    /// <summary>
    /// Set by TryLoad or OnLowMemory and cleared by no method of this class, so a later return to a
    /// local network does not bring the other floors back.
    /// </summary>
    public bool restrictedMode;
    public bool enableLog;

    /// <summary>
    /// The SDK events carry no caller callbacks, so those of the latest show are kept here until an
    /// event arrives; the next show of the format replaces them.
    /// </summary>
    private Action? onInterstitialClosed;
    private Action? onInterstitialFailed;
    private Action? onRewardedComplete;
    private Action? onRewardedFailed;

    private readonly MonetizeAdsTexts _texts;
    private readonly IAdMediationSdk _sdk;

    /// <summary>Runs an action after so many seconds of real time (a test's recorder in its place).</summary>
    internal static Action<float, Action> Scheduler { get; set; } = DelayRealtime;

    /// <summary>Where the module's records go (tests record them).</summary>
    internal static Action<MAdLog> SendRecord { get; set; } = static log => log.Send();

    /// <summary>The enciphered texts in use (the settings file's, or the built-in ones).</summary>
    internal static Func<MonetizeAdsTexts> TextsSource { get; set; } = () => MonetizeAdsTexts.Load(MonetizeAdsTexts.FilePath);

    private MonetizeAds()
    {
        _texts = TextsSource();
        _sdk = PlatformServices.Ads;
        // Must come before SubscribeRewarded, which reads enableLog once to decide which handlers
        // to attach.
        LoadConfig();
        Application.LowMemory += OnLowMemory;
        SubscribeInterstitial(_sdk.Interstitial);
        SubscribeRewarded(_sdk.Rewarded);
    }

    public static MonetizeAds Instance => _instance ??= new MonetizeAds();

    /// <summary>Forgets the module (a new run makes it again).</summary>
    internal static void ResetForTests()
    {
        // The static event would otherwise keep the old instance alive and go on calling its
        // OnLowMemory.
        if (_instance is { } old) Application.LowMemory -= old.OnLowMemory;
        _instance = null;
    }

    /// <summary>
    /// Runs in the constructor, ahead of any SetId call, so a default id becomes a unit only for a
    /// format whose configured list yielded none.
    /// </summary>
    private void LoadConfig()
    {
        var config = ZelbraConfig.Instance<MonetizeAdsConfig>();
        enableLog = config.enableLogMonetizeAds;
        ParseUnits(config.moMulInterstitialAdunitVer4Android, interstitialAdUnitIds, interstitialUnits);
        ParseUnits(config.moMulRewardedAdunitVer4Android, rewardedAdUnitIds, rewardedUnits);
    }

    /// <summary>Reads "floor_unit_retries[_startDelay]|..." into <paramref name="units"/>; short entries are skipped, the first of a repeated unit wins.</summary>
    public static void ParseUnits(string? list, HashSet<string> ids, OrderedDictionary<string, MonetizeAdsAd> units)
    {
        // For example "high_u1_5,10_1,5" gives floor "high", unit "u1", retry delays 5 and 10 and
        // a start delay of 1.5 seconds. Since "_" separates the fields, a unit id must not contain
        // one.
        if (string.IsNullOrEmpty(list)) return;
        foreach (var entry in list.Split('|'))
        {
            var fields = entry.Split('_');
            if (fields.Length < 3) continue;
            var unitId = fields[1];
            ids.Add(unitId);
            // An unreadable or empty number becomes 0, which means a retry without waiting. A list
            // holding just one negative number, such as "-1", makes the unit disabled.
            var retries = fields[2].Split(',').Select(ParseWhole).ToList();
            var startDelay = fields.Length > 3 ? ParseDecimalComma(fields[3]) : 0f;
            if (units.ContainsKey(unitId)) continue;
            // units.Count is read before the unit is added, so orders run 0, 1, 2 without gaps
            // even when entries were skipped.
            units.Add(unitId, new MonetizeAdsAd
            {
                order = units.Count, floorName = fields[0], retryDelays = retries, startDelay = startDelay,
                loadAttempts = 0, loadStartTime = DateTime.Now, eCpm = MonetizeAdsAd.NoAd,
            });
        }
    }

    /// <summary>
    /// Text that is no whole number, or one too large for an int, gives 0 rather than an exception,
    /// so one bad delay does not stop the parsing of the list.
    /// </summary>
    private static int ParseWhole(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    // Written with a decimal comma and no group separator, whatever the machine's culture.
    private static readonly NumberFormatInfo s_decimalComma = new()
    {
        NumberDecimalSeparator = ",", NumberGroupSeparator = ".", NegativeSign = "-", PositiveSign = "+",
    };

    /// <summary>
    /// "1,5" gives 1.5, but "1.5" gives 0, because the point is the group separator here and
    /// NumberStyles.Float does not accept group separators. Infinity and NaN become 0 too, so they
    /// never reach the scheduler as a delay.
    /// </summary>
    private static float ParseDecimalComma(string text) =>
        float.TryParse(text, NumberStyles.Float, s_decimalComma, out var value) && float.IsFinite(value) ? value : 0f;

    /// <summary>
    /// Banner and app-open ids are only passed on through GetInitParams; they get no unit and take
    /// no part in the waterfall.
    /// </summary>
    public void SetIdBanner(string id) => bannerAdUnitIds.Add(id);

    public void SetIdAppOpen(string id) => appOpenAdUnitIds.Add(id);

    public void SetIdInterstitial(string id) => SetDefault(id, interstitialAdUnitIds, interstitialUnits);

    public void SetIdRewarded(string id) => SetDefault(id, rewardedAdUnitIds, rewardedUnits);

    /// <summary>
    /// The id is recorded in any case, but it becomes a unit only while the table is empty. That
    /// unit has order 0, so restricted mode still loads it, and its single retry delay makes each
    /// load failure wait 10 seconds.
    /// </summary>
    private static void SetDefault(string id, HashSet<string> ids, OrderedDictionary<string, MonetizeAdsAd> units)
    {
        ids.Add(id);
        if (units.Count > 0) return;
        units.Add(id, new MonetizeAdsAd { order = 0, floorName = "n", retryDelays = [10], startDelay = 0, eCpm = MonetizeAdsAd.NoAd });
    }

    public void CallBeforeInit()
    {
        // Distinct keeps an id used for both formats from appearing twice in the comma-separated
        // list.
        var ids = interstitialAdUnitIds.Concat(rewardedAdUnitIds).Distinct();
        _sdk.SetExtraParameter(DecipherString(_texts.sdkExtraParameterName), string.Join(",", ids));
    }

    public List<string> GetInitParams() =>
        interstitialAdUnitIds.Concat(rewardedAdUnitIds).Concat(bannerAdUnitIds).Concat(appOpenAdUnitIds).Distinct().ToList();

    public void CallAfterInit()
    {
        var name = DecipherString(_texts.unitExtraParameterName);
        var value = DecipherString(_texts.unitExtraParameterValue);
        foreach (var id in interstitialAdUnitIds) _sdk.SetUnitExtraParameter(id, name, value);
        foreach (var id in rewardedAdUnitIds) _sdk.SetUnitExtraParameter(id, name, value);
    }

    public void LoadInterstitial()
    {
        // Start delays spread the first requests out. Disabled units are scheduled as well and
        // dropped by TryLoad when their turn comes.
        foreach (var (id, unit) in interstitialUnits) ScheduleAfter(unit.startDelay, id, TryLoadInterstitialUnit);
    }

    public void LoadRewardedAd()
    {
        foreach (var (id, unit) in rewardedUnits) ScheduleAfter(unit.startDelay, id, TryLoadRewardedUnit);
    }

    /// <summary>
    /// Passes on the id and not the unit, so the loader looks the unit up and checks its state when
    /// the delay is over, not when it was scheduled.
    /// </summary>
    public static void ScheduleAfter(float delay, string unitId, Action<string> action) => Scheduler(delay, () => action(unitId));

    private static void DelayRealtime(float seconds, Action action) => FGameObj.Instance.StartCoroutine(Delayed(seconds, action));

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    public void TryLoadInterstitialUnit(string unitId) => TryLoad(unitId, interstitialUnits, _sdk.IsInterstitialReady, _sdk.LoadInterstitial);

    public void TryLoadRewardedUnit(string unitId) => TryLoad(unitId, rewardedUnits, _sdk.IsRewardedAdReady, _sdk.LoadRewardedAd);

    /// <summary>
    /// The common gate for first loads, retries and reloads. Callers may ask for the same unit
    /// repeatedly, since a unit that is ready or already loading is left alone.
    /// </summary>
    private void TryLoad(string unitId, OrderedDictionary<string, MonetizeAdsAd> units, Func<string, bool> ready, Action<string> load)
    {
        // Checked at each attempt, so losing the local network between two retries is enough to
        // switch to restricted mode.
        if (!CanLoadAllFloors()) restrictedMode = true;
        if (!units.TryGetValue(unitId, out var unit) || unit.IsDisabled) return;
        if (ready(unitId) || unit.isLoading || (restrictedMode && unit.order != 0)) return;
        // Before the SDK is asked: an answer given inside the load call finds the load outstanding.
        unit.loadAttempts += 1;
        // Cleared by OnLoaded or OnLoadFailed; until one of them runs, further requests for this
        // unit return early.
        unit.isLoading = true;
        // LoadingTime counts from here, so the recorded time covers the latest attempt and not the
        // waits between retries.
        unit.loadStartTime = DateTime.Now;
        load(unitId);
    }

    /// <summary>
    /// Asks the SDK for the unit's state, whereas the show methods choose by the stored eCpm.
    /// </summary>
    public bool IsInterstitialUnitReady(string unitId) =>
        interstitialUnits.TryGetValue(unitId, out var unit) && !unit.IsDisabled && _sdk.IsInterstitialReady(unitId);

    public bool IsRewardedUnitReady(string unitId) =>
        rewardedUnits.TryGetValue(unitId, out var unit) && !unit.IsDisabled && _sdk.IsRewardedAdReady(unitId);

    public bool IsInterstitialReady() => interstitialUnits.Keys.Any(IsInterstitialUnitReady);

    public bool IsRewardedVideoReady() => rewardedUnits.Keys.Any(IsRewardedUnitReady);

    public bool CanLoadAllFloors() =>
        FDataPool.Instance.GetOrSet(DecipherString(_texts.allowFlagKey), true)
        && SystemInfo.SystemMemorySize / 1024f >= minRamGb
        && Application.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    public void OnLowMemory()
    {
        // The early return limits the forced collection to the switch into restricted mode. Ads
        // already loaded or loading are kept; only later loads are held back.
        if (restrictedMode) return;
        restrictedMode = true;
        GC.Collect();
    }

    /// <summary>The unit with the highest revenue; the earliest registered among equals; none for an empty format.</summary>
    private static KeyValuePair<string, MonetizeAdsAd>? Best(OrderedDictionary<string, MonetizeAdsAd> units)
    {
        // Returns a unit even when all stand at NoAd, so callers must test its eCpm. With -100,
        // 0.02 and 0.02 the second unit is chosen, because a later one must be strictly higher.
        KeyValuePair<string, MonetizeAdsAd>? best = null;
        foreach (var pair in units)
            if (best is null || pair.Value.eCpm > best.Value.Value.eCpm) best = pair;
        return best;
    }

    public void ShowInterstitial(string where, Action? onClosed, Action? onFail)
    {
        if (Best(interstitialUnits) is { Value.eCpm: not MonetizeAdsAd.NoAd } best)
        {
            Log.Info("e cpm inter : " + Text(best.Value.eCpm));
            // Takes the ad out of the choice before the SDK is called, so a second show cannot
            // pick it again. The next successful load gives the unit a worth again.
            best.Value.eCpm = MonetizeAdsAd.NoAd;
            // Stored before the SDK call, so an event raised during that call finds the callbacks
            // of this show.
            onInterstitialClosed = onClosed;
            onInterstitialFailed = onFail;
            _sdk.ShowInterstitial(best.Key);
            return;
        }
        // With nothing to play, the units are scheduled for loading and the caller hears of the
        // failure at once, without waiting for the result.
        LoadInterstitial();
        onFail?.Invoke();
    }

    public void ShowRewardedVideo(string where, Action? onComplete, Action? onFail)
    {
        var bestR = Best(rewardedUnits);
        var bestI = Best(interstitialUnits);
        // A format without units counts as NoAd, so both formats can be compared as plain numbers.
        var rewardedCpm = bestR?.Value.eCpm ?? MonetizeAdsAd.NoAd;
        var interstitialCpm = bestI?.Value.eCpm ?? MonetizeAdsAd.NoAd;
        if (rewardedCpm != MonetizeAdsAd.NoAd || interstitialCpm != MonetizeAdsAd.NoAd)
        {
            onRewardedComplete = onComplete;
            onRewardedFailed = onFail;
            Log.Info("e cpm rewar : " + Text(rewardedCpm) + " --- e cpm inter : " + Text(interstitialCpm));
            // Equal worth goes to the rewarded ad. With no rewarded ad, -100 against 0.02 takes
            // the other branch, so bestR is not null here as long as revenues stay above -100.
            if (rewardedCpm >= interstitialCpm)
            {
                bestR!.Value.Value.eCpm = MonetizeAdsAd.NoAd;
                _sdk.ShowRewardedAd(bestR.Value.Key, where);
            }
            else
            {
                // The completion callback is passed as the closed callback, so the player's reward
                // is granted when the interstitial is hidden. ShowInterstitial picks the same unit
                // again and sets its eCpm back.
                ShowInterstitial(where, onComplete, onFail);
            }
            return;
        }
        LoadRewardedAd();
        onFail?.Invoke();
    }

    private void SubscribeInterstitial(AdUnitCallbacks ads)
    {
        ads.Loaded += (unit, info) => OnMainThread(() => OnLoaded(interstitialUnits, AdType.Interstitial, "On inter loaded : ", unit, info));
        ads.LoadFailed += (unit, error) => OnMainThread(() =>
        {
            // The wait grows along the unit's retry list. For an unknown unit it is 0, and the
            // scheduled TryLoad then finds no entry and returns.
            var delay = OnLoadFailed(interstitialUnits, AdType.Interstitial, unit, error, error: true, "On inter failed : ");
            ScheduleAfter(delay, unit, TryLoadInterstitialUnit);
        });
        ads.DisplayFailed += (unit, error, info) => OnMainThread(() =>
        {
            OnDisplayFailed(interstitialUnits, AdType.Interstitial, unit, error, info, error: true, "On inter display failed : ");
            ScheduleAfter(1.0f, unit, TryLoadInterstitialUnit);
            onInterstitialFailed?.Invoke();
        });
        ads.RevenuePaid += (unit, info) => OnMainThread(() => OnRevenuePaid(interstitialUnits, AdType.Interstitial, unit, info));
        ads.Displayed += (unit, info) => OnMainThread(() => OnDisplayed(interstitialUnits, AdType.Interstitial, "On inter displayed : ", unit, info));
        ads.Hidden += (unit, _) => OnMainThread(() =>
        {
            if (interstitialUnits.TryGetValue(unit, out var ad)) Log.Info("On inter hidden : " + ad.floorName + "-" + unit);
            // Queued before the callback runs, so the next load is already scheduled whatever the
            // callback does.
            ScheduleAfter(0.5f, unit, TryLoadInterstitialUnit);
            onInterstitialClosed?.Invoke();
        });
    }

    private void SubscribeRewarded(AdUnitCallbacks ads)
    {
        ads.Loaded += (unit, info) => OnMainThread(() => OnLoaded(rewardedUnits, AdType.Reward, "On reward loaded : ", unit, info));
        ads.LoadFailed += (unit, error) => OnMainThread(() =>
        {
            var delay = OnLoadFailed(rewardedUnits, AdType.Reward, unit, error, error: false, "On reward load failed : ");
            ScheduleAfter(delay, unit, TryLoadRewardedUnit);
        });
        ads.DisplayFailed += (unit, error, info) => OnMainThread(() =>
        {
            OnDisplayFailed(rewardedUnits, AdType.Reward, unit, error, info, error: false, "On reward display failed : ");
            onRewardedFailed?.Invoke();
            ScheduleAfter(1.0f, unit, TryLoadRewardedUnit);
        });
        // Read once, at construction, so setting enableLog later does not attach these two
        // handlers. The interstitial ones are attached regardless and leave the check to
        // SendAdLog.
        if (enableLog)
        {
            ads.RevenuePaid += (unit, info) => OnMainThread(() => OnRevenuePaid(rewardedUnits, AdType.Reward, unit, info));
            ads.Displayed += (unit, info) => OnMainThread(() => OnDisplayed(rewardedUnits, AdType.Reward, "On reward displayed : ", unit, info));
        }
        // Completion follows the reward event; Hidden only queues the next load.
        ads.RewardReceived += (_, _, _) => OnMainThread(() => onRewardedComplete?.Invoke());
        ads.Hidden += (unit, _) => OnMainThread(() =>
        {
            if (rewardedUnits.TryGetValue(unit, out var ad)) Log.Info("On reward hidden : " + ad.floorName + "-" + unit);
            ScheduleAfter(1.0f, unit, TryLoadRewardedUnit);
        });
    }

    private void OnLoaded(OrderedDictionary<string, MonetizeAdsAd> units, AdType type, string message, string unit, Platform.Ads.AdInfo info)
    {
        if (!units.TryGetValue(unit, out var ad)) return;
        // Copied before the reset so the record tells how many loads it took: two failures and
        // then a success send 3, and the next failure starts again at the first retry delay.
        var attempts = ad.loadAttempts;
        ad.loadAttempts = 0;
        ad.isLoading = false;
        // From here on the unit can be chosen by Best.
        ad.eCpm = info.Revenue;
        Log.Info(message + ad.floorName + "-" + unit + "- e cpm : " + Text(ad.eCpm));
        SendAdLog(_texts.loadedEventName, attempts, type, info.NetworkName, null, info.Revenue, unit, ad.floorName, LoadingTime(ad));
    }

    private float OnLoadFailed(OrderedDictionary<string, MonetizeAdsAd> units, AdType type, string unit, AdError failure, bool error, string message)
    {
        if (!units.TryGetValue(unit, out var ad)) return 0;
        if (error) Log.Error(message + ad.floorName + "-" + unit);
        else Log.Info(message + ad.floorName + "-" + unit);
        var attempts = ad.loadAttempts;
        ad.isLoading = false;
        SendAdLog(_texts.loadFailedEventName, attempts, type, DecipherString(_texts.loadFailedNetworkName), failure.Message, 0, unit, ad.floorName,
            LoadingTime(ad));
        // loadAttempts is not reset on failure, which is what moves the delay along the list. With
        // delays 5 and 10, the first failure waits 5 seconds and the second and all later ones
        // wait 10.
        return ad.RetryDelay(attempts);
    }

    private void OnDisplayFailed(OrderedDictionary<string, MonetizeAdsAd> units, AdType type, string unit, AdError failure,
        Platform.Ads.AdInfo info, bool error, string message)
    {
        if (!units.TryGetValue(unit, out var ad)) return;
        if (error) Log.Error(message + ad.floorName + "-" + unit);
        else Log.Info(message + ad.floorName + "-" + unit);
        // The unit's state needs no change here, because the show already set its eCpm back to
        // NoAd; the handler schedules the reload.
        SendAdLog(_texts.displayFailedEventName, 1, type, info.NetworkName, failure.Message, info.Revenue, unit, ad.floorName, 0);
    }

    private void OnDisplayed(OrderedDictionary<string, MonetizeAdsAd> units, AdType type, string message, string unit, Platform.Ads.AdInfo info)
    {
        if (!units.TryGetValue(unit, out var ad)) return;
        Log.Info(message + ad.floorName + "-" + unit);
        SendAdLog(_texts.displayedEventName, 1, type, info.NetworkName, null, info.Revenue, unit, ad.floorName, 0);
    }

    private void OnRevenuePaid(OrderedDictionary<string, MonetizeAdsAd> units, AdType type, string unit, Platform.Ads.AdInfo info)
    {
        if (!units.TryGetValue(unit, out var ad)) return;
        Log.Info("Floor revenue paid : " + ad.floorName);
        SendAdLog(_texts.revenueEventName, 1, type, info.NetworkName, null, info.Revenue, unit, ad.floorName, 0);
    }

    private static double LoadingTime(MonetizeAdsAd ad) => (DateTime.Now - ad.loadStartTime).TotalSeconds;

    public void SendAdLog(string enciphered, int loadTimes, AdType type, string? networkName, string? errorMess, double revenue,
        string unit, string floor, double loadingTime)
    {
        if (!enableLog) return;
        // A failed record is logged and swallowed, since callers still have work to do afterwards:
        // OnLoadFailed must return the delay for the next attempt.
        try
        {
            SendRecord(new MAdLog
            {
                eventName = DecipherString(enciphered), loadTimes = loadTimes, adType = type, adWhere = type.ToString(),
                networkName = networkName, mediation = DecipherString(_texts.mediationName), revenue = revenue, errorMess = errorMess,
                adUnitId = unit, floor = floor, loadingTime = loadingTime,
            });
        }
        catch (Exception e)
        {
            Log.Error("The multi-floor record could not be sent: " + e.Message);
        }
    }

    /// <summary>The clear text of one of the module's texts; "" for an empty or malformed one.</summary>
    public string DecipherString(string? text) => Decipher(text, _texts.cipherKeyText);

    /// <summary>Base64, then XOR with the keystream of <paramref name="key"/>, read as UTF-8; "" (logged, without the text) when it is no base64.</summary>
    public static string Decipher(string? text, string? key)
    {
        if (string.IsNullOrEmpty(text)) return "";
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            Log.Error("A multi-floor text is not base64; it is read as empty");
            return "";
        }
        // Works in place on the decoded bytes. XOR undoes itself, so the same call also turns
        // clear bytes into enciphered ones.
        XorKeystream(bytes, HashKeyText(key ?? ""));
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// 32-bit FNV-1a over the UTF-8 bytes: XOR first, then multiply, wrapping on overflow. The
    /// result is never 0, as both 0 and 1 are returned as 1.
    /// </summary>
    public static uint HashKeyText(string key)
    {
        var hash = FnvOffset;
        foreach (var b in Encoding.UTF8.GetBytes(key)) hash = unchecked((hash ^ b) * FnvPrime);
        return hash is 0 or 1 ? 1 : hash;
    }

    public static uint MixSeed(uint a, uint b)
    {
        // The result is never 0: a mixed value of 0 is replaced by 1, and a nonzero value times an
        // odd number stays nonzero modulo 2^32. A zero state would stay zero in XorShift32 and
        // leave the bytes unchanged.
        var mixed = unchecked((a ^ FnvOffset) * FnvPrime) ^ b;
        return mixed == 0 ? 1 : unchecked(mixed * FnvPrime);
    }

    public static void XorKeystream(byte[] bytes, uint seed)
    {
        if (bytes.Length == 0) return;
        // The length is part of the seed, so texts of different length get different keystreams
        // under the same key.
        var state = MixSeed(seed, (uint)bytes.Length);
        for (var i = 0; i < bytes.Length; i += 4)
        {
            state = XorShift32(state);
            // Each state covers four bytes, lowest byte first, and the last group may be shorter.
            // For 6 bytes, the second state supplies only its two lowest bytes.
            for (var k = 0; k < 4 && i + k < bytes.Length; k++) bytes[i + k] ^= (byte)(state >> (8 * k));
        }
    }

    public static uint XorShift32(uint x)
    {
        // The shifts must run in this order, each on the result of the one before. Starting from 1
        // the steps give 8193, 8193 and 270369.
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return x;
    }

    /// <summary>
    /// Round-trip format with a decimal point, so the logs read the same under any machine culture.
    /// </summary>
    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    // The SDK answers on its own threads.
    private static void OnMainThread(Action action) => new MainThreadAction(action).Invoke();
}
