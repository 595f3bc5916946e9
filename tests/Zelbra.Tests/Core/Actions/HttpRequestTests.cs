/*
 * Checks HttpRequest over real loopback HTTP, with a small server whose reply depends on the path
 * asked for. Each test picks a path, invokes the request and reads the outcome from Done and
 * Exception, since failures are recorded there and not thrown. The echo path also keeps what the
 * server received, so the sending side can be checked too. The server is shared with the file
 * download tests.
 */
using System.Net;
using System.Text;
using Zelbra.Core.Actions;

namespace Zelbra.Tests.Core.Actions;

/// <summary>A listener on a free local port that answers by path.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly LoopbackHttpListener _listener;
    /// <summary>
    /// Holds back the "/silent" answer until Dispose sets it.
    /// </summary>
    private readonly ManualResetEventSlim _release = new();

    public LocalHttpServer() => _listener = new LoopbackHttpListener(Answer);

    public string Address => _listener.BaseUrl + "/";

    /// <summary>What the last request to "echo" carried: its method, content type and body.</summary>
    public string? LastEcho { get; private set; }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/missing":
                    Write(response, 404, "x");
                    break;
                case "/empty":
                    Write(response, 200, "");
                    break;
                case "/silent":
                    _release.Wait();
                    break;
                case "/echo":
                    // LastEcho is set before the reply is written, so a test that has its reply
                    // can already read it. A missing content type shows as "-", a missing X-Game
                    // header as nothing.
                    using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                        LastEcho = context.Request.HttpMethod + " " + (context.Request.ContentType ?? "-") + " " + context.Request.Headers["X-Game"] + " " + reader.ReadToEnd();
                    Write(response, 200, "{\"ok\":\"はい\"}");
                    break;
                default:
                    Write(response, 599, "odd");
                    break;
            }
        }
        catch (HttpListenerException)
        {
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    private static void Write(HttpListenerResponse response, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        // The length counts bytes, not characters: the echo reply has 11 characters but 15 bytes,
        // as each kana takes three in UTF-8.
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
    }

    public void Dispose()
    {
        // Must come before the listener is disposed, or a handler waiting in "/silent" would stay
        // blocked.
        _release.Set();
        _listener.Dispose();
    }
}

public sealed class HttpRequestTests : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void A_success_gives_the_body_and_the_request_carries_its_json_and_headers()
    {
        var request = new HttpRequest(_server.Address + "echo", HttpMethod.Post, "{\"名前\":\"값\"}", new Dictionary<string, string> { ["X-Game"] = "zb" })
        {
            HttpVersion = HttpVersion.Version20,
        };

        Assert.Equal("{\"ok\":\"はい\"}", request.InvokeAndGet());
        Assert.True(request.Done);
        Assert.Null(request.Exception);
        Assert.Equal("POST application/json; charset=utf-8 zb {\"名前\":\"값\"}", _server.LastEcho);
    }

    [Fact]
    public void A_body_of_spaces_sends_no_content()
    {
        var request = new HttpRequest(_server.Address + "echo", HttpMethod.Post, "   ");

        request.Invoke();

        Assert.True(request.Done);
        // The dash is the proof: had the spaces been sent as JSON, a content type would stand in
        // its place. TrimEnd drops the separators left by the absent header and body.
        Assert.Equal("POST -", _server.LastEcho?.TrimEnd());
    }

    /// <summary>
    /// The message is the status followed directly by the body. 404 has a name in HttpStatusCode,
    /// while 599 has none and appears as its number.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing", "NotFoundx" },
        { "other", "599odd" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_status_other_than_2xx_is_a_failure_named_by_the_status_and_the_body(string path, string message)
    {
        var request = new HttpRequest(_server.Address + path, HttpMethod.Get);

        Assert.Null(request.InvokeAndGet());

        Assert.False(request.Done);
        Assert.Equal(message, request.Exception?.Message);
    }

    [Fact]
    public void An_empty_reply_is_a_success_with_an_empty_body()
    {
        var request = new HttpRequest(_server.Address + "empty", HttpMethod.Get);

        // An empty body gives "", which keeps it apart from the null of a failed request.
        Assert.Equal("", request.InvokeAndGet());
        Assert.True(request.Done);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_recorded_as_a_timeout()
    {
        // The server holds this request until the test is disposed, so only the 300 ms limit can
        // end the call.
        var request = new HttpRequest(_server.Address + "silent", HttpMethod.Get) { Timeout = TimeSpan.FromMilliseconds(300) };

        request.Invoke();

        Assert.False(request.Done);
        Assert.IsType<TimeoutException>(request.Exception);
    }

    [Fact]
    public void A_bad_address_is_recorded_not_thrown()
    {
        var request = new HttpRequest("not an address", HttpMethod.Get);

        request.Invoke();

        Assert.False(request.Done);
        Assert.NotNull(request.Exception);
    }
}
