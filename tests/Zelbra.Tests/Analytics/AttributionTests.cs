/*
 * Checks how attribution data and the advertising id are read, kept and passed on. AutoCreate
 * reads the cached conversion JSON, sets up the recording service and registers a listener; newer
 * data arrives through that listener. The results are read back from static members of
 * ZelbraAppsFlyer, the player properties and the map of an ad log. The constructor points the
 * service and the settings folder at test doubles, and both are process-wide, so Dispose has to
 * undo them.
 */
using Platform;
using Platform.AndroidIds;
using Platform.Attribution;
using Zelbra.Ads;
using Zelbra.Analytics;
using Zelbra.Analytics.Attribution;
using Zelbra.Core.Events;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Analytics;

[Collection(ProcessWideCollection.Name)]
public sealed class AttributionTests : IDisposable
{
    /// <summary>
    /// Mixes texts, a boolean and a number, so the reader has to convert: 0.5 is expected back as
    /// the text "0.5". It has no retargeting key, which must then read as false.
    /// </summary>
    private const string Conversion =
        "{\"af_status\":\"Non-organic\",\"media_source\":\"net\",\"advertising_id\":\"ad-123\",\"is_first_launch\":true,\"orig_cost\":0.5,\"adgroup\":\"g\"}";

    private readonly AnalyticsFixture _fx = new();
    private readonly RecordingAttribution _attribution = new();
    private readonly string _settingsFolder = Directory.CreateTempSubdirectory("af-settings-").FullName;

    public AttributionTests()
    {
        // Set after the fixture is built. Nothing here puts it back, because the fixture's Dispose
        // returns the platform services to the simulated ones.
        PlatformServices.Attribution = _attribution;
        AppsFlyerSettings.Folder = _settingsFolder;
        File.WriteAllText(AppsFlyerSettings.FilePath, "{\"devKey\":\"SECRET-DEV-KEY\",\"appID\":\"\"}");
    }

    public void Dispose()
    {
        // The shared path goes back to the settings beside the test binaries before the temporary
        // folder it pointed to is deleted.
        AppsFlyerSettings.Folder = Path.Combine(AppContext.BaseDirectory, "assets", "settings");
        Directory.Delete(_settingsFolder, true);
        _fx.Dispose();
    }

    [Fact]
    public void Woken_it_reads_the_cached_data_sets_up_the_service_and_starts_it_only_after_consent()
    {
        // The cache is read on waking, so it has to be saved before AutoCreate.
        FDataPool.Instance.Save(ZelbraAppsFlyer.ConversionDataKey, Conversion);
        ZelbraAppsFlyer.AutoCreate();

        // The exact list also proves that the service has not been started: that waits for the
        // consent event emitted below.
        Assert.Equal(["Init", "SetCustomerUserId"], _attribution.Calls);
        Assert.Equal(("SECRET-DEV-KEY", FDeviceInfoRepo.DeviceId), (_attribution.DevKey, _attribution.CustomerUserId));
        Assert.Equal(("net", "ad-123", "0.5", true, false), (ZelbraAppsFlyer.AppsflyerMediaSource, ZelbraAppsFlyer.AppsflyerAdvertisingID,
            ZelbraAppsFlyer.AppsflyerOrigCost, ZelbraAppsFlyer.AppsflyerIsFirstLaunch, ZelbraAppsFlyer.AppsflyerIsRetargeting));
        Assert.Null(ZelbraAppsFlyer.AppsflyerID);
        var properties = FPlayerInfoRepo.SelfDefine.Properties;
        Assert.Equal("net", properties["appsflyerMediaSource"]);
        // The first-launch flag is left out of the player properties, though the ad log map below
        // carries it.
        Assert.False(properties.ContainsKey("appsflyerIsFirstLaunch"));

        GameEvent.Emit(ZelbraUMP.ZELBRA_UMP_COMPLETE);
        Assert.Equal("recorded-appsflyer-id", ZelbraAppsFlyer.AppsflyerID);
        var map = new FAdLog(AdType.Banner, "w").ToDictionary();
        Assert.Equal(("recorded-appsflyer-id", "ad-123", true), (map["appsflyerId"], map["appsflyerAdvertisingID"], map["appsflyerIsFirstLaunch"]));
    }

