using Zelbra.Core.Actions;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics.Sessions;

/// <summary>
/// Once per launch: whether a new calendar day (local time) has begun since the last launch. If so
/// one more active day is counted and a retention event is sent once SDK start-up has succeeded.
/// A clock set back to an earlier day counts nothing.
/// </summary>
public static class RetentionCheckService
{
    public const string LatestLoginDateKey = "LATEST_DATE";

    /// <summary>Whole days from the first log-in's day to today; 0 on that day (or a clock set before it).</summary>
    public static int Retention
    {
        get
        {
            var today = FTime.LocalNow().Date;
            var first = FPlayerInfoRepo.FirstLoginDate.Date;
            return today > first ? (int)(today - first).TotalDays : 0;
        }
    }

    /// <summary>Today is later than the day of the last launch (or of the first log-in when none is stored).</summary>
    public static bool RetentionChanged
    {
        get
        {
            var pool = FDataPool.Instance;
            var last = pool.HasKey(LatestLoginDateKey)
                ? pool.GetOrDefault(LatestLoginDateKey, FPlayerInfoRepo.FirstLoginDate)
                : FPlayerInfoRepo.FirstLoginDate;
            return IsLaterDay(FTime.LocalNow(), last);
        }
    }

    /// <summary>Once, after the first scene has loaded.</summary>
    public static void Init()
    {
        FDataPool.Instance.Compute<DateTime>(LatestLoginDateKey, (has, stored) =>
        {
            if (!has)
            {
                CountActiveDay();
                return FPlayerInfoRepo.FirstLoginDate.Date;
            }
            if (IsLaterDay(FTime.LocalNow(), stored)) CountActiveDay();
            return stored;
        });
        FDataPool.Instance.Save(LatestLoginDateKey, FTime.LocalNow());
    }

    // Both are wall-clock times of the player's zone; only their calendar days count.
    private static bool IsLaterDay(DateTime today, DateTime stored) => today.Date > stored.Date;

    private static void CountActiveDay()
    {
        FPlayerInfoRepo.ActiveDays += 1;
        new WaitInit(SendRetention).Schedule();
    }

    private static void SendRetention()
    {
        try
        {
            new FRetentionLog(FPlayerInfoRepo.FirstLoginDate).Send();
        }
        catch (Exception e)
        {
            Engine.Core.Log.Error("The retention event could not be sent: " + e);
        }
    }
}
