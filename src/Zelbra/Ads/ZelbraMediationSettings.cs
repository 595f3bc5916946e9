using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelbra.Ads;

/// <summary>
/// The app's mediation settings: which formats are on, their ad-unit ids, the banner position,
/// the debug switch and the SDK key. Read from "ZelbraMediationSettings.json" in the settings
/// folder, whose members are the field names; members left out keep their defaults. The SDK key
/// is never written to the log.
/// </summary>
public sealed partial class ZelbraMediationSettings
{
    public const string AssetName = "ZelbraMediationSettings";

    /// <summary>Called with the settings whenever an editor checks them; nothing in the running app listens.</summary>
    public static Action<ZelbraMediationSettings>? validateEvent;

    /// <summary>Where the settings files are looked for.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "settings");

    public static string FilePath => Path.Combine(Folder, AssetName + ".json");

    // Written by the JSON reader only.
#pragma warning disable CS0649
    [JsonInclude] private BannerPositionAds _bannerPosition = BannerPositionAds.BOTTOM;
    [JsonInclude] private string? _appKeyAndroid;
    [JsonInclude] private string? _admobAppIdAndroid;
    [JsonInclude] private string? _appOpenIdAndroid;
    [JsonInclude] private string? _appKeyIOS;
    [JsonInclude] private string? _admobAppIdIOS;
    [JsonInclude] private string? _appOpenIdIOS;
    [JsonInclude] private bool _debugLog;
    [JsonInclude] private float _timeCoolDownAOA = 60;
    [JsonInclude] private int _minLevelForShowAOA = 1;
    [JsonInclude] private string? _bannerIdMaxAndroid;
    [JsonInclude] private string? _interstitialIdMaxAndroid;
    [JsonInclude] private string? _rewardedIdMaxAndroid;
    [JsonInclude] private string? _appOpenIdMaxAndroid;
    [JsonInclude] private string? _bannerIdMaxIOS;
    [JsonInclude] private string? _interstitialIdMaxIOS;
    [JsonInclude] private string? _rewardedIdMaxIOS;
    [JsonInclude] private string? _appOpenIdMaxIOS;
    // The app's own key: set in the settings file, not in code.
    [JsonInclude] private string _appLovinSdkKey = "";
    // Written by the JSON reader only.
#pragma warning disable CS0649
    [JsonInclude] private BannerPositionAds _bannerPositionMax = BannerPositionAds.BOTTOM;
    [JsonInclude] private bool _bannerMax;
    [JsonInclude] private bool _interstitialMax;
    [JsonInclude] private bool _rewardedMax;
    [JsonInclude] private bool _appOpenMax;
#pragma warning restore CS0649

    public BannerPositionAds BannerPosition => _bannerPosition;
    public string? IronSourceAppKeyAndroid => _appKeyAndroid;
    public string? AdmobAppIdAndroid => _admobAppIdAndroid;
    public string? AppOpenIdAndroid => _appOpenIdAndroid;
    public string? IronSourceAppKeyIOS => _appKeyIOS;
    public string? AdmobAppIdIOS => _admobAppIdIOS;
    public string? AppOpenIdIOS => _appOpenIdIOS;
    public bool DebugLog => _debugLog;
    public float TimeCoolDownAoa => _timeCoolDownAOA;
    public int MinLevelForMonetizeAds => _minLevelForShowAOA;
    public string? BannerIdMaxAndroid => _bannerIdMaxAndroid;
    public string? InterstitialIdMaxAndroid => _interstitialIdMaxAndroid;
    public string? RewardedIdMaxAndroid => _rewardedIdMaxAndroid;
    public string? AppOpenIdMaxAndroid => _appOpenIdMaxAndroid;
    public string? BannerIdMaxIOS => _bannerIdMaxIOS;
    public string? InterstitialIdMaxIOS => _interstitialIdMaxIOS;
    public string? RewardedIdMaxIOS => _rewardedIdMaxIOS;
    public string? AppOpenIdMaxIOS => _appOpenIdMaxIOS;
    public string AppLovinSdkKey => _appLovinSdkKey;
    public BannerPositionAds BannerPositionMax => _bannerPositionMax;
    public bool UseBannerMax => _bannerMax;
    public bool UseInterstitialMax => _interstitialMax;
    public bool UseRewardedMax => _rewardedMax;
    public bool UseAppOpenMax => _appOpenMax;

    /// <summary>
    /// Reads the settings once and drops them, so that the reader knows their type before the real
    /// read (which would otherwise build that on the frame the consent is answered); any thread.
    /// </summary>
    public static void PrepareToRead() => _ = Load(FilePath, out _);

    /// <summary>
    /// The settings in <paramref name="path"/>, or null: with no <paramref name="failure"/> when
    /// there is no such file, with one line saying why when it cannot be read or holds wrong types.
    /// </summary>
    public static ZelbraMediationSettings? Load(string path, out string? failure)
    {
        failure = null;
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsJson.Default.ZelbraMediationSettings)
                ?? throw new JsonException("the file holds null");
            if (settings._appLovinSdkKey is null) throw new JsonException("the SDK key is null");
            return settings;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            // The reader's message names the member and position, never a value.
            failure = $"Mediation settings '{Path.GetFileName(path)}' could not be read ({e.Message}); no ads in this run.";
            return null;
        }
    }

    /// <summary>Settings built in code (tests).</summary>
    public static ZelbraMediationSettings Create(bool interstitial = true, bool rewarded = true, bool banner = false, bool appOpen = false,
        string interstitialId = "inter-unit", string rewardedId = "reward-unit", string bannerId = "banner-unit", string appOpenId = "aoa-unit",
        bool debugLog = true) => new()
    {
        _interstitialMax = interstitial,
        _rewardedMax = rewarded,
        _bannerMax = banner,
        _appOpenMax = appOpen,
        _interstitialIdMaxAndroid = interstitialId,
        _rewardedIdMaxAndroid = rewardedId,
        _bannerIdMaxAndroid = bannerId,
        _appOpenIdMaxAndroid = appOpenId,
        _debugLog = debugLog,
    };

    // Made at build time, private fields included (it is nested for that): by reflection the
    // native build reads them from metadata at run time, on the frame the consent is answered.
    [JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        Converters = [typeof(JsonStringEnumConverter<BannerPositionAds>)])]
    [JsonSerializable(typeof(ZelbraMediationSettings))]
    internal sealed partial class SettingsJson : JsonSerializerContext;

    /// <summary>Which formats are on; never the ids or the key.</summary>
    public override string ToString() =>
        $"ZelbraMediationSettings(banner {_bannerMax}, interstitial {_interstitialMax}, rewarded {_rewardedMax}, app open {_appOpenMax})";
}
