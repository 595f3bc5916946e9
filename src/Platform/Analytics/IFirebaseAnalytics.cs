namespace Platform.Analytics;

/// <summary>
/// The event-analytics service the game and the SDK report to. Its start-up check runs in the
/// background and completes on a worker thread; sending may be called from any thread.
/// </summary>
public interface IFirebaseAnalytics
{
    /// <summary>Checks (and where it can, repairs) what the service needs; completes on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string? value);
}
