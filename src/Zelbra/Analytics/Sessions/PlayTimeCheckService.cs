using Zelbra.Analytics;
using Engine.Core;
using Zelbra.Analytics.Transport;
using Zelbra.Core.Host;
using Zelbra.Data;

namespace Zelbra.Analytics.Sessions;

/// <summary>
/// The process's session and its play time in the foreground. Each stop ends a stretch: its
/// seconds are added to the stored total and sent at once as a session event; each continue
/// starts the next stretch. Stretches are measured on the monotonic clock, so a clock set back or
/// forward never makes one negative or long.
/// </summary>
public static class PlayTimeCheckService
{
    public const string TotalTimeMode = "USER_TOTAL_TIME";
    public const string TotalTimeKey = FSessionLog.TotalKeyPrefix + TotalTimeMode;

    static PlayTimeCheckService() => GameHost.OnNewHost(ResetStatics);

    private static string s_sessionUid = Guid.NewGuid().ToString("D");
    private static long s_sessionStartTime;
    private static long _lastPause;
    private static long s_stretchStartMillis = FTime.MonotonicMillis();
    private static long? _sessionsSum;
    private static bool s_subscribed;

    /// <summary>This process's session: a random UUID made once.</summary>
    public static string SessionUid => s_sessionUid;

    /// <summary>Seconds since 1970 (UTC) at <see cref="Init"/>.</summary>
    public static long SessionStartTime => s_sessionStartTime;

    /// <summary>Seconds since 1970 (UTC) at the start of the current foreground stretch.</summary>
    public static long LastPause => _lastPause;

    /// <summary>Whole seconds of the current foreground stretch; 0 while stopped.</summary>
    public static long CurrentSessionTime() => Math.Max(0, (FTime.MonotonicMillis() - Interlocked.Read(ref s_stretchStartMillis)) / 1000);

    /// <summary>The play time so far: the stored total of ended stretches plus the current one.</summary>
    public static long SessionsSum
    {
        get
        {
            var stored = _sessionsSum ??= FDataPool.Instance.GetOrDefault(TotalTimeKey, 0L);
            return stored + CurrentSessionTime();
        }
    }

    /// <summary>Once, after the first scene has loaded: the session starts now.</summary>
    public static void Init()
    {
        StartStretch();
        s_sessionStartTime = _lastPause;
        if (s_subscribed) return;
        s_subscribed = true;
        FGameObj.OnGameStop += OnStop;
        FGameObj.OnGameContinue += OnContinue;
    }

    /// <summary>
    /// At a stop: the stretch's seconds become a session event (which adds them to the stored
    /// total before the data store writes its file) and the event is posted at once, off the main
    /// thread; a failed post is not retried.
    /// </summary>
    public static void SaveTotalTime()
    {
        var log = new FSessionLog(TotalTimeMode, TimeSpan.FromSeconds(CurrentSessionTime()));
        // The stretch is in the stored total now: events made until the continue must not count it twice.
        _sessionsSum = null;
        Interlocked.Exchange(ref s_stretchStartMillis, FTime.MonotonicMillis());
        var testing = AnalyticConfigs.Instance.zCoreAnalyticTesting;
        LastPost = DirectPosts.Start(() => Post(log, testing), "Session event");
    }

    /// <summary>The thread of the last session post, for tests that wait for it.</summary>
    internal static Thread? LastPost { get; private set; }

    // No queue and no retry for the session event: a failed post loses it, its seconds are in the total.
    private static void Post(FSessionLog log, bool testing)
    {
        var single = new DataWrapper(log);
        single.Send();
        if (testing) new TestWrapper(single).Send();
    }

    private static void OnStop(object? sender, EventArgs e)
    {
        try
        {
            SaveTotalTime();
        }
        catch (Exception failure)
        {
            Log.Error("The session time could not be saved: " + failure);
        }
    }

    private static void OnContinue(object? sender, EventArgs e)
    {
        StartStretch();
        _sessionsSum = null;
    }

    private static void StartStretch()
    {
        _lastPause = FTime.CurrentTimeSec();
        Interlocked.Exchange(ref s_stretchStartMillis, FTime.MonotonicMillis());
    }

    private static void ResetStatics()
    {
        s_sessionUid = Guid.NewGuid().ToString("D");
        s_sessionStartTime = 0;
        _lastPause = 0;
        s_stretchStartMillis = FTime.MonotonicMillis();
        _sessionsSum = null;
        s_subscribed = false;
        LastPost = null;
    }
}
