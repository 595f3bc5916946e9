using System.Text.Json;
using Zumbrick.Player.Net;

namespace Zumbrick.Tests.Support;

/// <summary>
/// A connection that goes nowhere: it records what the game sends and the handshake query, and
/// lets a test play the server by opening it and delivering events as JSON text.
/// </summary>
public sealed class FakeSocket : ISocketClient
{
    private readonly Dictionary<string, Action<JsonElement>> _handlers = new(StringComparer.Ordinal);

    public event Action? Connected;

    public event Action<string>? Disconnected;

    public event Action<string>? Failed
    {
        add { }
        remove { }
    }

    public event Action<int>? ReconnectAttempt
    {
        add { }
        remove { }
    }

    public string? Id { get; private set; }

    public bool IsConnected { get; private set; }

    public int ConnectCalls { get; private set; }

    /// <summary>How many events had handlers when <see cref="Connect"/> was first called.</summary>
    public int HandlersAtConnect { get; private set; } = -1;

    public List<KeyValuePair<string, string>> Query { get; private set; } = [];

    public List<(string Event, IReadOnlyDictionary<string, object?> Payload)> Sent { get; } = [];

    public IEnumerable<string> HandledEvents => _handlers.Keys;

    /// <summary>The payloads sent as <paramref name="eventName"/>, as JSON the way the wire carries them.</summary>
    public List<JsonElement> SentAs(string eventName) =>
        Sent.Where(s => s.Event == eventName).Select(s => JsonSerializer.SerializeToElement(s.Payload)).ToList();

    public void SetQuery(IReadOnlyList<KeyValuePair<string, string>> query) => Query = [.. query];

    public void On(string eventName, Action<JsonElement> handler) => _handlers[eventName] = handler;

    public void Emit(string eventName, IReadOnlyDictionary<string, object?> payload) => Sent.Add((eventName, payload));

    public void Connect()
    {
        ConnectCalls++;
        if (HandlersAtConnect < 0) HandlersAtConnect = _handlers.Count;
    }

    /// <summary>The server accepts the connection with socket id <paramref name="id"/>.</summary>
    public void Open(string id)
    {
        Id = id;
        IsConnected = true;
        Connected?.Invoke();
    }

    public void Drop()
    {
        IsConnected = false;
        Disconnected?.Invoke("transport close");
    }

    /// <summary>The server sends <paramref name="eventName"/> with <paramref name="json"/> as its one argument (none for null).</summary>
    public void Deliver(string eventName, string? json)
    {
        var payload = json is null ? default : JsonDocument.Parse(json).RootElement.Clone();
        _handlers[eventName](payload);
    }

    public void Dispose() => IsConnected = false;
}
