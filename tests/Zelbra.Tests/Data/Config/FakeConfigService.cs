using System.Net;
using System.Text;
using Zelbra.Core.Actions;
using Zelbra.Data;
using Zelbra.Data.Repositories;
using Zelbra.Tests.Data;

namespace Zelbra.Tests.Data.Config;

/// <summary>
/// A temporary SDK store and a configuration service answered in-process: every request the SDK
/// sends goes to <see cref="Reply"/>, which a test sets. <see cref="NextRun"/> stands for the next
/// start of the app on the same store.
/// </summary>
public sealed class FakeConfigService : HttpMessageHandler, IDisposable
{
    private readonly SdkDataFolder _folder = new();
    private readonly List<string> _bodies = [];

    public FakeConfigService()
    {
        ResetSdk();
        ConfigRequest.BaseAddress = "https://config.test";
        HttpRequest.UseHandlerForTests(this);
    }

    /// <summary>The answer to the next request; null stands for no network at all.</summary>
    public Func<HttpResponseMessage>? Reply { get; set; }

    public SdkDataFolder Folder => _folder;

    public IReadOnlyList<string> Bodies
    {
        get
        {
            lock (_bodies) return [.. _bodies];
        }
    }

    public string? LastUrl { get; private set; }

    public void Answer(string json, HttpStatusCode status = HttpStatusCode.OK) =>
        Reply = () => new HttpResponseMessage(status) { Content = new StringContent(json, Encoding.UTF8, "application/json") };

    public void Offline() => Reply = null;

    /// <summary>The download as start-up runs it, on this thread.</summary>
    public void Download() => ZelbraConfig.FConfigInit.UpdateFromWeb();

    /// <summary>Stops the app (the store is written) and starts it again on the same folder.</summary>
    public void NextRun()
    {
        _folder.Stop();
        _folder.Restart();
        ResetSdk();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        LastUrl = request.RequestUri!.ToString();
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        lock (_bodies) _bodies.Add(body);
        var reply = Reply ?? throw new HttpRequestException("No network.");
        return reply();
    }

    private static void ResetSdk()
    {
        FConfigRepo.ResetForTests();
        ZelbraConfig.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
        FPlayerInfoRepo.ResetForTests();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            HttpRequest.UseHandlerForTests(null);
            ConfigRequest.BaseAddress = null;
            ResetSdk();
            _folder.Dispose();
        }
        base.Dispose(disposing);
    }
}
