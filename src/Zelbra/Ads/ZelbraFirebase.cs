using Engine.Core;
using Platform;
using Platform.Analytics;
using Zelbra.Data.Repositories;

namespace Zelbra.Ads;

/// <summary>
/// The analytics bridge of the ad code: checks the analytics service once when first made, and
/// sends the revenue milestone events. Until the check has succeeded those events are dropped, not queued.
/// </summary>
public sealed class ZelbraFirebase : AutoSingleton<ZelbraFirebase>
{
    // Each new host starts from these statics as a new process has them.
    static ZelbraFirebase() => GameHost.OnNewHost(() => s_isInitialize = false);

    public const string SuccessMessage = "Firebase init success";
    public const string FailureFormat = "Could not resolve all Firebase dependencies: {0}";

    // Set once, false to true, from the check's continuation on a worker thread.
    private static volatile bool s_isInitialize;

    /// <summary>Whether the analytics service passed its check (read without making the bridge).</summary>
    public static bool IsReady => s_isInitialize;

    public bool isInitialize => s_isInitialize;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        Task<AnalyticsDependencyStatus> check;
        try
        {
            check = PlatformServices.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(null, FailureFormat, AnalyticsDependencyStatus.UnavailableOther) + " " + e.Message);
            return;
        }
        check.ContinueWith(static done =>
        {
            var status = done.IsCompletedSuccessfully ? done.Result : AnalyticsDependencyStatus.UnavailableOther;
            if (status != AnalyticsDependencyStatus.Available)
            {
                Log.Error(string.Format(null, FailureFormat, status));
                return;
            }
            s_isInitialize = true;
            Log.Info(SuccessMessage);
            SetFirebaseUserId();
        }, TaskScheduler.Default);
    }

    /// <summary>The analytics user id is the SDK's device id.</summary>
    public static void SetFirebaseUserId()
    {
        try
        {
            PlatformServices.Analytics.SetUserProperty("user_id", FDeviceInfoRepo.DeviceId);
        }
        catch (Exception e)
        {
            Log.Error("The analytics user id could not be set: " + e.Message);
        }
    }

    /// <summary>A BamBoo milestone: "value" = the revenue, "currency" = "USD".</summary>
    public static void LogBamBoo(string eventName, double revenue) => LogMilestone(eventName, revenue);

    /// <summary>A TaiChi milestone, sent as <see cref="LogBamBoo"/>.</summary>
    public static void LogTaiChi(string eventName, double revenue) => LogMilestone(eventName, revenue);

    private static void LogMilestone(string eventName, double revenue)
    {
        if (!s_isInitialize) return;
        try
        {
            PlatformServices.Analytics.LogEvent(eventName, [new AnalyticsParameter("value", revenue), new AnalyticsParameter("currency", "USD")]);
        }
        catch (Exception e)
        {
            Log.Error("Milestone event '" + eventName + "' could not be sent: " + e.Message);
        }
    }

    /// <summary>Marks the check as passed (tests).</summary>
    internal static void MarkReadyForTests(bool ready) => s_isInitialize = ready;
}
