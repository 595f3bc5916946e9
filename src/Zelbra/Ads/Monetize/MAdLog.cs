/*
 * Holds one ad event of the waterfall as analytics keys: MonetizeAds.SendAdLog fills the public
 * fields, and WriteKeys copies them into the outgoing map through a shared key table.
 */
using Zelbra.Analytics;

namespace Zelbra.Ads.Monetize;

/// <summary>The multi-floor module's record of one load, display, failure or paid impression.</summary>
public sealed class MAdLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_mo_multiple_floor_adunit";

    [FKey("eventName$")] public string? eventName;
    public int loadTimes;
    [FKey("adType$")] public AdType adType;
    [FKey("adWhere$")] public string? adWhere;
    [FKey(RemoveIfNull = true)] public string? networkName;
    [FKey(RemoveIfNull = true)] public string? mediation;
    [FKey(RemoveIfNull = true)] public double revenue;
    [FKey(RemoveIfNull = true)] public string? errorMess;
    [FKey(RemoveIfNull = true)] public string? adUnitId;
    [FKey(RemoveIfNull = true)] public string? floor;
    [FKey(RemoveIfNull = true)] public double loadingTime;

    /// <summary>
    /// One static table serves the class, because its lambdas read from the instance passed to
    /// WriteTo. A new field needs an entry here too, or WriteKeys leaves it out.
    /// </summary>
    private static readonly KeyTable<MAdLog> s_keys = new KeyTable<MAdLog>()
        .Key("eventName$", l => l.eventName)
        .Key("loadTimes", l => l.loadTimes)
        .Key("adType$", l => l.adType)
        .Key("adWhere$", l => l.adWhere)
        .Optional("networkName", l => l.networkName)
        .Optional("mediation", l => l.mediation)
        .Optional("revenue", l => l.revenue)
        .Optional("errorMess", l => l.errorMess)
        .Optional("adUnitId", l => l.adUnitId)
        .Optional("floor", l => l.floor)
        .Optional("loadingTime", l => l.loadingTime);

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        // The record's own keys go in before those of the base class, and the ordered map keeps
        // that sequence.
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
