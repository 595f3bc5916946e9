namespace Platform.Attribution;

/// <summary>A test double of the attribution service: keeps every event it is given.</summary>
public sealed class RecordingAttribution : IAttribution
{
    private readonly Lock _gate = new();
    private readonly List<AttributionEvent> _events = [];

    /// <summary>While set, every send throws this instead of recording.</summary>
    public Exception? Failure { get; set; }

    public IReadOnlyList<AttributionEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>Each event as text (see <see cref="AttributionEvent.ToString"/>), in the order sent.</summary>
    public IReadOnlyList<string> EventTexts
    {
        get { lock (_gate) return _events.Select(e => e.ToString()).ToArray(); }
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        var sent = new AttributionEvent(eventName, eventValues);
        if (Failure is { } failure) throw failure;
        lock (_gate) _events.Add(sent);
    }

    public void Clear()
    {
        lock (_gate) _events.Clear();
    }
}
