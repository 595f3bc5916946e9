/*
 * Checks how the remote configuration is requested, read, cached and handed out as typed objects.
 * FakeConfigService answers each request in-process: a test sets a reply, calls Download, and then
 * compares the state in UpdateFromNet, the shared object from ZelbraConfig.Instance, the test text
 * in AbTestingString and what the repositories hold. NextRun stops the app and starts it again on
 * the same folder, so that what was saved can be told from what was only in memory. The
 * configuration state is static, so the class shares the process-wide collection and disposes the
 * service, which resets it, after each test.
 */
using Newtonsoft.Json.Linq;
using Zelbra.Ads;
using Zelbra.Analytics;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Zelbra.Data.Repositories;
using Zelbra.ForceUpdate;
using Engine.Core;

namespace Zelbra.Tests.Data.Config;

/// <summary>
/// Field names are the keys looked up under "configs". The initial values are what a caller gets
/// when a key is absent or the class cannot be read, and buttons then stays 0.
/// </summary>
public sealed class SampleConfig : ZelbraConfig
{
    public int buttons;
    public float breakTime = 1_000_000_000f;
    public string label = "built-in";
}

[Collection(ProcessWideCollection.Name)]
public sealed class ZelbraConfigTests : IDisposable
{
    /// <summary>
    /// buttons and label belong to the running test, while breakTime and unknownKey do not.
    /// SampleConfig has no field for unknownKey, so the reply also shows that a surplus key does no
    /// harm.
    /// </summary>
    private const string Downloaded = """
        {"runningAbTesting":"boosters_v2","abTestingFields":["buttons","label"],
         "campaignMeta":{"spring":true},
         "configs":{"buttons":1,"label":"x","breakTime":30.5,"unknownKey":[1,2]}}
        """;

    private readonly FakeConfigService _service = new();

    public void Dispose() => _service.Dispose();

    [Fact]
    public void A_first_run_offline_has_the_defaults_and_no_test_and_a_second_run_offline_has_what_the_first_received()
    {
        _service.Offline();
        _service.Download();

        Assert.Equal(ExecState.Failed, ZelbraConfig.UpdateFromNet);
        var first = ZelbraConfig.Instance<SampleConfig>();
        Assert.Equal((0, 1_000_000_000f, "built-in"), (first.buttons, first.breakTime, first.label));
        Assert.Null(ZelbraConfig.RunningAbTesting);
        Assert.Equal("", ZelbraConfig.AbTestingString);
        Assert.Equal("", FPlayerInfoRepo.AbTestingValue);

        // Starts the second run on the first run's folder. Nothing was received before it, so only
        // the download that follows can fill the cache.
        _service.NextRun();
        _service.Answer(Downloaded);
        _service.Download();
        Assert.Equal(ExecState.Succeed, ZelbraConfig.UpdateFromNet);

        _service.NextRun();
        // Before any download of this run, and without one.
        Assert.Equal(ExecState.NotStarted, ZelbraConfig.UpdateFromNet);
        var cached = ZelbraConfig.Instance<SampleConfig>();
        Assert.Equal((1, 30.5f, "x"), (cached.buttons, cached.breakTime, cached.label));
        Assert.Equal("boosters_v2", FPlayerInfoRepo.AbTestingVariable);
        // Each field named by the test gives "key:value", in the order of abTestingFields, and the
        // pairs are joined with an underscore.
        Assert.Equal("buttons:1_label:x", ZelbraConfig.AbTestingString);
        _service.Offline();
        _service.Download();
        Assert.Equal(ExecState.Failed, ZelbraConfig.UpdateFromNet);
        // A failed download must leave the shared object itself in place, not swap it for an equal
        // one.
        Assert.Same(cached, ZelbraConfig.Instance<SampleConfig>());
    }

