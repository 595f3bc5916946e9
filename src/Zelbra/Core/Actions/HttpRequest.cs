using System.Net;
using System.Text;

namespace Zelbra.Core.Actions;

/// <summary>
/// One HTTP exchange, blocking its thread for up to <see cref="Timeout"/>. A 2xx reply's body goes
/// to <see cref="Result"/>; any other status is recorded as a failure whose message is the status
/// name followed by the body; a network failure or a timeout is recorded as it is. Meant for one
/// exchange: a second invoke does not clear what the first left. Every request shares one client,
/// which keeps its connections alive and checks certificates as the platform does, besides the
/// one pinned certificate of a local server (<see cref="ServerCertificate"/>).
/// </summary>
public sealed class HttpRequest : StartAction, IStartAction<string?>
{
    private static readonly Lazy<HttpClient> s_client = new(CreateClient);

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
            using var response = s_client.Value.SendAsync(request, HttpCompletionOption.ResponseContentRead, timer.Token).GetAwaiter().GetResult();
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
    internal static HttpClient Client => s_client.Value;

    private static string StatusName(HttpStatusCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static HttpClient CreateClient()
    {
        // Each request carries its own timeout, so the client's own must not cut a longer one short.
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, errors) => ServerCertificate.Accepts(certificate, errors, ServerCertificate.Pinned) },
        };
        var client = new HttpClient(handler)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.ConnectionClose = false;
        client.DefaultRequestHeaders.Connection.Add("keep-alive");
        return client;
    }
}
