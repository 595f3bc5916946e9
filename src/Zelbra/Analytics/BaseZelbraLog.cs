/*
 * Fills an event with shared context in two stages. The constructor copies the player's progress,
 * session, ad and purchase figures into fields, while ToDictionary adds account, device and
 * attribution facts when the map is built, so an event held back shows its figures as they were at
 * creation but those facts as they are at building. A subclass supplies Event, writes its own key
 * table in WriteKeys and then calls the base. Constructing an event already advances a stored
 * counter, whether or not the event is ever sent.
 */
using Newtonsoft.Json;
using Zelbra.Analytics.Attribution;
using Zelbra.Analytics.Sessions;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics;

/// <summary>
/// The context every event carries, captured when it is made (app version, A/B assignment,
/// progress, session, ad and purchase figures, its number in its name's sequence), and the device
/// and attribution facts, read when its map is built.
/// </summary>
public abstract class BaseZelbraLog : PlainLog
{
    /// <summary>
    /// Appended to the event's name to form the counter's key in the data store: "z_sdk_ads_data"
    /// counts under "z_sdk_ads_dataapp_id". Changing the suffix would start the numbering again
    /// from 0, because no value exists under the new key.
    /// </summary>
    public const string ApiIdSuffix = "app_id";

    [FKey("appVersion$")] public string appVersion = "";
    [FKey("abTestingValue$", RemoveIfNull = true)] public string? abTestingValue;
    [FKey("abTestingVariable$", RemoveIfNull = true)] public string? abTestingVariable;
    [FKey("retentionDay$")] public int retentionDay;
    [FKey("level$")] public int level;
    public int sessionId;
    public string sessionUid = "";
    public int inAppCount;
    public int adCount;
    public int interAdCount;
    public int rewardAdCount;
    public string uuid = "";
    public decimal inAppLtv;
    public decimal maxInApp;
    public string ltvIsoCurrencyCode = "";
    /// <summary>
    /// A subclass may replace the captured figure: FAdLog overwrites it when it is given a lifetime
    /// value, and otherwise the stored one stays.
    /// </summary>
    [FKey(RemoveIfNull = true)] public double? adLtv;
    public long sessionsSum;
    public int activeDays;
    public int apiId;

    /// <summary>
    /// WriteKeys writes from this table, so a new context field reaches the map only with an entry
    /// here. Names and null handling mirror the FKey attributes: the fields marked RemoveIfNull are
    /// the ones entered as Optional. Keep both in step when a key changes.
    /// </summary>
    private static readonly KeyTable<BaseZelbraLog> s_keys = new KeyTable<BaseZelbraLog>()
        .Key("appVersion$", l => l.appVersion)
        .Optional("abTestingValue$", l => l.abTestingValue)
        .Optional("abTestingVariable$", l => l.abTestingVariable)
        .Key("retentionDay$", l => l.retentionDay)
        .Key("level$", l => l.level)
        .Key("sessionId", l => l.sessionId)
        .Key("sessionUid", l => l.sessionUid)
        .Key("inAppCount", l => l.inAppCount)
        .Key("adCount", l => l.adCount)
        .Key("interAdCount", l => l.interAdCount)
        .Key("rewardAdCount", l => l.rewardAdCount)
        .Key("uuid", l => l.uuid)
        .Key("inAppLtv", l => l.inAppLtv)
        .Key("maxInApp", l => l.maxInApp)
        .Key("ltvIsoCurrencyCode", l => l.ltvIsoCurrencyCode)
        .Optional("adLtv", l => l.adLtv)
        .Key("sessionsSum", l => l.sessionsSum)
        .Key("activeDays", l => l.activeDays)
        .Key("apiId", l => l.apiId);

