using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Zelbra.Core.Actions;

/// <summary>
/// One HTTP exchange, blocking its thread for up to <see cref="Timeout"/>. A 2xx reply's body goes
/// to <see cref="Result"/>; any other status is recorded as a failure whose message is the status
/// name followed by the body; a network failure or a timeout is recorded as it is. Meant for one
/// exchange: a second invoke does not clear what the first left. Every request shares one client,
/// which keeps its connections alive and checks certificates as the platform does, besides the
/// one certificate the app may pin (<see cref="CertificateCheck"/>).
/// </summary>
public sealed class HttpRequest : StartAction, IStartAction<string?>
{
    private static readonly Lazy<HttpClient> s_sharedClient = new(CreateClient);
    private static volatile HttpClient? s_testClient;
    private static volatile Func<X509Certificate?, SslPolicyErrors, bool>? s_certificateCheck;

    private volatile Exception? exception;
    private volatile bool isDone;

    public HttpRequest(string url, HttpMethod requestType, string? jsonBody = null, IDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(requestType);
        URL = url;
        RequestType = requestType;
        JsonBody = jsonBody;
        Headers = headers;
    }

    public string URL { get; }

    public HttpMethod RequestType { get; }

    public IDictionary<string, string>? Headers { get; }

    public string? JsonBody { get; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(100);

    /// <summary>1.1 or 2.0; a server that speaks only an older one is answered in that.</summary>
    public Version HttpVersion { get; set; } = System.Net.HttpVersion.Version11;

    public string? Result { get; private set; }

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    public override void Invoke()
    {
        using var timer = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(RequestType, URL)
            {
                Version = HttpVersion,
                VersionPolicy = HttpVersionPolicy.RequestVersionOrLower,
            };
            if (!string.IsNullOrWhiteSpace(JsonBody))
                request.Content = new StringContent(JsonBody, Encoding.UTF8, "application/json");
            if (Headers is not null)
            {
                foreach (var (name, value) in Headers)
                    if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            // The blocking send speaks HTTP/1.x only; the asynchronous one, waited for, speaks 2.0 too.
            using var response = Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timer.Token).GetAwaiter().GetResult();
            var body = response.Content.ReadAsStringAsync(timer.Token).GetAwaiter().GetResult();
            if (response.IsSuccessStatusCode)
            {
                Result = body;
                isDone = true;
            }
            else exception = new HttpRequestException(StatusName(response.StatusCode) + body, null, response.StatusCode);
        }
        catch (OperationCanceledException e) when (timer.IsCancellationRequested)
        {
            exception = new TimeoutException(string.Format(null, "No reply from {0} within {1}.", URL, Timeout), e);
        }
        catch (Exception e)
        {
            exception = e;
        }
    }

    public string? InvokeAndGet()
    {
        Invoke();
        return Result;
    }

    /// <summary>The client every request of the SDK goes through.</summary>
    internal static HttpClient Client => s_testClient ?? s_sharedClient.Value;

    /// <summary>
    /// What decides on a server certificate the platform's checks refused (a self-signed one of a
    /// local server the app pins); null refuses them all. Read at every handshake.
    /// </summary>
    public static Func<X509Certificate?, SslPolicyErrors, bool>? CertificateCheck
    {
        get => s_certificateCheck;
        set => s_certificateCheck = value;
    }

    /// <summary>Sends every request through <paramref name="handler"/> instead of the network; null goes back.</summary>
    internal static void UseHandlerForTests(HttpMessageHandler? handler) =>
        s_testClient = handler is null ? null : new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private static string StatusName(HttpStatusCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static HttpClient CreateClient()
    {
        // Each request carries its own timeout, so the client's own must not cut a longer one short.
        var handler = new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        handler.SslOptions.RemoteCertificateValidationCallback = static (_, certificate, _, errors) =>
            errors == SslPolicyErrors.None || (s_certificateCheck?.Invoke(certificate, errors) ?? false);
        var client = new HttpClient(handler)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.ConnectionClose = false;
        client.DefaultRequestHeaders.Connection.Add("keep-alive");
        return client;
    }
}
