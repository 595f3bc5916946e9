using Engine.Core;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the analytics service on the desktop: nothing leaves the machine, every call is
/// written to the log as the service would receive it. The start-up check ends after a short
/// delay on a worker thread with the configured result.
/// </summary>
public sealed class SimulatedFirebaseAnalytics : IFirebaseAnalytics
{
    public const string LogPrefix = "Analytics > ";

    private readonly AnalyticsDependencyStatus _checkResult;
    private readonly TimeSpan _checkDelay;

    public SimulatedFirebaseAnalytics(
        AnalyticsDependencyStatus checkResult = AnalyticsDependencyStatus.Available,
        TimeSpan? checkDelay = null)
    {
        _checkResult = checkResult;
        _checkDelay = checkDelay ?? TimeSpan.FromMilliseconds(200);
        if (_checkDelay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(checkDelay));
    }

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        await Task.Delay(_checkDelay).ConfigureAwait(false);
        Log.Info(LogPrefix + "dependency check: " + _checkResult);
        return _checkResult;
    });

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Log.Info(LogPrefix + "event " + new AnalyticsEvent(name, parameters));

    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Log.Info(LogPrefix + "user property " + FormatProperty(name, value));
    }

    internal static string FormatProperty(string name, string? value) =>
        value is null ? name + " cleared" : $"{name}=\"{value}\"";
}
