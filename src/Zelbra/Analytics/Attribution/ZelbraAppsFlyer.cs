using Engine.Core;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.Attribution;
using Zelbra.Ads;
using Zelbra.Core.Events;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics.Attribution;

/// <summary>
/// The attribution service: set up as soon as the first scene stands, started once the consent
/// step is over ("zelbra.ump.complete"). The install's conversion data is kept in the SDK data
/// store, so that its values are known from the first moment of later runs; they go into every
/// analytics event and into the player's custom properties. Only the data's key names are
/// logged: its values identify the device.
/// </summary>
public sealed class ZelbraAppsFlyer : AutoSingleton<ZelbraAppsFlyer>, IAttributionListener
{
    public const string ConversionDataKey = "zelbra_analytics_appsflyer_conversion_data";

    static ZelbraAppsFlyer() => GameHost.OnNewHost(ResetStatics);

    // Read from any thread by events; each is stored whole.
    private static volatile string s_conversionData = "";
    private static volatile Values s_values = Values.Empty;

    public static string ConversionData => s_conversionData;

    public static string? AppsflyerID => s_values.Id;
    public static string? AppsflyerAdgroupID => s_values.Get("adgroup_id");
    public static string? AppsflyerOrigCost => s_values.Get("orig_cost");
    public static string? AppsflyerAfCostCurrency => s_values.Get("af_cost_currency");
    public static bool AppsflyerIsFirstLaunch => s_values.IsFirstLaunch;
    public static string? AppsflyerCampaignID => s_values.Get("campaign_id");
    public static string? AppsflyerAfCid => s_values.Get("af_c_id");
    public static string? AppsflyerMediaSource => s_values.Get("media_source");
    public static string? AppsflyerAdvertisingID => s_values.Get("advertising_id");
    public static string? AppsflyerAfStatus => s_values.Get("af_status");
    public static string? AppsflyerCostCentsUsd => s_values.Get("cost_cents_USD");
    public static string? AppsflyerAfCostValue => s_values.Get("af_cost_value");
    public static string? AppsflyerAfCostModel => s_values.Get("af_cost_model");
    public static string? AppsflyerAfAD => s_values.Get("af_ad");
    public static bool AppsflyerIsRetargeting => s_values.IsRetargeting;
    public static string? AppsflyerAdgroup => s_values.Get("adgroup");

    // Another attribution service's values: nothing fills them.
    public static string? AdjustID => null;
    public static string? AdjustTrackerToken => null;
    public static string? AdjustNetwork => null;
    public static string? AdjustCampaign => null;
    public static string? AdjustAdGroup => null;
    public static string? AdjustCreative => null;
    public static string? AdjustCostType => null;
    public static string? AdjustCostAmount => null;
    public static string? AdjustCostCurrency => null;

    // The conversion keys that become text values, in the order of the properties they give.
    private static readonly (string Key, string Property)[] s_textKeys =
    [
        ("adgroup_id", "appsflyerAdgroupID"),
        ("orig_cost", "appsflyerOrigCost"),
        ("af_cost_currency", "appsflyerAfCostCurrency"),
        ("campaign_id", "appsflyerCampaignID"),
        ("af_c_id", "appsflyerAfCid"),
        ("media_source", "appsflyerMediaSource"),
        ("advertising_id", "appsflyerAdvertisingID"),
        ("af_status", "appsflyerAfStatus"),
        ("cost_cents_USD", "appsflyerCostCentsUsd"),
        ("af_cost_value", "appsflyerAfCostValue"),
        ("af_cost_model", "appsflyerAfCostModel"),
        ("af_ad", "appsflyerAfAD"),
    ];

    /// <summary>Run once after the first scene has loaded.</summary>
    public static void AutoCreate() => _ = Instance;

    /// <summary>After consent: starts the service and learns the install's id.</summary>
    public void StartSDK()
    {
        var attribution = PlatformServices.Attribution;
        attribution.Start();
        var id = attribution.GetAppsFlyerId();
        s_values = s_values with { Id = id };
        Log.Info("------ appsflyerID : " + id);
    }

