/*
 * Reports one stretch of play in a mode and keeps that mode's running total in the data store. The
 * total grows in the constructor, so creating the event counts the time even if the post later
 * fails; PlayTimeCheckService relies on this.
 */
using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>Time played in a mode; adds it to the mode's total in the SDK data store.</summary>
public class FSessionLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_session_data";
    public const string TotalKeyPrefix = "Session_Total_";

    [FKey("gameMode$")] public string? gameMode;
    public int sessionTime;
    public long modeTotalTime;
    [FKey(RemoveIfNull = true)] public int? currentLevel;

    private static readonly KeyTable<FSessionLog> s_keys = new KeyTable<FSessionLog>()
        .Key("gameMode$", l => l.gameMode)
        .Key("sessionTime", l => l.sessionTime)
        .Key("modeTotalTime", l => l.modeTotalTime)
        .Optional("currentLevel", l => l.currentLevel);

    public FSessionLog()
    {
    }

    public FSessionLog(string gameMode, TimeSpan sessionTime, int? currentLevel = null)
    {
        this.gameMode = gameMode;
        // Whole seconds only, and the same number goes into the event and the total: 90.7 seconds
        // on a stored 600 sends 90 and 690.
        var seconds = (long)sessionTime.TotalSeconds;
        this.sessionTime = (int)seconds;
        this.currentLevel = currentLevel;
        modeTotalTime = FDataPool.Instance.Compute<long>(TotalKeyPrefix + gameMode, (has, total) => (has ? total : 0) + seconds);
    }

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
