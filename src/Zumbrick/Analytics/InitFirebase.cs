using Engine.Core;
using Platform;
using Platform.Analytics;
using Zumbrick.Shared.Singletons;

namespace Zumbrick.Analytics;

/// <summary>
/// Runs the analytics service's start-up check once, on its first frame. The check ends on a
/// worker thread; its result is applied on the main thread. Until it has succeeded the game's
/// events are dropped (see <see cref="FirebaseLogger"/>). A failed check is not retried.
/// </summary>
public sealed class InitFirebase : PersistentSingleton<InitFirebase>
{
    // Each new host starts from these statics as a new process has them.
    static InitFirebase() => GameHost.OnNewHost(ResetForTests);

    public const string FailedMessage = "Could not resolve all Firebase dependencies";
    public const string InitializedMessage = "Firebase Initialized";

    // Written once, false to true; read from any thread.
    private static volatile bool s_isInitialized;

    public static bool IsFirebaseInitialized => s_isInitialized;

    /// <summary>The check's result; "other unavailability" until the check ends.</summary>
    public AnalyticsDependencyStatus dependencyStatus { get; private set; } = AnalyticsDependencyStatus.UnavailableOther;

    // A duplicate copy is on its way out; only the kept instance checks.
    protected override void StartAsInstance()
    {
        Task<AnalyticsDependencyStatus> check;
        try
        {
            check = PlatformServices.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Complete(AnalyticsDependencyStatus.UnavailableOther, e);
            return;
        }
        check.ContinueWith(
            done =>
            {
                var status = done.IsCompletedSuccessfully ? done.Result : AnalyticsDependencyStatus.UnavailableOther;
                Exception? failure = done.IsFaulted ? done.Exception.GetBaseException() : null;
                MainThread.Post(() => Complete(status, failure));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void Complete(AnalyticsDependencyStatus status, Exception? failure)
    {
        dependencyStatus = status;
        if (status != AnalyticsDependencyStatus.Available)
        {
            Log.Error(FailedMessage);
            if (failure is not null) Log.Exception(failure);
            return;
        }
        s_isInitialized = true;
        Log.Info(InitializedMessage);
    }

    /// <summary>Forgets an earlier check (each test starts from an unchecked service).</summary>
    internal static void ResetForTests() => s_isInitialized = false;
}