    /// <summary>Captures the context; every construction takes the next number of the event's name.</summary>
    protected BaseZelbraLog()
    {
        appVersion = FDeviceInfoRepo.AppVersion;
        abTestingValue = FPlayerInfoRepo.AbTestingValue;
        abTestingVariable = FPlayerInfoRepo.AbTestingVariable;
        retentionDay = RetentionCheckService.Retention;
        level = FPlayerInfoRepo.MaxPassedLevel;
        sessionId = FPlayerInfoRepo.SessionId;
        sessionUid = PlayTimeCheckService.SessionUid;
        inAppCount = FPlayerInfoRepo.InApp.InAppCount;
        interAdCount = FPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial);
        rewardAdCount = FPlayerInfoRepo.Ad.AdCountOf(AdType.Reward);
        // Banner, app-open and native ads are left out of the total. With 3 interstitials and 2
        // rewarded ads this gives 5; an FAdLog for another rewarded ad then raises its own adCount
        // to 6, while its rewardAdCount stays 2.
        adCount = interAdCount + rewardAdCount;
        // Made once per constructed event, so building the map again repeats the same id.
        uuid = Guid.NewGuid().ToString("D");
        TakeInAppLtv();
        adLtv = FPlayerInfoRepo.Ad.AdLtv;
        sessionsSum = PlayTimeCheckService.SessionsSum;
        activeDays = FPlayerInfoRepo.ActiveDays;
        // Reads the overridden Event before the subclass's constructor body has run, so an
        // override must not depend on anything set there; a constant, as in FAdLog, works.
        apiId = GetApiId();
    }

    /// <summary>The next number of this event's name: 0 for the first, then one more each time; atomic.</summary>
    public int GetApiId() => FDataPool.Instance.Compute<int>(Event + ApiIdSuffix, (has, last) => has ? last + 1 : 0);

    /// <summary>
    /// Negative input becomes 0 and the rest passes unchanged: -3 gives 0, 7 gives 7. The overloads
    /// keep the caller's number type, so no precision is lost in a conversion.
    /// </summary>
    public static int CheckNumberNonNegative(int value, string fieldName) => value < 0 ? 0 : value;

    public static long CheckNumberNonNegative(long value, string fieldName) => value < 0 ? 0 : value;

    public static float CheckNumberNonNegative(float value, string fieldName) => value < 0 ? 0 : value;

    /// <summary>
    /// NaN compares false with 0 and is returned as it is; negative infinity becomes 0.
    /// </summary>
    public static double CheckNumberNonNegative(double value, string fieldName) => value < 0 ? 0 : value;

    public static decimal CheckNumberNonNegative(decimal value, string fieldName) => value < 0 ? 0 : value;

    public override OrderedDictionary<string, object?> ToDictionary()
    {
        // The base map comes first because the additions below use TryAdd, which leaves an
        // existing key alone. A key already written by the event therefore wins over the device or
        // attribution fact of the same name.
        var map = base.ToDictionary();
        // Plain TryAdd keeps the key even when its value is null; facts that should vanish when
        // unknown go through AddIfAbsentAndNotNull instead.
        map.TryAdd("accountId$$", FPlayerInfoRepo.AccountID);
        map.TryAdd("installVersion$", FPlayerInfoRepo.InstallVersion);
        map.TryAdd("installDay$", FTime.DateToString(FTime.ToUtc(FPlayerInfoRepo.FirstLoginDate)));
        map.TryAdd("deviceId", FDeviceInfoRepo.DeviceId);
        map.TryAdd("deviceOs", FDeviceInfoRepo.DeviceOs);
        map.TryAdd("deviceName", FDeviceInfoRepo.DeviceName);
        map.TryAdd("deviceModel", FDeviceInfoRepo.DeviceModel);
        map.TryAdd("screenWidth", FDeviceInfoRepo.ScreenWidth);
        map.TryAdd("screenHeight", FDeviceInfoRepo.ScreenHeight);
        map.TryAdd("screenDpi", FDeviceInfoRepo.ScreenDpi);
        map.TryAdd("deviceGpu", FDeviceInfoRepo.DeviceGpu);
        map.TryAdd("deviceCpu", FDeviceInfoRepo.DeviceCpu);
        map.TryAdd("ram", FDeviceInfoRepo.Ram);
        map.TryAdd("language", FDeviceInfoRepo.Language);
        AddIfAbsentAndNotNull(map, "advertisingId", ZelbraAdvertisingId.zelbraAdvertisingId);
        AddIfAbsentAndNotNull(map, "firstIapDay", FPlayerInfoRepo.InApp.FirstInAppDateStr);
        AddIfAbsentAndNotNull(map, "firstIapLevel", FPlayerInfoRepo.InApp.FirstInAppLv);
        map.TryAdd("idFv", FDeviceInfoRepo.IDFV);
        AddIfAbsentAndNotNull(map, "appsflyerId", ZelbraAppsFlyer.AppsflyerID);
        AddIfAbsentAndNotNull(map, "appsflyerAdgroupID", ZelbraAppsFlyer.AppsflyerAdgroupID);
        AddIfAbsentAndNotNull(map, "appsflyerOrigCost", ZelbraAppsFlyer.AppsflyerOrigCost);
        AddIfAbsentAndNotNull(map, "appsflyerAfCostCurrency", ZelbraAppsFlyer.AppsflyerAfCostCurrency);
        // A bool has no unknown state, so this is written as false until conversion data says
        // otherwise; the same holds for appsflyerIsRetargeting.
        map.TryAdd("appsflyerIsFirstLaunch", ZelbraAppsFlyer.AppsflyerIsFirstLaunch);
        AddIfAbsentAndNotNull(map, "appsflyerCampaignID", ZelbraAppsFlyer.AppsflyerCampaignID);
        AddIfAbsentAndNotNull(map, "appsflyerAfCid", ZelbraAppsFlyer.AppsflyerAfCid);
        AddIfAbsentAndNotNull(map, "appsflyerMediaSource", ZelbraAppsFlyer.AppsflyerMediaSource);
        AddIfAbsentAndNotNull(map, "appsflyerAdvertisingID", ZelbraAppsFlyer.AppsflyerAdvertisingID);
        AddIfAbsentAndNotNull(map, "appsflyerAfStatus", ZelbraAppsFlyer.AppsflyerAfStatus);
        AddIfAbsentAndNotNull(map, "appsflyerCostCentsUsd", ZelbraAppsFlyer.AppsflyerCostCentsUsd);
        AddIfAbsentAndNotNull(map, "appsflyerAfCostValue", ZelbraAppsFlyer.AppsflyerAfCostValue);
        AddIfAbsentAndNotNull(map, "appsflyerAfCostModel", ZelbraAppsFlyer.AppsflyerAfCostModel);
        AddIfAbsentAndNotNull(map, "appsflyerAfAD", ZelbraAppsFlyer.AppsflyerAfAD);
        map.TryAdd("appsflyerIsRetargeting", ZelbraAppsFlyer.AppsflyerIsRetargeting);
        AddIfAbsentAndNotNull(map, "appsflyerAdgroup", ZelbraAppsFlyer.AppsflyerAdgroup);
        return map;
    }

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        // Context keys go in before the base's. As FAdLog writes its table and then calls this,
        // its own keys are offered to the map ahead of the context.
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }

    /// <summary>The purchase figures of the currency most bought in, taken together.</summary>
    protected void TakeInAppLtv()
    {
        // One read supplies all three fields, so total, maximum and currency code belong to the
        // same currency. Reading them separately could mix two currencies if a purchase came in
        // between.
        var ltv = FPlayerInfoRepo.InApp.InAppLtv;
        inAppLtv = ltv.total;
        maxInApp = ltv.max;
        ltvIsoCurrencyCode = ltv.isoCurrencyCode;
    }

    private static void AddIfAbsentAndNotNull(OrderedDictionary<string, object?> map, string key, object? value)
    {
        // Only null is dropped; false, 0 or an empty text would still be added.
        if (value is not null) map.TryAdd(key, value);
    }
}