    [Fact]
    public void Received_data_replaces_the_cache_and_only_its_key_names_are_logged()
    {
        ZelbraAppsFlyer.AutoCreate();
        _attribution.Listener!.onConversionDataSuccess(Conversion);
        Assert.Equal(Conversion, FDataPool.Instance.GetOrDefault(ZelbraAppsFlyer.ConversionDataKey, ""));
        _attribution.Listener.onConversionDataSuccess("{\"af_status\":\"Organic\"}");
        // The second message holds only af_status, so the media source keeps its earlier "net": a
        // key that is absent does not clear the value in memory.
        Assert.Equal(("Organic", "net"), (ZelbraAppsFlyer.AppsflyerAfStatus, ZelbraAppsFlyer.AppsflyerMediaSource));

        Assert.Contains("------conversionData : {af_status, media_source, advertising_id, is_first_launch, orig_cost, adgroup}", _fx.Lines);
        Assert.DoesNotContain(_fx.Lines, l => l.Contains("ad-123", StringComparison.Ordinal) || l.Contains("SECRET", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the word true counts, as a text or as a JSON boolean; the number 1 is not taken as
    /// true.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("true", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("1", false)]
    public void Only_a_true_in_any_letter_case_is_a_first_launch(string json, bool expected)
    {
        ZelbraAppsFlyer.AutoCreate();
        _attribution.Listener!.onConversionDataSuccess("{\"is_first_launch\":" + json + "}");
        Assert.Equal(expected, ZelbraAppsFlyer.AppsflyerIsFirstLaunch);
    }

    [Fact]
    public void A_damaged_cache_counts_as_no_data_and_start_up_goes_on()
    {
        FDataPool.Instance.Save(ZelbraAppsFlyer.ConversionDataKey, "{not json");
        ZelbraAppsFlyer.AutoCreate();
        Assert.Equal(["Init", "SetCustomerUserId"], _attribution.Calls);
        Assert.Null(ZelbraAppsFlyer.AppsflyerAfStatus);
        var map = new FAdLog(AdType.Banner, "w").ToDictionary();
        // Without data the two flags still go into the map as false, while a text without a value
        // leaves its key out.
        Assert.Equal((false, false), (map["appsflyerIsFirstLaunch"], map["appsflyerIsRetargeting"]));
        Assert.False(map.ContainsKey("appsflyerAfStatus"));
    }

    [Fact]
    public void The_advertising_id_is_kept_from_a_good_run_through_a_failing_one()
    {
        var ids = new RecordingAndroidIds { AdvertisingId = "gaid-1" };
        FDeviceInfoRepo.AndroidIds = ids;
        Run(new ZelbraAdvertisingId());
        Assert.Equal("gaid-1", ZelbraAdvertisingId.zelbraAdvertisingId);
        Assert.Equal("gaid-1", FPlayerInfoRepo.SelfDefine.Properties["advertisingId"]);

        // An exception in place of the id makes the next lookup fail.
        ids.AdvertisingId = new InvalidOperationException("no services");
        // Clearing the static value stands for a new process, so "gaid-1" can come back only from
        // what the first run stored.
        ZelbraAdvertisingId.zelbraAdvertisingId = null;
        Run(new ZelbraAdvertisingId());
        Assert.Equal("gaid-1", ZelbraAdvertisingId.zelbraAdvertisingId);
        Assert.Empty(_fx.Errors);
    }

    private static void Run(ZelbraAdvertisingId step)
    {
        var routine = step.Init();
        // Drives the coroutine to its end in place and ignores what it yields, so waits take no
        // time. A step that needs a real frame to move on would loop here forever.
        while (routine.MoveNext()) { }
    }
}