    [Fact]
    public void A_download_replaces_the_shared_objects_and_the_test_text_while_objects_handed_out_keep_their_values()
    {
        _service.Answer("""{"runningAbTesting":"t1","abTestingFields":["buttons"],"configs":{"buttons":0}}""");
        _service.Download();
        var before = ZelbraConfig.Instance<SampleConfig>();
        Assert.Same(before, ZelbraConfig.Instance<SampleConfig>());
        Assert.Equal("buttons:0", ZelbraConfig.AbTestingString);

        _service.Answer(Downloaded);
        _service.Download();

        var after = ZelbraConfig.Instance<SampleConfig>();
        Assert.NotSame(before, after);
        // The new values arrive in a new object. The one handed out earlier still reads 0, so code
        // holding it sees no change halfway through its work.
        Assert.Equal((0, 1), (before.buttons, after.buttons));
        Assert.Equal("buttons:1_label:x", ZelbraConfig.AbTestingString);
        Assert.Equal(new Dictionary<string, bool> { ["spring"] = true }, FConfigRepo.CampaignMeta);
        // What remains of the four configs once the two test fields, buttons and label, are taken
        // out, in the order of the reply.
        Assert.Equal(["breakTime", "unknownKey"], FConfigRepo.NonTestConfigs.Keys);
    }

