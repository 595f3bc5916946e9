/*
 * Records a player's progress through a numbered funnel, doing its work in the constructor: it
 * checks that the previous step is stored, stores this step's join time, then derives the funnel's
 * day from step 0. Creating an event therefore changes the data store even if Send is never
 * called. The plain form only logs a broken order or a repeat, while the filtered form also sets
 * Rejected, which FFilteredFunnelLog reads once this constructor has returned.
 */
using System.Globalization;
using Engine.Core;
using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>
/// A step of a funnel: each step is joined once per device, in order. The join times live in the
/// SDK data store under the funnel's name followed by the step's number.
/// </summary>
public class FFunnelLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_funnel_data";
    public const string OutOfOrderMessage = "Dwh Log invalid logic : Funnel {0} not created in order in this device instance";
    public const string JoinedTwiceMessage = "Dwh Log invalid logic : This device already joined the funnel {0} of the priority {1}";

    [FKey("funnelName$")] public string? funnelName;
    [FKey("funnelDay$")] public string? funnelDay;
    [FKey("priority$")] public int priority;
    public string? action;
    [FKey(RemoveIfNull = true)] public int? currentLevel;

    private static readonly KeyTable<FFunnelLog> s_keys = new KeyTable<FFunnelLog>()
        .Key("funnelName$", l => l.funnelName)
        .Key("funnelDay$", l => l.funnelDay)
        .Key("priority$", l => l.priority)
        .Key("action", l => l.action)
        .Optional("currentLevel", l => l.currentLevel);

    public FFunnelLog()
    {
    }

    public FFunnelLog(string funnelName, string? action, int priority, int? currentLevel = null)
        : this(funnelName, action, priority, currentLevel, filtered: false)
    {
    }

    private protected FFunnelLog(string funnelName, string? action, int priority, int? currentLevel, bool filtered)
    {
        ArgumentNullException.ThrowIfNull(funnelName);
        this.funnelName = funnelName;
        var pool = FDataPool.Instance;
        // Step 0 has no predecessor and skips the check; step 2 of funnel "shop" needs the key
        // "shop1".
        if (priority != 0 && !pool.HasKey(StepKey(funnelName, priority - 1)))
        {
            var message = string.Format(CultureInfo.InvariantCulture, OutOfOrderMessage, funnelName);
            if (filtered)
            {
                Log.Error(message + ", this log won't be sent to server");
                Rejected = true;
                // Returning here leaves the step unstored, so it can still be joined later in its
                // proper order; funnelDay, priority and action keep their defaults.
                return;
            }
            Log.Error(message);
        }
        // A first join stores the current UTC time. A repeat returns the stored time unchanged, so
        // the first join is the one that lasts.
        pool.Compute<DateTime>(StepKey(funnelName, priority), (has, joined) =>
        {
            if (!has) return FTime.UtcNow();
            Log.Error(string.Format(CultureInfo.InvariantCulture, JoinedTwiceMessage, funnelName, priority));
            if (filtered) Rejected = true;
            return joined;
        });
        // Must follow the Compute above: for step 0 that call has just stored the join time, which
        // is what gets read here. Local midnight of today, as UTC, is only the fallback when step
        // 0 has no time.
        var firstJoined = pool.GetOrSet(StepKey(funnelName, 0), FTime.ToUtc(FTime.LocalNow().Date));
        funnelDay = FTime.DateToString(FTime.ToLocal(FTime.AsUtc(firstJoined)));
        this.priority = CheckNumberNonNegative(priority, nameof(priority));
        this.action = action;
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;

    /// <summary>Set when the filtered form refuses to send this step.</summary>
    private protected bool Rejected { get; set; }

    /// <summary>
    /// The invariant culture keeps stored keys the same whatever the device's language.
    /// </summary>
    internal static string StepKey(string funnelName, int priority) => funnelName + priority.ToString(CultureInfo.InvariantCulture);

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
