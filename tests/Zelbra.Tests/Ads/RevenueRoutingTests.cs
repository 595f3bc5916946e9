/*
 * Checks where the revenue of a paid ad impression goes: the ad event, the banner record, the
 * milestone sender, the ad_impression analytics event and the attribution service. The constructor
 * swaps three static delegates for recorders, saves a milestone config and starts the fixture; the
 * tests then raise a revenue event or show an ad and read the recorded lists. Those delegates are
 * process-wide state, so Dispose puts the real senders back and the class runs in the process-wide
 * collection.
 */
using Newtonsoft.Json.Linq;
using Platform.Ads;
using Zelbra.Ads;
using Zelbra.Ads.Revenue;
using Zelbra.Analytics;
using Zelbra.Data;

namespace Zelbra.Tests.Ads;

[Collection(ProcessWideCollection.Name)]
public sealed class RevenueRoutingTests : IDisposable
{
    private readonly MediationFixture _f = new();
    private readonly List<FAdLog> _adEvents = [];
    private readonly List<(string Where, string Network, double Revenue)> _banner = [];
    /// <summary>
    /// AnalyticsBefore is the number of analytics events already recorded when the milestone fired,
    /// so the order of the two can still be checked afterwards.
    /// </summary>
    private readonly List<(string Name, double Value, int AnalyticsBefore)> _milestones = [];

    public RevenueRoutingTests()
    {
        MaxService.SendAdEvent = _adEvents.Add;
        MaxService.LogBannerRevenue = (where, _, network, revenue) => _banner.Add((where, network, revenue));
        LogBambooTaichi.SendBamBoo = (n, v) => _milestones.Add((n, v, _f.Analytics.Events.Count));
        // Saved ahead of the two resets and the start, so what they read afterwards has a
        // threshold of one ad: the first counted impression already fires bb1. The threshold is
        // JSON held as a text inside the config, hence the escaped quotes.
        FConfigRepo.Save(new ConfigResponse
        {
            configs = new Dictionary<string, JToken?> { ["bamBooAdsThreshold"] = "{\"ads_count_events\":[{\"name\":\"bb1\",\"count\":1}]}" },
        });
        ZelbraConfig.ResetForTests();
        LogBambooTaichi.ResetForTests();
        _f.StartReady();
    }

    public void Dispose()
    {
        MaxService.SendAdEvent = static log => log.Send();
        MaxService.LogBannerRevenue = static (where, precision, network, revenue) =>
            Zelbra.Analytics.Banner.BannerLogStatistic.Instance.Log(where, precision, "", network, "Max", revenue, 0);
        LogBambooTaichi.SendBamBoo = ZelbraFirebase.LogBamBoo;
        _f.Dispose();
    }

    /// <summary>
    /// A format without a case here, such as NATIVE, gives null, and the theory then plants no last
    /// show for it.
    /// </summary>
    private static AdType? TypeOf(string format) => format switch
    {
        "INTER" => AdType.Interstitial,
        "REWARDED" => AdType.Reward,
        "BANNER" => AdType.Banner,
        "APPOPEN" => AdType.AppOpen,
        _ => null,
    };

    [Theory]
    //           format      shown  ready   ad event  banner milestone impression
    [InlineData("INTER", true, true, true, false, true, true)]
    [InlineData("INTER", false, true, false, false, true, true)]
    [InlineData("REWARDED", true, false, true, false, true, false)]
    [InlineData("REWARDED", false, false, false, false, true, false)]
    [InlineData("BANNER", true, true, false, true, false, true)]
    [InlineData("BANNER", false, true, false, false, false, true)]
    [InlineData("APPOPEN", true, true, false, false, false, true)]
    [InlineData("APPOPEN", false, false, false, false, false, false)]
    [InlineData("NATIVE", false, true, false, false, false, true)]
    public void Each_paid_impression_is_routed_by_its_format_its_last_show_and_the_analytics_check(
        string format, bool shown, bool analyticsReady, bool adEvent, bool banner, bool milestone, bool impression)
    {
        _f.Mediation.IsFirebaseReady = () => analyticsReady;
        // Plants the last show directly instead of showing an ad. For INTER the entry decides only
        // the ad event: without it the milestone and ad_impression are still expected.
        if (shown && TypeOf(format) is { } type) _f.Max.AdInfos[type] = new MediationService.AdInfo("game_over", 0);
        _f.Analytics.Clear();

        _f.Max.OnAdRevenuePaidEvent("unit-1", new AdInfo("unit-1", format, "Net A", 0.0125, "exact", ""));

        Assert.Equal(adEvent, _adEvents.Count == 1);
        Assert.Equal(banner, _banner.Count == 1);
        Assert.Equal(milestone, _milestones.Count == 1);
        var sent = _f.Analytics.EventTexts.Where(e => e.StartsWith("ad_impression", StringComparison.Ordinal)).ToList();
        Assert.Equal(impression ? 1 : 0, sent.Count);
        if (impression)
        {
            Assert.Equal(
                $"ad_impression {{ad_platform=\"MAX\", ad_source=\"Net A\", ad_unit_name=\"unit-1\", ad_format=\"{format}\", currency=\"USD\", value=0.0125}}",
                sent[0]);
        }
        // The attribution revenue record always goes.
        Assert.Contains($"LogAdRevenue Net A applovin_max_sdk USD 0.0125 ad_unit_name=unit-1,ad_format={format}", _f.Attribution.Calls);
    }

    [Fact]
    public void An_interstitial_event_carries_the_placement_and_level_of_its_last_show()
    {
        _f.Mediation.ShowInterstitial(null, null, "game_over");
        _f.Frame(6);

        var log = Assert.Single(_adEvents);
        // The test sets no revenue, so 0.004 and "exact" come from the fixture's loaded
        // interstitial; only "game_over" is passed in by the call above.
        Assert.Equal((AdType.Interstitial, "game_over", 0, "Max", "", 0.004, "exact"),
            (log.type, log.adWhere, log.currentLevel, log.adMediation, log.adCountry, log.adRev, log.adPrecision));
        Assert.Equal(0, log.adLtv);
    }

    [Fact]
    public void A_rewarded_impression_feeds_the_milestones_before_ad_impression_is_sent()
    {
        _f.Analytics.Clear();
        _f.Max.OnAdRevenuePaidEvent("reward-unit", new AdInfo("reward-unit", "REWARDED", "Net A", 0.006, "exact", ""));

        var (name, value, before) = Assert.Single(_milestones);
        // The list was cleared just before the impression, so a count of 0 means the milestone ran
        // ahead of its ad_impression, which the next line finds sent.
        Assert.Equal(("bb1", 0.006, 0), (name, value, before));
        Assert.Single(_f.Analytics.EventTexts, e => e.StartsWith("ad_impression", StringComparison.Ordinal));
    }
}