    /// <summary>
    /// Pairs of a raw JSON value and its expected text. Booleans take the .NET spelling with a
    /// capital, null becomes empty, strings lose their quotes, and objects and arrays stay compact
    /// JSON.
    /// </summary>
    public static TheoryData<string, string> AbValues => new()
    {
        { "1", "1" },
        { "1.5", "1.5" },
        { "-0.25", "-0.25" },
        { "true", "True" },
        { "false", "False" },
        { "null", "" },
        { "\"text\"", "text" },
        { """{"a":[1,{"b":"c"}]}""", """{"a":[1,{"b":"c"}]}""" },
        { "[1,2]", "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(AbValues))]
    public void The_test_text_writes_each_value_in_the_invariant_form(string json, string expected)
    {
        // German writes 1.5 with a comma, so a conversion that followed the current culture would
        // give "1,5" and fail here.
        using var culture = new CultureScope("de-DE");
        // The field "missing" has no entry in configs, yet it keeps its place with an empty value:
        // for 1.5 the whole text is "v:1.5_missing:".
        _service.Answer("""{"runningAbTesting":"t","abTestingFields":["v","missing"],"configs":{"v":""" + json + "}}");
        _service.Download();

        Assert.Equal("v:" + expected + "_missing:", ZelbraConfig.AbTestingString);
    }

    [Fact]
    public void A_key_named_twice_in_the_test_counts_once()
    {
        // The second "a" is dropped and the first keeps its place, so the text is not
        // "a:1_b:x_a:1".
        _service.Answer("""{"runningAbTesting":"t","abTestingFields":["a","b","a"],"configs":{"a":1,"b":"x"}}""");
        _service.Download();

        Assert.Equal("a:1_b:x", ZelbraConfig.AbTestingString);
    }

    [Fact]
    public void The_request_carries_the_cached_test_and_the_facts_in_order_and_a_custom_property_replaces_its_namesake_in_place()
    {
        _service.Answer(Downloaded);
        _service.Download();
        FPlayerInfoRepo.MaxPassedLevel = 4;
        // "level" is also a built-in property, so its value is replaced where it stands, ninth in
        // the list. "cohort" is new and goes to the end.
        FPlayerInfoRepo.SelfDefine.AddProperty("level", "custom");
        FPlayerInfoRepo.SelfDefine.AddProperty("cohort", "b");

        // The first download only filled the cache. This second request is the one that can carry
        // the cached test, hence Bodies[^1] below.
        _service.Download();

        Assert.Equal("https://config.test" + ConfigRequest.Path, _service.LastUrl);
        var body = JObject.Parse(_service.Bodies[^1]);
        // The names are compared as a sequence, so a change of order fails just as a missing name
        // does.
        Assert.Equal(["runningAbTesting", "packageName", "abTestingConfigs", "campaignMeta", "properties"],
            body.Properties().Select(p => p.Name));
        Assert.Equal("boosters_v2", (string?)body["runningAbTesting"]);
        Assert.Equal("""{"buttons":1,"label":"x"}""", body["abTestingConfigs"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.True((bool)body["campaignMeta"]!["spring"]!);
        var properties = (JObject)body["properties"]!;
        Assert.Equal(
            ["platform", "appversion", "deviceId", "deviceName", "deviceOs", "firstLogin", "installVersion", "accountId", "level",
             "adLtv", "interAdCount", "rewardAdCount", "inAppCount", "inAppMax", "inAppTotal", "inAppCurrency", "retentionDay", "cohort"],
            properties.Properties().Select(p => p.Name));
        Assert.Equal("custom", (string?)properties["level"]);
        Assert.Equal(FDeviceInfoRepo.DeviceId, (string?)properties["deviceId"]);
        Assert.Equal("android", (string?)properties["platform"]);
        // A fact without a value is still sent, as JSON null, and keeps its place in the list.
        Assert.Equal(JTokenType.Null, properties["adLtv"]!.Type);
        Assert.Equal(0L, (long)properties["retentionDay"]!);
        // A "$type" entry would mean that the serializer had written .NET type names into the
        // request.
        Assert.DoesNotContain("$type", _service.Bodies[^1]);
    }

    /// <summary>
    /// Each of these arrives with status 200, so only the body can tell that it is unusable. The
    /// second column names the case in the failure message and takes no part in the check.
    /// </summary>
    public static TheoryData<string, string> UnusableReplies => new()
    {
        { "", "empty 2xx" },
        { "   ", "blank 2xx" },
        { "null", "JSON null" },
        { "{\"configs\":", "cut off" },
        { "[1,2]", "not an object" },
        { "<html>busy</html>", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(UnusableReplies))]
    public void An_unusable_2xx_reply_is_a_failure_that_changes_nothing(string reply, string what)
    {
        _service.Answer(Downloaded);
        _service.Download();
        var shared = ZelbraConfig.Instance<SampleConfig>();
        // The stored text is kept so that the comparison after the bad reply covers the saved
        // cache as well as the objects in memory.
        var stored = FDataPool.Instance.GetOrDefault<string?>(FConfigRepo.StoreKey, null);
        var raised = 0;
        // Added after the good download, so only the unusable reply could raise it.
        ZelbraConfig.OnUpdateFromNet += (_, _) => raised++;

        _service.Answer(reply);
        _service.Download();

        Assert.True(ZelbraConfig.UpdateFromNet == ExecState.Failed, what);
        Assert.Same(shared, ZelbraConfig.Instance<SampleConfig>());
        Assert.Equal("buttons:1_label:x", ZelbraConfig.AbTestingString);
        Assert.Equal("boosters_v2", ZelbraConfig.RunningAbTesting);
        Assert.Equal(stored, FDataPool.Instance.GetOrDefault<string?>(FConfigRepo.StoreKey, null));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void An_error_status_keeps_the_cached_configuration_without_a_log_line()
    {
        _service.Answer(Downloaded);
        _service.Download();
        // The body is valid and would set buttons to 0. That buttons stays 1 proves the status is
        // judged before the body is used.
        _service.Answer("""{"configs":{"buttons":0}}""", System.Net.HttpStatusCode.BadGateway);

        _service.Download();

        Assert.Equal(ExecState.Failed, ZelbraConfig.UpdateFromNet);
        Assert.Equal(1, ZelbraConfig.Instance<SampleConfig>().buttons);
        Assert.DoesNotContain(_service.Folder.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_value_of_the_wrong_type_leaves_that_class_at_its_defaults_and_logs_the_error()
    {
        // "soon" cannot become a float. The valid buttons value is given up with it, so a caller
        // gets either a fully read object or the plain defaults, here 0 rather than 1.
        _service.Answer("""{"configs":{"buttons":1,"breakTime":"soon","z_core_popupUpdate_minVersion_android":"1.3"}}""");
        _service.Download();

        var sample = ZelbraConfig.Instance<SampleConfig>();

        Assert.Equal((0, 1_000_000_000f), (sample.buttons, sample.breakTime));
        Assert.Contains(_service.Folder.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(SampleConfig)));
        // The other classes are not touched by it.
        Assert.Equal("1.3", ZelbraConfig.Instance<ForceUpdateConfig>().z_core_popupUpdate_minVersion_android);
    }

    [Fact]
    public void A_type_name_inside_a_value_stays_plain_json_in_the_reply_and_in_the_cache()
    {
        // Newtonsoft.Json can create the type named by "$type" when type name handling is on. Here
        // the value must remain a plain JObject.
        const string hostile = """{"$type":"System.IO.FileInfo, System.IO.FileSystem","fileName":"/tmp/x"}""";
        _service.Answer("""{"runningAbTesting":"t","abTestingFields":["payload"],"configs":{"payload":""" + hostile + ""","buttons":1}}""");
        _service.Download();
        Assert.Equal(ExecState.Succeed, ZelbraConfig.UpdateFromNet);

        // After the restart the value comes from the saved cache, so reading that text is tested
        // as well as reading the reply.
        _service.NextRun();

        Assert.Equal(1, ZelbraConfig.Instance<SampleConfig>().buttons);
        Assert.IsType<JObject>(FConfigRepo.Configs["payload"]);
        Assert.Equal("payload:" + JObject.Parse(hostile).ToString(Newtonsoft.Json.Formatting.None), ZelbraConfig.AbTestingString);
    }

    [Fact]
    public void The_typed_configurations_have_their_defaults_before_any_configuration()
    {
        // Nothing has been downloaded and the folder is new, so the values come from the classes
        // themselves.
        var force = ZelbraConfig.Instance<ForceUpdateConfig>();
        var analytic = ZelbraConfig.Instance<AnalyticConfig>();
        var milestones = ZelbraConfig.Instance<BambooTaichiAdsConfig>();
        var floors = ZelbraConfig.Instance<MonetizeAdsConfig>();

        Assert.All(new[]
        {
            force.z_core_popupUpdate_url_store_android, force.z_core_popupUpdate_url_store_ios, force.z_core_popupUpdate_minVersion_android,
            force.z_core_popupUpdate_minVersion_ios, force.z_core_popupUpdate_targetVersion_android, force.z_core_popupUpdate_targetVersion_ios,
            floors.moMulInterstitialAdunitVer4Android, floors.moMulRewardedAdunitVer4Android,
        }, value => Assert.Equal("", value));
        Assert.True(floors.enableLogMonetizeAds);
        Assert.False(analytic.zCoreAnalyticTesting || analytic.zCoreAnalyticShouldNotSendLogToServer || analytic.zCoreAnalyticTestHttpV2);
        Assert.EndsWith("/fake/event-log-v2", analytic.zCoreAnalyticTestingSingleUrl);
        Assert.EndsWith("/batch/fake/event-log-v2", analytic.zCoreAnalyticTestingBatchUrl);
        // The thresholds have no built-in value and are null, unlike the texts above, which are
        // empty; readers have to allow for that.
        Assert.Null(milestones.bamBooAdsThreshold);
        Assert.Null(milestones.taiChi3AdsThreshold);
    }

    [Fact]
    public void Many_threads_asking_at_once_get_one_object()
    {
        _service.Answer(Downloaded);
        _service.Download();
        var seen = new System.Collections.Concurrent.ConcurrentBag<SampleConfig>();

        // Nobody has asked for SampleConfig since the download, so the 64 calls compete to be the
        // first. Two objects in the bag would mean that two threads each made their own.
        Parallel.For(0, 64, _ => seen.Add(ZelbraConfig.Instance<SampleConfig>()));

        Assert.Single(seen.Distinct());
    }

    [Fact]
    public void A_download_on_a_worker_renews_the_analytics_switches_on_the_main_thread()
    {
        // The event travels through the main-thread queue, so this test needs a host whose frames
        // it can step.
        using var sdk = new SdkTestHost();
        _ = Zelbra.Core.Host.FGameObj.Instance;
        Zelbra.Core.Threading.FThreadService.Init();
        try
        {
            AnalyticConfigs.AssignEvent();
            var before = AnalyticConfigs.Instance;
            var mainThread = Environment.CurrentManagedThreadId;
            // Stays -1 if the event is never raised, which no thread id can match.
            var raisedOn = -1;
            ZelbraConfig.OnUpdateFromNet += (_, _) => raisedOn = Environment.CurrentManagedThreadId;
            _service.Answer("""{"configs":{"zCoreAnalyticTesting":true,"zCoreAnalyticTestingSingleUrl":"https://log.example/fake"}}""");

            var worker = new Thread(_service.Download);
            worker.Start();
            worker.Join();
            // The download has ended, yet no frame has run since, so the switches must still be
            // the old object. The frames that follow run the queued work and renew them.
            Assert.Same(before, AnalyticConfigs.Instance);
            sdk.Frame(2);

            Assert.Equal(mainThread, raisedOn);
            Assert.NotSame(before, AnalyticConfigs.Instance);
            Assert.True(AnalyticConfigs.Instance.zCoreAnalyticTesting);
            Assert.Equal("https://log.example/fake", AnalyticConfigs.Instance.zCoreAnalyticTestingSingleUrl);
        }
        finally
        {
            // The service is static and would otherwise stay initialised for later tests, even
            // when an assertion above fails.
            Zelbra.Core.Threading.FThreadService.ResetForTests();
        }
    }

    public static TheoryData<string?, string?> Addresses => new()
    {
        { "https://config.example", "https://config.example" + ConfigRequest.Path },
        { "https://config.example:8443/", "https://config.example:8443" + ConfigRequest.Path },
        { "https://config.example/base", "https://config.example/base" + ConfigRequest.Path },
        { "http://127.0.0.1:10444", "http://127.0.0.1:10444" + ConfigRequest.Path },
        { "http://localhost:10444", "http://localhost:10444" + ConfigRequest.Path },
        { "http://[::1]:10444", "http://[::1]:10444" + ConfigRequest.Path },
        { "http://config.example", null },
        { "http://192.168.1.5:10444", null },
        { "ftp://config.example", null },
        { "file:///etc/passwd", null },
        { "https://user:pw@config.example", null },
        { "https://config.example/?next=http://x", null },
        { "config.example", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_request_goes_only_over_https_or_plain_http_to_this_machine(string? baseAddress, string? expected) =>
        Assert.Equal(expected, ConfigRequest.ServiceUrl(baseAddress));

    [Fact]
    public void Without_a_usable_address_nothing_is_sent_and_the_download_fails()
    {
        // Replaces the address set by the fake service. A good reply is still prepared, so only
        // the address can make the download fail.
        ConfigRequest.BaseAddress = "http://config.example";
        _service.Answer(Downloaded);

        _service.Download();

        Assert.Equal(ExecState.Failed, ZelbraConfig.UpdateFromNet);
        // The handler records every request that reaches it, so an empty list proves that nothing
        // was sent.
        Assert.Empty(_service.Bodies);
    }

    /// <summary>
    /// Switches the current culture until disposed. The field initialiser runs before the
    /// constructor body, so it saves the old culture before the new one is set.
    /// </summary>
    private sealed class CultureScope : IDisposable
    {
        private readonly System.Globalization.CultureInfo _previous = System.Globalization.CultureInfo.CurrentCulture;

        public CultureScope(string name) => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

        public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = _previous;
    }
}
