using Zelbra.Data.Repositories;

namespace Zelbra.Analytics;

/// <summary>An ad shown (or a banner's summed revenue); counts the ad in the player's facts.</summary>
public class FAdLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_ads_data";

    [FKey("type$")] public AdType type;
    [FKey("adWhere$")] public string? adWhere;
    public int typeCount;
    [FKey(RemoveIfNull = true)] public string? adPrecision;
    [FKey(RemoveIfNull = true)] public string? adCountry;
    [FKey(RemoveIfNull = true)] public string? adNetwork;
    [FKey(RemoveIfNull = true)] public string? adMediation;
    [FKey(RemoveIfNull = true)] public double? adRev;
    [FKey(RemoveIfNull = true)] public int? currentLevel;

    private static readonly KeyTable<FAdLog> s_keys = new KeyTable<FAdLog>()
        .Key("type$", l => l.type)
        .Key("adWhere$", l => l.adWhere)
        .Key("typeCount", l => l.typeCount)
        .Optional("adPrecision", l => l.adPrecision)
        .Optional("adCountry", l => l.adCountry)
        .Optional("adNetwork", l => l.adNetwork)
        .Optional("adMediation", l => l.adMediation)
        .Optional("adRev", l => l.adRev)
        .Optional("currentLevel", l => l.currentLevel);

    public FAdLog()
    {
    }

    /// <summary>The short form: no revenue, so no "adRev".</summary>
    public FAdLog(AdType type, string? adWhere, int? currentLevel = null, double? adLtv = null)
    {
        this.type = type;
        this.adWhere = adWhere;
        this.currentLevel = currentLevel;
        if (adLtv.HasValue)
        {
            this.adLtv = adLtv;
            FPlayerInfoRepo.Ad.AdLtv = adLtv;
        }
        typeCount = FPlayerInfoRepo.Ad.IncrementAdCount(type);
        // The context counted the earlier ads; the total includes this one.
        if (type is AdType.Interstitial or AdType.Reward) adCount++;
    }

    /// <summary>The full form: the short form with the figures of the paid impression; a negative revenue counts as 0.</summary>
    public FAdLog(AdType type, string? adWhere, string? adPrecision, string? adCountry, double adRev, string? adNetwork,
        string? adMediation, int? currentLevel = null, double? adLtv = null)
        : this(type, adWhere, currentLevel, adLtv)
    {
        this.adPrecision = adPrecision;
        this.adCountry = adCountry;
        this.adNetwork = adNetwork;
        this.adMediation = adMediation;
        this.adRev = CheckNumberNonNegative(adRev, nameof(adRev));
    }

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
