using System.Net;
using Newtonsoft.Json.Linq;
using Zelbra.Analytics;
using Zelbra.Core.Actions;
using Zelbra.Core.Exceptions;
using Zelbra.Data.Repositories;

namespace Zelbra.Data;

/// <summary>
/// What the configuration service is told about the player, in the order it reads: the cached
/// test and values this device runs under, and the player and device facts. A custom player
/// property takes the place of a built-in one of the same name.
/// </summary>
public sealed class ConfigRequest
{
    public const string Path = "/quzogateway/abtestingservice/sdk-request/get-config";

    public string? runningAbTesting;
    public string packageName;
    public Dictionary<string, JToken?> abTestingConfigs;
    public Dictionary<string, bool> campaignMeta;
    public OrderedDictionary<string, object?> properties;

    public ConfigRequest()
    {
        runningAbTesting = FConfigRepo.RunningAbTesting;
        packageName = FDeviceInfoRepo.PackageName;
        abTestingConfigs = new Dictionary<string, JToken?>(FConfigRepo.TestingConfigs);
        campaignMeta = new Dictionary<string, bool>(FConfigRepo.CampaignMeta);
        properties = new OrderedDictionary<string, object?>(Properties());
    }

    /// <summary>
    /// The service's base address (scheme, host, port); set by the app. The request carries ids,
    /// so only https, or plain http to this machine, is used.
    /// </summary>
    public static string? BaseAddress { get; set; }

    /// <summary>Posts the request and returns the reply.</summary>
    /// <exception cref="ZSdkException">No usable address, or an empty or unreadable reply.</exception>
    /// <exception cref="Exception">Whatever the exchange failed with.</exception>
    public ConfigResponse Connect()
    {
        var url = ServiceUrl(BaseAddress) ?? throw new ZSdkException("No usable address of the configuration service.");
        var http = new HttpRequest(url, HttpMethod.Post, JsonUtil.ToJson(this, JsonUtil.NetworkSettings));
        http.Invoke();
        if (http.Exception is { } failure) throw failure;
        if (string.IsNullOrWhiteSpace(http.Result)) throw new ZSdkException("The configuration service sent an empty reply.");
        return JsonUtil.FromJson<ConfigResponse?>(http.Result, JsonUtil.NetworkSettings)
               ?? throw new ZSdkException("The configuration service's reply holds no configuration.");
    }

    /// <summary>The request's address under <paramref name="baseAddress"/>; null unless it is https, or http to a loopback host.</summary>
    public static string? ServiceUrl(string? baseAddress)
    {
        if (string.IsNullOrWhiteSpace(baseAddress)) return null;
        if (!Uri.TryCreate(baseAddress.Trim(), UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host)) return null;
        if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)) return null;
        var secure = uri.Scheme == Uri.UriSchemeHttps;
        var plainLocal = uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri);
        if (!secure && !plainLocal) return null;
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + Path;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));

    private static OrderedDictionary<string, object?> Properties()
    {
        var inApp = FPlayerInfoRepo.InApp.InAppLtv;
        var firstLogIn = FPlayerInfoRepo.FirstLogInMillis;
        var map = new OrderedDictionary<string, object?>
        {
            ["platform"] = FDeviceInfoRepo.Platform,
            ["appversion"] = FDeviceInfoRepo.AppVersion,
            ["deviceId"] = FDeviceInfoRepo.DeviceId,
            ["deviceName"] = FDeviceInfoRepo.DeviceName,
            ["deviceOs"] = FDeviceInfoRepo.DeviceOs,
            ["firstLogin"] = firstLogIn,
            ["installVersion"] = FPlayerInfoRepo.InstallVersion,
            ["accountId"] = FPlayerInfoRepo.AccountID,
            ["level"] = FPlayerInfoRepo.MaxPassedLevel,
            ["adLtv"] = FPlayerInfoRepo.Ad.AdLtv,
            ["interAdCount"] = FPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial),
            ["rewardAdCount"] = FPlayerInfoRepo.Ad.AdCountOf(AdType.Reward),
            ["inAppCount"] = FPlayerInfoRepo.InApp.InAppCount,
            ["inAppMax"] = inApp.max,
            ["inAppTotal"] = inApp.total,
            ["inAppCurrency"] = inApp.isoCurrencyCode,
            ["retentionDay"] = FTime.DateSinceEpoch(FTime.CurrentTimeMillis()) - FTime.DateSinceEpoch(firstLogIn),
        };
        // Set by name: a custom "level" replaces the built-in one where it stands.
        foreach (var (name, value) in FPlayerInfoRepo.SelfDefine.Properties) map[name] = value;
        return map;
    }
}