    public void onConversionDataSuccess(string conversionData)
    {
        Log.Info("------conversionData : " + KeyNames(conversionData));
        s_conversionData = conversionData ?? "";
        FDataPool.Instance.Save(ConversionDataKey, s_conversionData);
        UpdateConvrersionData();
    }

    public void onConversionDataFail(string error) => Log.Info("------onConversionDataFail : " + error);

    public void onAppOpenAttribution(string attributionData) => Log.Info("------onAppOpenAttribution : " + KeyNames(attributionData));

    public void onAppOpenAttributionFailure(string error) => Log.Info("------onAppOpenAttributionFailure : " + error);

    // The duplicate check of the base is not run: there is one of these, made through AutoCreate.
    protected override void Awake()
    {
        GameEvent.Register(ZelbraUMP.ZELBRA_UMP_COMPLETE, StartSDK);
        s_conversionData = FDataPool.Instance.GetOrSet(ConversionDataKey, "");
        UpdateConvrersionData();
        var settings = AppsFlyerSettings.Load();
        var attribution = PlatformServices.Attribution;
        attribution.Init(settings.devKey, settings.appID, this);
        attribution.SetCustomerUserId(FDeviceInfoRepo.DeviceId);
    }

    /// <summary>
    /// Reads the conversion data into the values and the player's custom properties. A key it lacks
    /// keeps its value; a text that is not a JSON object counts as no data (the values stay).
    /// </summary>
    internal static void UpdateConvrersionData()
    {
        var text = s_conversionData;
        if (string.IsNullOrEmpty(text)) return;
        JObject data;
        try
        {
            data = JObject.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            Log.Warning("The attribution's conversion data is not a JSON object; it is left unread.");
            return;
        }
        var values = s_values;
        var texts = new Dictionary<string, string?>(values.Texts, StringComparer.Ordinal);
        foreach (var (key, _) in s_textKeys)
            if (data.TryGetValue(key, StringComparison.Ordinal, out var token)) texts[key] = TextOf(token);
        var firstLaunch = data.TryGetValue("is_first_launch", StringComparison.Ordinal, out var first) ? IsTrue(first) : values.IsFirstLaunch;
        var retargeting = data.TryGetValue("is_retargeting", StringComparison.Ordinal, out var retarget) ? IsTrue(retarget) : values.IsRetargeting;
        if (data.TryGetValue("adgroup", StringComparison.Ordinal, out var adgroup)) texts["adgroup"] = TextOf(adgroup);
        values = values with { Texts = texts, IsFirstLaunch = firstLaunch, IsRetargeting = retargeting };
        s_values = values;

        var properties = new Dictionary<string, object?> { ["appsflyerId"] = values.Id };
        foreach (var (key, property) in s_textKeys) properties[property] = values.Get(key);
        properties["appsflyerIsRetargeting"] = values.IsRetargeting;
        properties["appsflyerAdgroup"] = values.Get("adgroup");
        FPlayerInfoRepo.SelfDefine.AddProperties(properties);
    }

    /// <summary>The key names of a JSON object text, for the log; never its values.</summary>
    internal static string KeyNames(string? text)
    {
        try
        {
            return "{" + string.Join(", ", JObject.Parse(text ?? "").Properties().Select(p => p.Name)) + "}";
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return "(not a JSON object)";
        }
    }

    private static string? TextOf(JToken token) => token.Type switch
    {
        JTokenType.String => (string?)token,
        JTokenType.Null => null,
        _ => token.ToString(Newtonsoft.Json.Formatting.None),
    };

    private static bool IsTrue(JToken token) =>
        bool.TryParse(token.Type == JTokenType.String ? (string?)token : token.ToString(Newtonsoft.Json.Formatting.None), out var value) && value;

    private static void ResetStatics()
    {
        s_conversionData = "";
        s_values = Values.Empty;
    }

    private sealed record Values(string? Id, IReadOnlyDictionary<string, string?> Texts, bool IsFirstLaunch, bool IsRetargeting)
    {
        public static readonly Values Empty = new(null, new Dictionary<string, string?>(), false, false);

        public string? Get(string key) => Texts.TryGetValue(key, out var text) ? text : null;
    }
}
