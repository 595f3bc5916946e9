/*
 * Pins down what an analytics event contains: the keys it writes and their order, its number
 * within its event name, the counters it carries and the corrections made to bad input. The tests
 * build events and inspect their fields or their ToDictionary map; some also send them, and one
 * stops and restarts the fixture to read a saved event back. Building an event already has
 * effects, such as taking a number, raising counters and reporting funnel errors, so the order in
 * which a test creates events matters.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Zelbra.Analytics;
using Zelbra.Analytics.Attribution;
using Zelbra.Analytics.Transport;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Analytics;

[Collection(ProcessWideCollection.Name)]
public sealed class EventMapTests : IDisposable
{
    /// <summary>
    /// A hand-made zone with a fixed offset keeps the date checks independent of the machine's own
    /// zone and of its time zone data.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so counters and event numbers
    /// start afresh with this fixture and Dispose ends it.
    /// </summary>
    private readonly AnalyticsFixture _fx = new(Tokyo);

    public void Dispose() => _fx.Dispose();

    // No A/B test is running: its value is the empty text, its variable absent.
    private static readonly string[] Context =
    [
        "appVersion$", "abTestingValue$", "retentionDay$", "level$", "sessionId", "sessionUid", "inAppCount", "adCount", "interAdCount",
        "rewardAdCount", "uuid", "inAppLtv", "maxInApp", "ltvIsoCurrencyCode", "sessionsSum", "activeDays", "apiId",
    ];

    // Without attribution data or an advertising-id step: only the always-written facts and the two flags.
    private static readonly string[] Facts =
    [
        "accountId$$", "installVersion$", "installDay$", "deviceId", "deviceOs", "deviceName", "deviceModel", "screenWidth",
        "screenHeight", "screenDpi", "deviceGpu", "deviceCpu", "ram", "language", "idFv", "appsflyerIsFirstLaunch",
        "appsflyerIsRetargeting",
    ];

    [Fact]
    public void The_short_and_full_ad_events_write_their_keys_in_the_golden_order()
    {
        var shortForm = new FAdLog(AdType.Interstitial, "game_over").ToDictionary();
        // The order is the event's own keys, then the shared context, then the device facts.
        // Optional ad keys that were not given are left out altogether, not written as null.
        Assert.Equal(["type$", "adWhere$", "typeCount", .. Context, .. Facts], shortForm.Keys);
        Assert.False(shortForm.ContainsKey("adRev"));
        Assert.False(shortForm.ContainsKey("currentLevel"));

        var full = new FAdLog(AdType.Reward, "revive", "exact", "us", -1, "net", "Max", 4, 0.25).ToDictionary();
        // adLtv belongs to the ad event but is written inside the context block: the first 14
        // context keys end with ltvIsoCurrencyCode, and sessionsSum follows adLtv. Adding a
        // context key before that point means changing both slice bounds.
        Assert.Equal(
            ["type$", "adWhere$", "typeCount", "adPrecision", "adCountry", "adNetwork", "adMediation", "adRev", "currentLevel",
             .. Context[..14], "adLtv", .. Context[14..], .. Facts],
            full.Keys);
        // The revenue of -1 passed in above is raised to zero.
        Assert.Equal(0.0, full["adRev"]);
        Assert.Equal(0.25, full["adLtv"]);

        var json = JObject.Parse(new DataWrapper(new FAdLog(AdType.Interstitial, "x")).data!);
        // The enum must reach the JSON as its name, not as its number.
        Assert.Equal("Interstitial", (string?)json["type$"]);
    }

    [Fact]
    public void Every_class_key_table_matches_its_declared_fields_and_key_attributes()
    {
        // The list is kept by hand: an event class missing here is not compared with its key
        // table.
        Type[] classes =
        [
            typeof(BaseZelbraLog), typeof(FAdLog), typeof(FEventLog), typeof(FFunnelLog), typeof(FInAppLog), typeof(FLevelLog),
            typeof(FPropertyLog), typeof(FResourceLog), typeof(FRetentionLog), typeof(FSessionLog),
        ];
        foreach (var type in classes)
        {
            // GetFields promises no order, so the fields are sorted by metadata token, which
            // follows their declaration. DeclaredOnly leaves inherited fields to the check of the
            // class that declares them. A field without the attribute counts as one with the
            // default attribute, and its key is the field name.
            var declared = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken)
                .Select(f => (f, a: f.GetCustomAttribute<FKeyAttribute>() ?? new FKeyAttribute()))
                .Where(x => !x.a.Ignore)
                .Select(x => (x.a.Name ?? x.f.Name, x.a.RemoveIfNull));
            // The table is found by name through reflection, so renaming s_keys or its Keys
            // property compiles but makes this test fail with a null reference.
            var table = type.GetField("s_keys", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
            var keys = (IEnumerable<(string, bool)>)table.GetType().GetProperty("Keys")!.GetValue(table)!;
            Assert.True(declared.SequenceEqual(keys), type.Name + ": " + string.Join(",", keys));
        }
        // The filtered funnel adds only an ignored field.
        Assert.Equal(new FFilteredFunnelLog("f", "a", 0).ToDictionary().Keys, new FFunnelLog("g", "a", 0).ToDictionary().Keys);
    }

    [Fact]
    public void Api_ids_count_per_event_name_and_stay_distinct_across_threads()
    {
        // Ads and sessions number separately: the first ad takes 0, the first session also takes
        // 0, and the next ad takes 1.
        Assert.Equal(0, new FAdLog(AdType.Banner, "a").apiId);
        Assert.Equal(0, new FSessionLog("m", TimeSpan.Zero).apiId);
        Assert.Equal(1, new FAdLog(AdType.Banner, "a").apiId);

        var ids = new int[32];
        using var start = new Barrier(32);
        var threads = Enumerable.Range(0, 32).Select(i => new Thread(() =>
        {
            // The barrier releases the 32 threads together, so that they compete for numbers.
            start.SignalAndWait();
            ids[i] = new FSessionLog("m", TimeSpan.Zero).apiId;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The session event built earlier in this test took 0, so the threads must share out 1 to
        // 32 with no gap and no repeat.
        Assert.Equal(Enumerable.Range(1, 32), ids.Order());
    }

    [Theory]
    [InlineData(AdType.Banner, 1, 0, 0, 0)]
    [InlineData(AdType.Interstitial, 1, 1, 0, 0)]
    [InlineData(AdType.Reward, 1, 1, 0, 0)]
    public void An_ad_counts_itself_in_type_count_and_total_but_not_in_the_earlier_counts(AdType type, int typeCount, int adCount, int inter, int reward)
    {
        var log = new FAdLog(type, "w");
        Assert.Equal((typeCount, adCount, inter, reward), (log.typeCount, log.adCount, log.interAdCount, log.rewardAdCount));
        var second = new FAdLog(type, "w");
        Assert.Equal(2, second.typeCount);
        // Banners are left out of adCount. The other two types have counted twice by now, though
        // neither event was sent: construction does the counting.
        Assert.Equal(type == AdType.Banner ? 0 : 2, second.adCount);
    }

    [Fact]
    public void The_install_day_is_the_first_local_day_as_a_utc_date_and_own_keys_beat_the_facts()
    {
        // 23:30 in Tokyo on the 9th: local midnight of the 9th is 15:00 UTC on the 8th.
        var map = new FRetentionLog(FPlayerInfoRepo.FirstLoginDate).ToDictionary();
        Assert.Equal("2024-03-08", map["installDay$"]);
        Assert.Equal("2024-03-09", map["localDate"]);
        Assert.Equal("own", new ClashingLog().ToDictionary()["deviceId"]);
    }

    [Fact]
    public void The_advertising_id_is_absent_before_its_start_up_step_and_empty_after_it_without_a_provider()
    {
        Assert.False(new FAdLog(AdType.Banner, "w").ToDictionary().ContainsKey("advertisingId"));
        // Init hands back an enumerator whose work runs as it is advanced, so the loop drives the
        // step to its end.
        var step = new ZelbraAdvertisingId().Init();
        while (step.MoveNext()) { }
        Assert.Equal("", new FAdLog(AdType.Banner, "w").ToDictionary()["advertisingId"]);
        Assert.False(FPlayerInfoRepo.SelfDefine.Properties.ContainsKey("advertisingId"));
    }

    [Fact]
    public void A_level_passed_again_is_a_replay_and_its_fails_are_counted()
    {
        // 61.9 seconds are cut to 61, not rounded to 62.
        var first = new FLevelLog(3, "hard", LevelStatus.Pass, TimeSpan.FromSeconds(61.9));
        first.Send();
        Assert.Equal((LevelStatus.Pass, 3, 61), (first.status, first.level, first.duration));
        var again = new FLevelLog(3, "hard", LevelStatus.Pass, TimeSpan.Zero);
        again.Send();
        Assert.Equal(LevelStatus.ReplayPass, again.status);
        var fail = new FLevelLog(3, "hard", LevelStatus.Fail, TimeSpan.Zero);
        fail.Send();
        Assert.Equal((LevelStatus.ReplayFail, 1), (fail.status, fail.failCount));
        // Replays are judged by level and difficulty together: level 3 was passed on hard, so a
        // fail on easy is still a plain fail.
        Assert.Equal(LevelStatus.Fail, Sent(new FLevelLog(3, "easy", LevelStatus.Fail, TimeSpan.Zero)).status);
    }

    [Fact]
    public void Funnel_steps_out_of_order_are_reported_and_only_the_filtered_form_withholds_them()
    {
        // Step 2 comes without an earlier step, and the constructor itself reports that. The event
        // is still filled in, including its funnel day.
        var late = new FFunnelLog("tutorial", "step2", 2);
        Assert.Contains(_fx.Errors, e => e == "Dwh Log invalid logic : Funnel tutorial not created in order in this device instance");
        Assert.Equal("2024-03-09", late.funnelDay);
        var filtered = new FFilteredFunnelLog("onboarding", "step1", 1);
        filtered.Send();
        Assert.False(filtered.logValid);
        Assert.Equal(0, LogSendService.Instance.Count);
        Assert.Contains(_fx.Errors, e => e.EndsWith(", this log won't be sent to server", StringComparison.Ordinal));

        var joined = FDataPool.Instance.GetOrDefault(FFunnelLog.StepKey("tutorial", 2), DateTime.MinValue);
        // A day later the same step is taken again. The stored join time must stay that of the
        // first attempt, and the repeat is reported.
        _fx.Clock.Advance(TimeSpan.FromDays(1));
        _ = new FFunnelLog("tutorial", "step2", 2);
        Assert.Equal(joined, FDataPool.Instance.GetOrDefault(FFunnelLog.StepKey("tutorial", 2), DateTime.MinValue));
        Assert.Contains(_fx.Errors, e => e == "Dwh Log invalid logic : This device already joined the funnel tutorial of the priority 2");
    }

    [Fact]
    public void Other_events_mend_bad_values_and_write_empty_parameters_as_null()
    {
        // The indexer throws on a missing key, so this also shows that paramsStr is present with a
        // null value.
        Assert.Null(new FEventLog("e", new Dictionary<string, object?>()).ToDictionary()["paramsStr"]);
        Assert.Equal("{\"a\":1}", new FEventLog("e", new Dictionary<string, object?> { ["a"] = 1 }).paramsStr);
        Assert.Equal(0, new FResourceLog(FlowType.Sink, "coin", "gold", "i", -5).amount);
        Assert.Equal(0, new FPropertyLog("p", "v", -1).priority);
        var purchase = new FInAppLog("pack", -2m, "", "shop", "t1");
        // The empty currency becomes USD, the price of -2 becomes 0, and the purchase includes
        // itself in inAppCount.
        Assert.Equal(("USD", 0m, 1), (purchase.isoCurrencyCode, purchase.localizedPrice, purchase.inAppCount));
        Assert.Contains(FInAppLog.NoCurrencyMessage, _fx.Errors);
        Assert.Equal(0, FPlayerInfoRepo.InApp.FirstInAppLv);
        var session = new FSessionLog("classic", TimeSpan.FromSeconds(30));
        Assert.Equal((30, 30L), (session.sessionTime, session.modeTotalTime));
        // The mode total grows as events are built, without sending: 30 + 10 = 40.
        Assert.Equal(40L, new FSessionLog("classic", TimeSpan.FromSeconds(10)).modeTotalTime);
    }

    [Fact]
    public void A_saved_event_read_back_keeps_its_number_time_and_context()
    {
        var log = new FAdLog(AdType.Reward, "revive", "exact", "us", 0.5, "net", "Max", 2);
        var createdAt = log.clientCreateDate;
        log.Send();
        _fx.Stop();
        _fx.Clock.Advance(TimeSpan.FromHours(3));
        // Changes the player's state after the save. The event read back must still show level 0;
        // one refilled from current state would not.
        FPlayerInfoRepo.MaxPassedLevel = 9;

        _fx.NextRun();
        var back = Assert.IsType<FAdLog>(Assert.Single(LogSendService.Instance.Snapshot()));
        Assert.Equal((log.apiId, createdAt, log.uuid, 0, 0.5), (back.apiId, back.clientCreateDate, back.uuid, back.level, back.adRev));
        // Rebuilding took no number: the next event of the name follows the saved one.
        Assert.Equal(log.apiId + 1, new FAdLog(AdType.Banner, "b").apiId);
        // Once read back, the saved copy is overwritten with null, so a later start does not load
        // the same events again.
        Assert.Equal("null", FDataPool.Instance.Cache[LogSendService.RequestQueueKey]);
    }

    private static T Sent<T>(T log) where T : PlainLog
    {
        log.Send();
        return log;
    }

    private sealed class ClashingLog : BaseZelbraLog
    {
        public string deviceId = "own";

        private static readonly KeyTable<ClashingLog> s_keys = new KeyTable<ClashingLog>().Key("deviceId", l => l.deviceId);

        protected override void WriteKeys(OrderedDictionary<string, object?> map)
        {
            // The own key goes in before the base class writes its facts. The test expects "own"
            // to survive, so the later write of deviceId must not replace it.
            s_keys.WriteTo(this, map);
            base.WriteKeys(map);
        }
    }
}
