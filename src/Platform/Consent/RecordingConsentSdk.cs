namespace Platform.Consent;

/// <summary>
/// A test double of the consent platform: records every call and answers as its
/// <see cref="Mode"/> says. Unanswered requests wait for the test, which may answer them on a
/// worker thread, as the platform does with its main-thread switch off.
/// </summary>
public sealed class RecordingConsentSdk(ConsentFakeMode mode = ConsentFakeMode.AnswersAtOnce) : IConsentSdk
{
    private readonly Lock _gate = new();
    private readonly List<string> _calls = [];
    private readonly List<Action<ConsentFormError?>> _updates = [];
    private Action<ConsentFormError?>? _form;
    private volatile ConsentStatus _status;

    public ConsentFakeMode Mode { get; set; } = mode;

    /// <summary>The error an update answers with in <see cref="ConsentFakeMode.UpdateError"/>.</summary>
    public ConsentFormError UpdateFailure { get; set; } = new(2, "Consent information could not be updated.");

    public bool CallbacksOnMainThread { get; set; }

    public ConsentStatus Status => _status;

    /// <summary>Every call in order: "executor", "update on" or "update off" (the main-thread switch at the request), "form".</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    public int UpdateRequests
    {
        get { lock (_gate) return _updates.Count; }
    }

    /// <summary>A form is up and waits for <see cref="DismissForm"/>.</summary>
    public bool FormShowing
    {
        get { lock (_gate) return _form is not null; }
    }

    public void InitializeMainThreadExecutor() => Record("executor");

    public void RequestConsentInfoUpdate(Action<ConsentFormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        int number;
        lock (_gate)
        {
            _updates.Add(onUpdated);
            number = _updates.Count;
            _calls.Add(CallbacksOnMainThread ? "update on" : "update off");
        }
        switch (Mode)
        {
            case ConsentFakeMode.AnswersAtOnce or ConsentFakeMode.FormRequired:
                onUpdated(null);
                break;
            case ConsentFakeMode.UpdateError:
                onUpdated(UpdateFailure);
                break;
            case ConsentFakeMode.AnswersOnlySecond when number == 2:
                OnWorker(() => onUpdated(null));
                break;
        }
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Record("form");
        if (Mode == ConsentFakeMode.FormRequired)
        {
            lock (_gate) _form = onDismissed;
            return;
        }
        _status = ConsentStatus.NotRequired;
        onDismissed(null);
    }

    /// <summary>Answers update request <paramref name="number"/> (from 1) on a worker thread and waits for it.</summary>
    public void AnswerUpdate(int number, ConsentFormError? error = null)
    {
        Action<ConsentFormError?> callback;
        lock (_gate) callback = _updates[number - 1];
        OnWorker(() => callback(error));
    }

    /// <summary>Closes the form with the user's answer, or fails it with <paramref name="error"/>; on the calling thread.</summary>
    public void DismissForm(ConsentStatus answer = ConsentStatus.Obtained, ConsentFormError? error = null)
    {
        Action<ConsentFormError?> callback;
        lock (_gate)
        {
            callback = _form ?? throw new InvalidOperationException("No consent form is showing.");
            _form = null;
        }
        if (error is null) _status = answer;
        callback(error);
    }

    private void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }

    private static void OnWorker(Action answer) => WorkerThread.RunAndWait("Consent answer", answer);
}
