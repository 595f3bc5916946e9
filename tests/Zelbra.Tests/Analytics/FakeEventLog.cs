using System.Net;
using System.Text;

namespace Zelbra.Tests.Analytics;

/// <summary>
/// A stand-in event-log service on a free loopback port: records every request and answers what
/// the test says (by default as the real service does). <see cref="Hold"/> keeps requests waiting.
/// </summary>
internal sealed class FakeEventLog : IDisposable
{
    private readonly LoopbackHttpListener _listener;
    private readonly Lock _gate = new();
    private readonly List<(string Path, string Body)> _requests = [];
    private readonly ManualResetEventSlim _open = new(true);

    public FakeEventLog() => _listener = new LoopbackHttpListener(Reply);

    public string BaseUrl => _listener.BaseUrl;

    /// <summary>(status, body) for a request's path and body; the real service's answers by default.</summary>
    public Func<string, string, (int Status, string Body)> Answer { get; set; } = Default;

    /// <summary>Set when a request has arrived and is waiting on <see cref="Hold"/>.</summary>
    public ManualResetEventSlim Arrived { get; } = new(false);

    public IReadOnlyList<(string Path, string Body)> Requests
    {
        get
        {
            lock (_gate) return _requests.ToArray();
        }
    }

    public void Hold() => _open.Reset();

    public void Release() => _open.Set();

    public static (int, string) Default(string path, string body) =>
        path.StartsWith("/batch/", StringComparison.Ordinal)
            ? (200, "{\"successCount\":1,\"failCount\":0,\"errors\":[]}")
            : (200, "Request processed successfully.");

    public void Dispose()
    {
        _open.Set();
        _listener.Dispose();
    }

    private void Reply(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = reader.ReadToEnd();
            var path = context.Request.Url!.AbsolutePath;
            lock (_gate) _requests.Add((path, body));
            Arrived.Set();
            _open.Wait(TimeSpan.FromSeconds(30));
            var (status, text) = Answer(path, body);
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
        }
    }
}
