/*
 * Reports one player property as a name and a value, both plain strings, filled by the constructor
 * and written to the map through the key table ahead of the base class's keys.
 */
namespace Zelbra.Analytics;

/// <summary>A player property and its value.</summary>
public class FPropertyLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_property_data";

    [FKey("pName$")] public string? pName;
    [FKey("pValue$")] public string? pValue;
    public int priority;
    [FKey(RemoveIfNull = true)] public int? currentLevel;

    /// <summary>
    /// A null name or value is still written as a null entry; only currentLevel drops out of the
    /// map when null.
    /// </summary>
    private static readonly KeyTable<FPropertyLog> s_keys = new KeyTable<FPropertyLog>()
        .Key("pName$", l => l.pName)
        .Key("pValue$", l => l.pValue)
        .Key("priority", l => l.priority)
        .Optional("currentLevel", l => l.currentLevel);

    public FPropertyLog()
    {
    }

    public FPropertyLog(string? pName, string? pValue, int priority, int? currentLevel = null)
    {
        this.pName = pName;
        this.pValue = pValue;
        this.priority = CheckNumberNonNegative(priority, nameof(priority));
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
