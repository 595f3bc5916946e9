using Xunit.Abstractions;
using Zumbrick.Integration.Tests.Support;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>The desktop app's analytics against the real local server's event log.</summary>
public sealed class EventLogWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string ServerData => Path.Combine(_temp.Path, "server");

    /// <summary>One stored event; its kind is its name, with the ad type for ad events (banner sums go out apart from the queue).</summary>
    private sealed record Stored(long Id, string Event, string Kind, string Uuid, int ApiId);

    /// <summary>
    /// Two self-played runs of one install with the service up (the first one closed at once),
    /// then another install whose first run finds the service down: what it queued (its first
    /// day's retention event) waits in its saved queue and arrives once the service is back, once.
    /// Every event is stored once, and the events of each name arrive in their order.
    /// </summary>
    [WindowServerFact]
    public async Task A_self_played_games_events_reach_the_event_log_in_order_each_once_also_across_a_service_outage()
    {
        // Five app runs in a row: one turn at the machine's live windows for all of them.
        using var turn = await WindowTurn.TakeAsync();
        var server = GameServerProcess.Start(ServerData);
        var port = server.Port;
        var installA = Path.Combine(_temp.Path, "a");
        var installB = Path.Combine(_temp.Path, "b");
        try
        {
            // Closed long before the SDK's start-up ends, as a player may: the day's retention
            // event, which waits for start-up, then goes out with the second run, still once.
            await Play(installA, port, "--autoplay", "3", "--frames", "20");
            await Play(installA, port, "--autoplay", "4", "--frames", "240");
            server.Stop();
            var ofA = StoredEvents();
            output.WriteLine("install A: " + string.Join(", ", ofA.Select(e => $"{e.Event}#{e.ApiId}")));

            // The service is down for B's first run: its session event, posted once, is lost; its queue is kept.
            await Play(installB, port, "--autoplay", "5", "--frames", "240");
            server.Dispose();
            server = GameServerProcess.Start(ServerData, port);
            await Play(installB, port, "--frames", "180");
            await Play(installB, port, "--frames", "120");
            server.Stop();
            var ofB = StoredEvents().Skip(ofA.Count).ToList();
            output.WriteLine("install B: " + string.Join(", ", ofB.Select(e => $"{e.Event}#{e.ApiId}")));

            Assert.Equal(ofA.Count + ofB.Count, ofA.Concat(ofB).Select(e => e.Uuid).Distinct().Count());
            foreach (var install in new[] { ofA, ofB })
            {
                Assert.Single(install, e => e.Event == "z_sdk_retention_data");
                foreach (var kind in install.Select(e => e.Kind).Distinct())
                {
                    var ids = install.Where(e => e.Kind == kind).Select(e => e.ApiId).ToList();
                    Assert.True(ids.SequenceEqual(ids.Order()) && ids.Distinct().Count() == ids.Count, $"{kind}: {string.Join(",", ids)}");
                }
            }
            Assert.Equal([0, 1], ofA.Where(e => e.Event == "z_sdk_session_data").Select(e => e.ApiId));
            Assert.Equal([1, 2], ofB.Where(e => e.Event == "z_sdk_session_data").Select(e => e.ApiId));
            // With the service up throughout, no event of a name is missing: their numbers run on from 0.
            foreach (var name in ofA.Select(e => e.Event).Distinct())
                Assert.Equal(Enumerable.Range(0, ofA.Count(e => e.Event == name)), ofA.Where(e => e.Event == name).Select(e => e.ApiId).Order());
        }
        finally
        {
            server.Dispose();
        }
    }

    private async Task Play(string dataDir, int port, params string[] arguments)
    {
        var result = await DesktopProcess.RunAsync([.. arguments, "--data-dir", dataDir], new Dictionary<string, string?>
        {
            ["ZUMBRICK_SERVER_URL"] = $"https://127.0.0.1:{port}",
            ["ZUMBRICK_SERVER_CERT"] = Path.Combine(ServerData, "cert.pem"),
            ["ZUMBRICK_EVENTS_URL"] = null,
            ["ZUMBRICK_CONFIG_URL"] = null,
        }, TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
    }

    private List<Stored> StoredEvents() =>
        [.. StoredEventLog.Read(ServerData).Select(row =>
        {
            var kind = row.Data.TryGetProperty("type$", out var type) ? row.Event + "/" + type.GetString() : row.Event;
            return new Stored(row.Id, row.Event, kind, row.Uuid, row.Data.GetProperty("apiId").GetInt32());
        })];
}

/// <summary>A window test against the real local server: skipped without a display, or without the server unless CI requires it.</summary>
public sealed class WindowServerFactAttribute : FactAttribute
{
    public WindowServerFactAttribute() => Skip = Reason(needsPointer: false);

    /// <summary>The test drives the window's pointer from outside (xdotool), so it is skipped without it.</summary>
    public bool NeedsPointer
    {
        get => false;
        init => Skip = Reason(value);
    }

    private static string? Reason(bool needsPointer)
    {
        if (WindowSkip.Reason(needsPointer) is { } skip) return skip;
        if (GameServerProcess.MissingReason is not { } missing) return null;
        if (Environment.GetEnvironmentVariable(GameServerProcess.RequireVariable) == "1") return null;
        return "The game server cannot run here: " + missing;
    }
}
