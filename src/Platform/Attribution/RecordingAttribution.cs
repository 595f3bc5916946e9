namespace Platform.Attribution;

/// <summary>A test double of the attribution service: keeps every call it is given and answers what the test sets.</summary>
public sealed class RecordingAttribution : IAttribution
{
    private readonly Lock _gate = new();
    private readonly List<AttributionEvent> _events = [];
    private readonly List<string> _calls = [];

    /// <summary>While set, every send throws this instead of recording.</summary>
    public Exception? Failure { get; set; }

    /// <summary>The id <see cref="GetAppsFlyerId"/> gives once started.</summary>
    public string? AppsFlyerId { get; set; } = "recorded-appsflyer-id";

    public IAttributionListener? Listener { get; private set; }

    public string? DevKey { get; private set; }

    public string? CustomerUserId { get; private set; }

    public bool Started { get; private set; }

    public IReadOnlyList<AttributionEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>Each call by name ("Init", "SetCustomerUserId", "Start", "LogAdRevenue"), in order.</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Each event as text (see <see cref="AttributionEvent.ToString"/>), in the order sent.</summary>
    public IReadOnlyList<string> EventTexts
    {
        get { lock (_gate) return _events.Select(e => e.ToString()).ToArray(); }
    }

    public void Init(string devKey, string appId, IAttributionListener listener)
    {
        Record("Init");
        DevKey = devKey;
        Listener = listener;
    }

    public void SetCustomerUserId(string id)
    {
        Record("SetCustomerUserId");
        CustomerUserId = id;
    }

    public void Start()
    {
        Record("Start");
        Started = true;
    }

    public string? GetAppsFlyerId() => Started ? AppsFlyerId : null;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        var sent = new AttributionEvent(eventName, eventValues);
        if (Failure is { } failure) throw failure;
        lock (_gate) _events.Add(sent);
    }

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters)
    {
        if (Failure is { } failure) throw failure;
        Record(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"LogAdRevenue {monetizationNetwork} {mediationNetwork} {currency} {revenue:R} {string.Join(",", additionalParameters.Select(p => p.Key + "=" + p.Value))}"));
    }

    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _calls.Clear();
        }
    }

    private void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }
}
