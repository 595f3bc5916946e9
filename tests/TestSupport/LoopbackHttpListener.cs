using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>
/// An HTTP listener on a free loopback port for tests that stand in for a web service: each
/// request is handed to <c>answer</c> on a pool thread, so a held answer keeps serving the others.
/// </summary>
public sealed class LoopbackHttpListener : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Action<HttpListenerContext> _answer;

    public LoopbackHttpListener(Action<HttpListenerContext> answer)
    {
        _answer = answer;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port;
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        new Thread(Serve) { IsBackground = true, Name = "Loopback HTTP" }.Start();
    }

    /// <summary>The address without a closing slash, e.g. "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    public void Dispose() => _listener.Close();

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = _listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            ThreadPool.QueueUserWorkItem(_ => _answer(context));
        }
    }
}
