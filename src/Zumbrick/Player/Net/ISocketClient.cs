using System.Text.Json;

namespace Zumbrick.Player.Net;

/// <summary>
/// The one Socket.IO connection to the game server. Its events may arrive on any thread; the
/// network manager moves them to the main thread.
/// </summary>
public interface ISocketClient : IDisposable
{
    /// <summary>The socket id the server gave this connection; null until connected.</summary>
    string? Id { get; }

    /// <summary>Whether the socket is open now.</summary>
    bool IsConnected { get; }

    event Action? Connected;

    event Action<string>? Disconnected;

    event Action<string>? Failed;

    event Action<int>? ReconnectAttempt;

    /// <summary>The handshake query of the next connect. Values are given unescaped.</summary>
    void SetQuery(IReadOnlyList<KeyValuePair<string, string>> query);

    /// <summary>Calls <paramref name="handler"/> with the first argument of every <paramref name="eventName"/> event.</summary>
    void On(string eventName, Action<JsonElement> handler);

    /// <summary>Sends the event with one argument; returns at once, whether or not the socket is open.</summary>
    void Emit(string eventName, IReadOnlyDictionary<string, object?> payload);

    /// <summary>Starts connecting in the background; reconnects by itself after a loss.</summary>
    void Connect();
}
