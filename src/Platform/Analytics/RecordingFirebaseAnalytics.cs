namespace Platform.Analytics;

/// <summary>
/// A test double of the analytics service: keeps every event and user property it is given, and
/// finishes its start-up check only when the test says so, on a worker thread as the service does.
/// </summary>
public sealed class RecordingFirebaseAnalytics : IFirebaseAnalytics
{
    private readonly Lock _gate = new();
    private readonly List<AnalyticsEvent> _events = [];
    private readonly List<KeyValuePair<string, string?>> _properties = [];
    // Continuations attached synchronously run inside CompleteCheck, on the worker that completes it.
    private readonly TaskCompletionSource<AnalyticsDependencyStatus> _check = new();
    private int _checkRequests;

    /// <summary>While set, every send throws this instead of recording.</summary>
    public Exception? Failure { get; set; }

    public int CheckRequests => Volatile.Read(ref _checkRequests);

    /// <summary>The managed thread id the check was completed on, once it was.</summary>
    public int? CheckCompletedOnThread { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>Each event as text (see <see cref="AnalyticsEvent.ToString"/>), in the order sent.</summary>
    public IReadOnlyList<string> EventTexts
    {
        get { lock (_gate) return _events.Select(e => e.ToString()).ToArray(); }
    }

    public IReadOnlyList<KeyValuePair<string, string?>> UserProperties
    {
        get { lock (_gate) return _properties.ToArray(); }
    }

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref _checkRequests);
        return _check.Task;
    }

    /// <summary>Ends the check with <paramref name="status"/> on a worker thread and waits for it.</summary>
    public void CompleteCheck(AnalyticsDependencyStatus status) => OnWorker(() => _check.SetResult(status));

    /// <summary>Ends the check with a failure on a worker thread and waits for it.</summary>
    public void FailCheck(Exception failure) => OnWorker(() => _check.SetException(failure));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var sent = new AnalyticsEvent(name, parameters);
        if (Failure is { } failure) throw failure;
        lock (_gate) _events.Add(sent);
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Failure is { } failure) throw failure;
        lock (_gate) _properties.Add(new(name, value));
    }

    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _properties.Clear();
        }
    }

    // A thread of its own: a waited-on pool task may be run inline on the waiting thread.
    private void OnWorker(Action complete)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            CheckCompletedOnThread = Environment.CurrentManagedThreadId;
            try
            {
                complete();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = "Analytics check" };
        worker.Start();
        worker.Join();
        if (failure is not null) throw new InvalidOperationException("The check could not be completed.", failure);
    }
}
