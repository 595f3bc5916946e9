/*
 * Reports one movement of a game resource: the constructor copies its arguments into fields, and
 * WriteKeys writes them ahead of the base class's keys. It keeps no running balance, so each event
 * stands alone.
 */
namespace Zelbra.Analytics;

/// <summary>A resource gained or spent.</summary>
public class FResourceLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_resource_data";

    [FKey("flowType$")] public FlowType flowType;
    [FKey("itemType$")] public string? itemType;
    [FKey("currency$")] public string? currency;
    public string? itemId;
    public long amount;
    [FKey(RemoveIfNull = true)] public int? currentLevel;

    private static readonly KeyTable<FResourceLog> s_keys = new KeyTable<FResourceLog>()
        .Key("flowType$", l => l.flowType)
        .Key("itemType$", l => l.itemType)
        .Key("currency$", l => l.currency)
        .Key("itemId", l => l.itemId)
        .Key("amount", l => l.amount)
        .Optional("currentLevel", l => l.currentLevel);

    public FResourceLog()
    {
    }

    public FResourceLog(FlowType flowType, string? itemType, string? currency, string? itemId, long amount, int? currentLevel = null)
    {
        this.flowType = flowType;
        this.itemType = itemType;
        this.currency = currency;
        this.itemId = itemId;
        // The amount is a size without a sign, and flowType alone tells the direction: spending 50
        // is Sink with 50, not -50.
        this.amount = CheckNumberNonNegative(amount, nameof(amount));
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
