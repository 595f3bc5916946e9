using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using SocketIOClient;
using SocketIOClient.Transport;
using Engine.Core;

namespace Zumbrick.Player.Net;

/// <summary>The connection over the Socket.IO client: WebSocket only, Engine.IO 4, the game's certificate rule.</summary>
internal sealed class SocketIoConnection : ISocketClient
{
    private readonly SocketIO _io;
    private int _disposed;

    public SocketIoConnection(Uri serverUri, string path, X509Certificate2? pinnedCertificate)
    {
        _io = new SocketIO(serverUri, new SocketIOOptions
        {
            Path = path,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            EIO = 4,
            Query = [],
        });
        _io.ClientWebSocketProvider = () => new PinnedCertificateWebSocket(pinnedCertificate);
        _io.OnConnected += (_, _) => Raise(Connected);
        _io.OnDisconnected += (_, reason) => Raise(Disconnected, reason ?? "");
        _io.OnError += (_, error) => Raise(Failed, error ?? "");
        _io.OnReconnectAttempt += (_, attempt) => Raise(ReconnectAttempt, attempt);
    }

    /// <summary>
    /// Writes <paramref name="sample"/> once on a worker, so that the serializer has its converters
    /// for the payload's types before the first send; built on the game thread they cost a frame
    /// (some 20 ms) at the first pause.
    /// </summary>
    public static Task PrepareAhead(Func<IReadOnlyDictionary<string, object?>> sample) => Task.Run(() =>
    {
        try
        {
            JsonSerializer.SerializeToElement(sample(), MessageJson.Default.IReadOnlyDictionaryStringObject);
        }
        catch (Exception exception)
        {
            Log.Diagnostic($"The message writer could not be prepared: {exception.GetType().Name}");
        }
    });

    public event Action? Connected;

    public event Action<string>? Disconnected;

    public event Action<string>? Failed;

    public event Action<int>? ReconnectAttempt;

    public string? Id => _io.Id;

    public bool IsConnected => _io.Connected;

    public void SetQuery(IReadOnlyList<KeyValuePair<string, string>> query)
    {
        // The client puts query values into the address as they are: escape each one here.
        var escaped = new KeyValuePair<string, string>[query.Count];
        for (var i = 0; i < query.Count; i++)
            escaped[i] = new(Uri.EscapeDataString(query[i].Key), Uri.EscapeDataString(query[i].Value));
        // A new array rather than a changed one: the client may be reading the old one on its own thread.
        _io.Options.Query = escaped;
    }

    public void On(string eventName, Action<JsonElement> handler)
    {
        _io.On(eventName, response =>
        {
            JsonElement first;
            try
            {
                first = response.Count > 0 ? response.GetValue<JsonElement>(0).Clone() : default;
            }
            catch (JsonException)
            {
                first = default;
            }
            handler(first);
        });
    }

    // The payload shares lists with the live game state; it is written out here, on the caller's
    // thread, so that the send never reads a list the game is changing.
    public void Emit(string eventName, IReadOnlyDictionary<string, object?> payload) =>
        _ = EmitAsync(eventName, Write(payload));

    /// <summary>The payload as it goes on the wire.</summary>
    internal static JsonElement Write(IReadOnlyDictionary<string, object?> payload) =>
        JsonSerializer.SerializeToElement(payload, MessageJson.Default.IReadOnlyDictionaryStringObject);

    public void Connect() => _ = Task.Run(ConnectAsync);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        // A disconnect the client sees after it is disposed would start a reconnect on its disposed
        // state and throw on a pool thread, ending the process.
        _io.Options.Reconnection = false;
        _ = Task.Run(async () =>
        {
            try
            {
                await _io.DisconnectAsync().ConfigureAwait(false);
            }
            catch (Exception exception)
            {
                Log.Info($"Closing the game-server connection: {exception.Message}");
            }
            _io.Dispose();
        });
    }

    // The client's connect returns once connected, but keeps retrying while the server is down:
    // it runs here, off the game thread.
    private async Task ConnectAsync()
    {
        try
        {
            await _io.ConnectAsync().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            Log.Warning($"Could not reach the game server: {exception.Message}");
        }
    }

    private async Task EmitAsync(string eventName, JsonElement payload)
    {
        try
        {
            await _io.EmitAsync(eventName, payload).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // The payload carries the token: only the event and the failure are named.
            Log.Warning($"Could not send '{eventName}': {exception.GetType().Name}");
        }
    }

    // Handlers run on the client's threads; a throwing one must not break the client's loop.
    private static void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void Raise<T>(Action<T>? handler, T value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
