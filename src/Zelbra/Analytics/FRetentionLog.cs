/*
 * Carries a day as text, formatted on construction; RetentionCheckService creates and sends it
 * when it counts a new active day.
 */
using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>A new active day; carries the first log-in day.</summary>
public class FRetentionLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_retention_data";

    public string? localDate;

    private static readonly KeyTable<FRetentionLog> s_keys = new KeyTable<FRetentionLog>()
        .Key("localDate", l => l.localDate);

    public FRetentionLog()
    {
    }

    /// <summary>
    /// RetentionCheckService passes the first log-in date here, not the date of the day being
    /// counted.
    /// </summary>
    public FRetentionLog(DateTime localDate) => this.localDate = FTime.DateToString(localDate);

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
