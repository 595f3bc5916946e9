/*
 * Runs the multi-floor ad module against the recording ad SDK: retries, choice of the unit to
 * show, restricted mode, load records and SDK start parameters. Most tests get their module from
 * Module, ask for loads, let Answer deliver the results, then read the SDK's call list, the
 * scheduled delays or the captured records. The last two start the whole mediation through the
 * fixture instead. Scheduler, SendRecord and TextsSource are static hooks, replaced during a test
 * and set again in Dispose.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Platform.Ads;
using Zelbra.Ads.Monetize;
using Zelbra.Analytics;
using Zelbra.Data;

namespace Zelbra.Tests.Ads.Monetize;

[Collection(ProcessWideCollection.Name)]
public sealed class MonetizeAdsTests : IDisposable
{
    /// <summary>
    /// Delayed loads wait here until a test runs them by hand, so delays are checked without any
    /// time passing.
    /// </summary>
    private readonly List<(float Delay, Action Run)> _scheduled = [];
    private readonly List<MAdLog> _records = [];
    private MediationFixture? _f;

    public MonetizeAdsTests()
    {
        MonetizeAds.SendRecord = _records.Add;
    }

    /// <summary>
    /// The hooks are set back and the module is reset while the fixture's host is still alive. The
    /// fixture is null if the test failed before building one.
    /// </summary>
    public void Dispose()
    {
        MonetizeAds.SendRecord = static l => l.Send();
        MonetizeAds.TextsSource = () => MonetizeAdsTexts.Load(MonetizeAdsTexts.FilePath);
        MonetizeAds.ResetForTests();
        _f?.Dispose();
        MonetizeAds.Scheduler = s_realScheduler;
    }

    private static readonly Action<float, Action> s_realScheduler = MonetizeAds.Scheduler;

    // A module over the recording ad SDK; scheduled loads are kept, or run at once.
    private MonetizeAds Module(string inter, string rewarded = "", bool capable = true, AdFakeMode mode = AdFakeMode.Fill, bool runAtOnce = false)
    {
        // The order matters. The fixture comes first because it sets up the fresh data folder and
        // the machine's capability; the unit lists are saved next; the two resets then drop what
        // was read earlier, so that Instance sees the new lists.
        _f = new MediationFixture(ads: mode, capable: capable);
        MonetizeAds.Scheduler = runAtOnce ? (_, run) => run() : (delay, run) => _scheduled.Add((delay, run));
        FConfigRepo.Save(new ConfigResponse
        {
            configs = new Dictionary<string, JToken?> { ["moMulInterstitialAdunitVer4Android"] = inter, ["moMulRewardedAdunitVer4Android"] = rewarded },
        });
        ZelbraConfig.ResetForTests();
        MonetizeAds.ResetForTests();
        return MonetizeAds.Instance;
    }

    private MediationFixture F => _f!;

    // The recording SDK answers on a worker thread; the dispatcher brings one answer a frame.
    private void Answer()
    {
        // Called without a format, so pending interstitial and rewarded loads are both answered.
        F.Ads.FinishLoads();
        F.Frame(6);
    }

    [Fact]
    public void A_unit_failing_four_times_in_a_row_waits_5_10_30_and_30_seconds()
    {
        var m = Module("p1_idA_5,10,30", mode: AdFakeMode.LoadFailure);

        m.TryLoadInterstitialUnit("idA");
        for (var i = 0; i < 4; i++)
        {
            Answer();
            // The newest entry is the retry for the failure just answered. Running it issues the
            // next load, so four rounds make the first load plus four retries: five calls, with
            // the last delay of 30 used twice.
            var (_, retry) = _scheduled[^1];
            retry();
        }

        Assert.Equal([5f, 10f, 30f, 30f], _scheduled.Select(s => s.Delay));
        Assert.Equal(5, F.Ads.CountCalls("load INTER idA"));
        // The first failure counts as load 1 and carries the placeholder network name and zero
        // revenue, since no ad came back.
        var failure = _records[0];
        Assert.Equal(("floor_load_failed", 1, "none", 0.0, "No network", "p1"),
            (failure.eventName, failure.loadTimes, failure.networkName, failure.revenue, failure.errorMess, failure.floor));
    }

    [Fact]
    public void The_most_valuable_loaded_unit_is_shown_and_then_the_next_ties_going_to_the_earliest()
    {
        var m = Module("p1_idA_5|p2_idB_5|p3_idC_5", runAtOnce: true);
        F.Ads.UnitRevenue["idA"] = 0.002;
        F.Ads.UnitRevenue["idB"] = 0.004;
        F.Ads.UnitRevenue["idC"] = 0.004;
        // All three units load. idB and idC tie at 0.004 and idB, listed earlier, wins.
        m.LoadInterstitial();
        Answer();
        var closed = 0;

        m.ShowInterstitial("w", () => closed++, null);
        Assert.Equal("show INTER idB", F.Ads.Calls[^1]);
        // Showing a unit clears its value at once, so it cannot be picked again before a new load
        // fills it.
        Assert.Equal(MonetizeAdsAd.NoAd, m.interstitialUnits["idB"].eCpm);
        F.Ads.Close();
        // Closing requests idB again, but that load is not answered here, so idC is the best unit
        // still loaded.
        F.Frame(4);
        m.ShowInterstitial("w", null, null);

        Assert.Equal("show INTER idC", F.Ads.Calls[^1]);
        Assert.Equal(1, closed);
        // Closing reloads the shown unit.
        Assert.Equal(2, F.Ads.CountCalls("load INTER idB"));
    }

    /// <summary>
    /// An interstitial replaces the rewarded ad only when it is worth strictly more; at 0.005 each
    /// the rewarded ad plays. Either way the reward is granted once.
    /// </summary>
    [Theory]
    [InlineData(0.003, 0.005, "show INTER idA")]
    [InlineData(0.005, 0.005, "show REWARDED rA")]
    [InlineData(0.006, 0.005, "show REWARDED rA")]
    public void A_rewarded_request_plays_whichever_format_is_worth_more(double rewarded, double interstitial, string shown)
    {
        var m = Module("p1_idA_5", "r1_rA_5", runAtOnce: true);
        F.Ads.UnitRevenue["idA"] = interstitial;
        F.Ads.UnitRevenue["rA"] = rewarded;
        m.LoadInterstitial();
        m.LoadRewardedAd();
        Answer();
        var granted = 0;

        m.ShowRewardedVideo("revive", () => granted++, null);
        F.Ads.FinishShow();
        F.Frame(6);

        Assert.Equal(shown, F.Ads.Calls.Last(c => c.StartsWith("show", StringComparison.Ordinal)));
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_at_once_and_starts_a_load_pass()
    {
        var m = Module("p1_idA_5_1,5", "r1_rA_5");
        var failed = 0;

        m.ShowRewardedVideo("revive", () => { }, () => failed++);
        m.ShowInterstitial("w", null, () => failed++);

        Assert.Equal(2, failed);
        // A unit without a start delay still goes through the scheduler, with 0. The
        // interstitial's "1,5" gives the 1.5.
        Assert.Equal([0f, 1.5f], _scheduled.Select(s => s.Delay));
    }

    [Fact]
    public void Off_a_capable_machine_only_the_first_unit_of_a_format_is_loaded()
    {
        var m = Module("p1_idA_5|p2_idB_5|p3_idC_-1", capable: false, runAtOnce: true);

        m.LoadInterstitial();

        // An incapable machine puts the module in restricted mode, which leaves idB unloaded
        // although it is enabled.
        Assert.True(m.restrictedMode);
        Assert.Equal(["load INTER idA"], F.Ads.Calls.Where(c => c.StartsWith("load", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_a_low_memory_warning_loaded_units_stay_eligible_but_only_the_first_loads_again()
    {
        var m = Module("p1_idA_5|p2_idB_5", runAtOnce: true);
        F.Ads.UnitRevenue["idB"] = 0.01;
        m.LoadInterstitial();
        Answer();

        Application.RaiseLowMemory();
        m.ShowInterstitial("w", null, null);
        // idB was loaded before the warning, so its ad is still shown for its higher value.
        // Closing it brings no reload because it is not the first unit, and its load count stays
        // at 1.
        F.Ads.Close();
        F.Frame(4);

        Assert.True(m.restrictedMode);
        Assert.Equal("show INTER idB", F.Ads.Calls.Last(c => c.StartsWith("show", StringComparison.Ordinal)));
        Assert.Equal(1, F.Ads.CountCalls("load INTER idB"));
    }

    [Fact]
    public void A_disabled_unit_is_never_loaded_nor_ready()
    {
        var m = Module("p1_idA_-1", runAtOnce: true);

        m.LoadInterstitial();
        // Asks for the unit directly as well, since the disabled mark must hold outside the load
        // pass too.
        m.TryLoadInterstitialUnit("idA");

        Assert.DoesNotContain(F.Ads.Calls, c => c.StartsWith("load", StringComparison.Ordinal));
        Assert.False(m.IsInterstitialReady());
    }

    [Fact]
    public void A_unit_loaded_at_its_third_try_records_three_loads()
    {
        var m = Module("", "r1_rA_1", mode: AdFakeMode.LoadFailure);
        m.TryLoadRewardedUnit("rA");
        Answer();
        _scheduled[^1].Run();
        Answer();
        // Two loads have failed by now. The switch to Fill comes before the second retry runs, so
        // the third load succeeds; it is recorded as load 3 and the attempt count returns to 0.
        F.Ads.Mode = AdFakeMode.Fill;
        _scheduled[^1].Run();
        Answer();

        var loaded = _records.Single(r => r.eventName == "floor_loaded");
        Assert.Equal((3, AdType.Reward, "Reward", "rA", "r1", "Max"),
            (loaded.loadTimes, loaded.adType, loaded.adWhere, loaded.adUnitId, loaded.floor, loaded.mediation));
        Assert.Equal(0, m.rewardedUnits["rA"].loadAttempts);
    }

    [Fact]
    public void A_capable_machine_starts_the_ad_sdk_with_every_unit_and_the_deciphered_parameters_never_logged()
    {
        _f = new MediationFixture(capable: true);
        MonetizeAds.Scheduler = (_, run) => run();
        FConfigRepo.Save(new ConfigResponse
        {
            configs = new Dictionary<string, JToken?> { ["moMulInterstitialAdunitVer4Android"] = "p1_idA_5|p2_idB_5" },
        });
        // The list must be saved and the cached config dropped before Start, because the unit ids
        // go to the SDK as a start parameter.
        ZelbraConfig.ResetForTests();
        F.Start();
        F.Ads.FinishInit();
        F.Frame(4);

        Assert.True(F.Max.UseMonetize);
        // Configured floor units come first, followed by the plain units from the settings file.
        // No rewarded list is configured, yet reward-unit still gets loaded.
        Assert.Contains("extra floor_ad_units=idA,idB,inter-unit,reward-unit", F.Ads.Calls);
        Assert.Contains("unit extra idB floor_auto_retry=false", F.Ads.Calls);
        Assert.Contains("load INTER idB", F.Ads.Calls);
        Assert.Contains("load REWARDED reward-unit", F.Ads.Calls);
        Assert.DoesNotContain(F.Lines, l => l.Contains("floor_ad_units", StringComparison.Ordinal) || l.Contains("floor_auto_retry", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_that_is_no_base64_deciphers_empty_with_an_error_and_the_ads_start_anyway()
    {
        _f = new MediationFixture(capable: true);
        MonetizeAds.Scheduler = (_, run) => run();
        // Replaces a single text and leaves the others at their defaults. It is set before Start,
        // where the texts are used.
        MonetizeAds.TextsSource = () => new MonetizeAdsTexts { sdkExtraParameterName = "%%% not base64" };
        F.Start();
        F.Ads.FinishInit();
        F.Frame(4);

        Assert.Contains("extra =inter-unit,reward-unit", F.Ads.Calls);
        // The error has to name the problem without quoting the text that could not be deciphered.
        Assert.Contains(F.Errors, e => e.Contains("not base64", StringComparison.Ordinal) && !e.Contains("%%%", StringComparison.Ordinal));
        Assert.Contains("load INTER inter-unit", F.Ads.Calls);
    }
}
