/*
 * Carries a free-form event: the constructor turns the caller's parameters into one JSON string,
 * and WriteKeys puts this class's keys into the map before the base class's.
 */
using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>A named game event with its parameters as JSON text.</summary>
public class FEventLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_event_data";

    [FKey("eventName$")] public string? eventName;
    public string? paramsStr;
    [FKey(RemoveIfNull = true)] public int? currentLevel;

    private static readonly KeyTable<FEventLog> s_keys = new KeyTable<FEventLog>()
        .Key("eventName$", l => l.eventName)
        .Key("paramsStr", l => l.paramsStr)
        .Optional("currentLevel", l => l.currentLevel);

    public FEventLog()
    {
    }

    public FEventLog(string? eventName, IReadOnlyDictionary<string, object?>? parameters, int? currentLevel = null)
    {
        this.eventName = eventName;
        // A null or empty dictionary gives null, not "{}"; the paramsStr key is still written
        // then, because the table lists it with Key and not Optional.
        paramsStr = parameters is { Count: > 0 } ? JsonUtil.ToJson(parameters) : null;
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
