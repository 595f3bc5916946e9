using Zelbra.Analytics.Transport;
using Zelbra.Core.Actions;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics.Sessions;

/// <summary>
/// Once per launch: whether a new calendar day (local time) has begun since the last launch. If so
/// one more active day is counted and a retention event is queued once SDK start-up has finished.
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

    /// <summary>
    /// Once, after the first scene has loaded. A new day is counted (active days, the date of this
    /// launch) only when its retention event is handed to the send queue, once start-up is done:
    /// a run that ends sooner leaves the day to the next launch instead of losing its event.
    /// </summary>
    public static void Init()
    {
        var launch = FTime.LocalNow();
        var pool = FDataPool.Instance;
        if (pool.HasKey(LatestLoginDateKey) && !RetentionChanged)
        {
            pool.Save(LatestLoginDateKey, launch);
            return;
        }
        // On the main thread, like the stop that saves the queue and the data file: the event and
        // the mark of its day are saved together or not at all.
        new WaitInit(new MainThreadAction(() => CountDay(launch))).Schedule();
    }

    // Both are wall-clock times of the player's zone; only their calendar days count.
    private static bool IsLaterDay(DateTime today, DateTime stored) => today.Date > stored.Date;

    private static void CountDay(DateTime launch)
    {
        var pool = FDataPool.Instance;
        // Counted meanwhile (a second Init in this process): nothing more.
        if (pool.HasKey(LatestLoginDateKey) && !IsLaterDay(launch, pool.GetOrDefault(LatestLoginDateKey, launch))) return;
        FPlayerInfoRepo.ActiveDays += 1;
        try
        {
            new FRetentionLog(FPlayerInfoRepo.FirstLoginDate).Send();
        }
        catch (Exception e)
        {
            // Not queued: the day stays uncounted for the next launch.
            FPlayerInfoRepo.ActiveDays -= 1;
            Engine.Core.Log.Error("The retention event could not be sent: " + e);
            return;
        }
        pool.Save(LatestLoginDateKey, launch);
        // On disk at once, the mark with the queue that holds its event: a stop may have passed
        // already (a window left in the background) and none may follow before the process ends.
        // Should that copy be sent again, the event's uuid makes it one event.
        try
        {
            SendQueues.SaveWaiting();
            pool.WriteNow();
        }
        catch (Exception e)
        {
            Engine.Core.Log.Error("The counted day could not be written at once: " + e);
        }
    }
}
