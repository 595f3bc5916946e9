/*
 * Adapts a ClientWebSocket to the transport interface of the Socket.IO client. A successful
 * connect starts one background loop that joins received chunks into whole messages and publishes
 * them through two subjects, one for text and one for binary. Sends run beside that loop, one at a
 * time. Disconnecting or disposing cancels the loop's token, which is also how the loop tells a
 * deliberate end from a lost connection.
 */
using System.Net.WebSockets;
using System.Reactive.Subjects;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using SocketIOClient.Transport;

namespace Zumbrick.Player.Net;

/// <summary>
/// The WebSocket under the Socket.IO client, with the game's certificate rule: the system's
/// checks, or exactly the pinned local certificate (<see cref="CertificatePolicy"/>).
/// </summary>
internal sealed class PinnedCertificateWebSocket : IClientWebSocket
{
    private const int ReceiveChunkSize = 8 * 1024;

    /// <summary>Larger messages than the server itself accepts are refused rather than buffered without end.</summary>
    private const int MaxMessageBytes = 4 * 1024 * 1024;

    private readonly ClientWebSocket _ws = new();
    private readonly Subject<string> _text = new();
    private readonly Subject<byte[]> _bytes = new();
    private readonly CancellationTokenSource _listen = new();
    /// <summary>
    /// ClientWebSocket allows only one outstanding send, so concurrent callers queue here.
    /// </summary>
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private bool _disposed;

    public PinnedCertificateWebSocket(X509Certificate2? pinned)
    {
        _ws.Options.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
            CertificatePolicy.Accepts(certificate, errors, pinned);
    }

    /// <summary>The address of the last connect, handshake query included.</summary>
    public static Uri? LastUri { get; private set; }

    public IObservable<string> TextObservable => _text;

    public IObservable<byte[]> BytesObservable => _bytes;

    /// <summary>How many connects have failed (a refused certificate among them), for waiting on one.</summary>
    public static int FailedConnects => Volatile.Read(ref s_failedConnects);

    private static int s_failedConnects;

    public async Task ConnectAsync(Uri uri, CancellationToken cancellationToken)
    {
        // Set before the attempt, so it also holds the address of a connect that failed.
        LastUri = uri;
        try
        {
            await _ws.ConnectAsync(uri, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            // The count is shared by every instance, and connects may fail on different threads,
            // hence the atomic increment. A cancelled connect counts too.
            Interlocked.Increment(ref s_failedConnects);
            throw;
        }
        // The loop is not awaited, so the connect returns at once. It ignores the caller's token:
        // only _listen ends it early.
        _ = Task.Run(ListenAsync, CancellationToken.None);
    }

    public async Task DisconnectAsync(CancellationToken cancellationToken)
    {
        // Cancelled before closing, so that an exception this causes in the loop is not published
        // as a lost connection.
        await _listen.CancelAsync().ConfigureAwait(false);
        if (_ws.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            try
            {
                await _ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", cancellationToken).ConfigureAwait(false);
            }
            catch (WebSocketException)
            {
            }
        }
    }

    public async Task SendAsync(byte[] bytes, TransportMessageType type, bool endOfMessage, CancellationToken cancellationToken)
    {
        var messageType = type == TransportMessageType.Text ? WebSocketMessageType.Text : WebSocketMessageType.Binary;
        // Waits outside the try: a cancelled wait has not taken the lock and must not release it.
        await _sendLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            await _ws.SendAsync(bytes, messageType, endOfMessage, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _sendLock.Release();
        }
    }

    /// <summary>
    /// Takes effect only before ConnectAsync, since the options are locked once connecting starts.
    /// </summary>
    public void AddHeader(string key, string val) => _ws.Options.SetRequestHeader(key, val);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Cancelled before the socket is disposed, because the loop swallows
        // ObjectDisposedException only when its token is already cancelled.
        _listen.Cancel();
        _ws.Dispose();
        _listen.Dispose();
        _sendLock.Dispose();
        _text.Dispose();
        _bytes.Dispose();
    }

    // Reads whole messages until the socket closes. A close or a failure is reported as an error,
    // which is what makes the Socket.IO client reconnect.
    private async Task ListenAsync()
    {
        var token = _listen.Token;
        var chunk = new byte[ReceiveChunkSize];
        using var message = new MemoryStream();
        try
        {
            while (!token.IsCancellationRequested)
            {
                var result = await _ws.ReceiveAsync(chunk, token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    _text.OnError(new WebSocketException(WebSocketError.ConnectionClosedPrematurely, "The game server closed the connection."));
                    return;
                }
                // Checked before the chunk is stored: with 4,190,208 bytes held, 4,096 more still
                // fit the limit of 4,194,304, and one byte beyond that ends the loop with an
                // error.
                if (message.Length + result.Count > MaxMessageBytes)
                    throw new WebSocketException(WebSocketError.Faulted, "A message from the game server is too large.");
                message.Write(chunk, 0, result.Count);
                // A message of 20,000 bytes needs at least three reads, of 8,192, 8,192 and 3,616
                // bytes. Decoding waits for the last, as a UTF-8 character may be split between
                // chunks.
                if (!result.EndOfMessage) continue;

                var data = message.ToArray();
                // Empties the buffer for the next message; data is a separate copy, so subscribers
                // may keep it.
                message.SetLength(0);
                if (result.MessageType == WebSocketMessageType.Text) _text.OnNext(Encoding.UTF8.GetString(data));
                else _bytes.OnNext(data);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (ObjectDisposedException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception exception) when (!token.IsCancellationRequested)
        {
            _text.OnError(exception);
        }
    }
}
