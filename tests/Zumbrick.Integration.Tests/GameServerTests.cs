/*
 * Runs the in-process client against a server process that each test owns. The usual path is
 * Client.Connect(Server), then WaitForInit, then a message sent and its answer awaited with
 * WaitFor. Nothing arrives on its own: the client advances only while Pump, PumpFrames or
 * Host.Frame runs frames, so each wait is also what drives the connection. Answers are counted
 * from the last connect or client restart, which is why a second answer of the same type is
 * awaited with a count of 2. Account, network and socket state is static, so the class belongs to
 * the global-state collection.
 */
using Zumbrick.Integration.Tests.Support;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Integration.Tests;

/// <summary>The game's client against the real game server, over TLS with the server's own certificate pinned.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameServerTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no account or certificate carries over
    /// from another test.
    /// </summary>
    private readonly string _serverData = Path.Combine(Path.GetTempPath(), "zumbrick-server-it-" + Guid.NewGuid().ToString("N"));
    private GameServerProcess? _server;
    private GameClient? _client;

    /// <summary>
    /// Started on first use and then kept. The restart test assigns _server directly, after which
    /// this property hands out the new process.
    /// </summary>
    private GameServerProcess Server => _server ??= GameServerProcess.Start(_serverData);

    private GameClient Client => _client ??= new GameClient();

    /// <summary>
    /// The client is closed before its server, and the server has to end before its data folder can
    /// be deleted. The fields are read directly, not through the properties, so that cleaning up
    /// never starts a server or a client.
    /// </summary>
    public void Dispose()
    {
        _client?.Dispose();
        _server?.Dispose();
        try
        {
            // A folder that is still in use or was never created raises an IOException, which is
            // ignored so that leftover temporary files do not fail a test.
            Directory.Delete(_serverData, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Covers the whole first contact: the answer type, the account stored on the client, the query
    /// string the socket was opened with, and the server's own log line naming the same account
    /// code.
    /// </summary>
    [ServerFact]
    public void The_first_connect_sends_the_handshake_query_and_init_creates_an_account()
    {
        Client.Connect(Server);
        var answer = WaitForInit();

        Assert.Equal(SCInitSession.TYPE_CREATE_NEW, answer.type);
        var accounts = AccountManager.Instance;
        Assert.True(accounts.Code > 0);
        Assert.False(string.IsNullOrEmpty(accounts.Token));
        Assert.Equal(NetManager.UNSUPPORTED_DEVICE_ID, DataCache.DeviceId);
        Assert.True(Client.Data.Log.Recorder.Contains("Connected"));

        var query = PinnedCertificateWebSocket.LastUri!.Query;
        Assert.Contains("platform=android", query);
        // The optional minus sign admits time zones on either side of UTC, so the test does not
        // depend on the machine's zone.
        Assert.Matches(@"timezone=-?\d+", query);
        Assert.Contains("version=", query);
        Assert.Contains("language=", query);
        Assert.Contains($"created account {accounts.Code}", Server.Output);
    }

    [ServerFact]
    public void The_code_and_token_are_kept_encrypted_and_reused_after_a_client_restart()
    {
        Client.Connect(Server);
        WaitForInit();
        var code = AccountManager.Instance.Code;
        var token = AccountManager.Instance.Token!;

        // Restart reopens the same saved data and clears the recorded messages, so the next
        // WaitForInit waits for a new answer instead of returning the first one.
        Client.Restart(Server);
        var answer = WaitForInit();

        Assert.Equal(SCInitSession.TYPE_OK, answer.type);
        Assert.Equal((code, token), (AccountManager.Instance.Code, AccountManager.Instance.Token));
        // Server.Output covers both connects, so exactly one such line proves that the second
        // connect did not create another account.
        Assert.Single(Server.Output.Split('\n'), line => line.Contains("created account", StringComparison.Ordinal));
        // Flushed before the file is read, so the token is looked for in what the stores have
        // written out and not in an outdated file.
        GameStores.Flush();
        Assert.DoesNotContain(token, File.ReadAllText(GameStores.SaveGame.FilePath));
    }

    [ServerFact]
    public void An_update_with_a_wrong_token_is_refused_and_one_with_the_right_token_taken()
    {
        Client.Connect(Server);
        WaitForInit();

        // The account data is real except for the token and the sequence, so the refusal can be
        // tied to the token by its message.
        var forged = AccountManager.Instance.GetAccountData();
        forged.serverData!.token = "not-the-token";
        forged.clientData!.sequence = 50;
        new CSUpdateAccount("50:pause", forged).Send(false);
        var refused = WaitFor<SCUpdateAccountRsp>(1, "the answer to the forged update");

        AccountManager.Instance.UpdateToServer("home");
        // The refusal is already recorded as answer 1. Waiting for 1 again would return it at
        // once, so the real update needs a count of 2.
        var taken = WaitFor<SCUpdateAccountRsp>(2, "the answer to the real update");

        Assert.Equal(SCMessage.ERROR, refused.status);
        Assert.Contains("token not valid", refused.message);
        Assert.Equal((SCMessage.SUCCESS, AccountManager.Instance.Sequence), (taken.status, taken.sequence));
    }

    [ServerFact]
    public void Top_players_of_each_type_come_back_with_their_type()
    {
        // Keyed by type, so a repeated answer overwrites its entry and the wait for four entries
        // ends only when four different types have arrived.
        var lists = new Dictionary<int, List<PlayerRank>?>();
        Client.Connect(Server);
        WaitForInit();
        SCGetTopPlayerRsp.OnGetTopPlayers += (type, rows) => lists[type] = rows;

        // Asked for out of numeric order, so the check does not rest on the types being requested
        // as 0, 1, 2, 3.
        foreach (var type in new[] { 3, 0, 2, 1 })
            new CSGetTopPlayers(type).Send(false);
        Client.Pump(() => lists.Count == 4, "four leaderboards");

        Assert.Equal([0, 1, 2, 3], lists.Keys.Order());
        foreach (var (type, rows) in lists)
        {
            Assert.True(rows is { Count: > 0 and <= 20 }, $"list {type} is empty");
            // Ranks must run from 1 without gaps or ties: three rows have to be ranked 1, 2, 3 in
            // that order.
            Assert.Equal(Enumerable.Range(1, rows!.Count), rows.Select(r => r.rank));
            Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.name)));
        }
    }

    [ServerFact]
    public void Another_players_recorded_game_comes_back_within_3_s_and_is_played_back()
    {
        List<PlayerRank>? best = null;
        var playbackStarted = false;
        Client.Connect(Server);
        WaitForInit();
        SCGetTopPlayerRsp.OnGetTopPlayers += (_, rows) => best = rows;
        // Replaces the playback start with a flag, so the test sees that it was called without
        // running what it normally starts.
        SCGetGameStats.StartPlayback = () => playbackStarted = true;
        new CSGetTopPlayers(CSGetTopPlayers.TYPE_WORLD_ALLTIME).Send(false);
        Client.Pump(() => best is not null, "the world leaderboard");

        // Needs the leaderboard first, because the code of its top player says whose game to ask
        // for.
        GameStatsRequest.Send(0, best![0].code);
        // 3 s of the game's 60 frames a second.
        var frames = Client.PumpFrames(() => Client.ReceivedOf<SCGetGameStats>().Any(), "the recorded game", frameLimit: 180);
        output.WriteLine($"recorded game answered after {frames} frames");

        var reply = Client.ReceivedOf<SCGetGameStats>().Single();
        // The reply repeats the requested code and type, which shows that it belongs to this
        // request.
        Assert.Equal((best[0].code, 0), (reply.code, reply.type));
        Assert.True(playbackStarted);
        Assert.True(Global.FLAG_RECORDING);
        Assert.NotEmpty(GameUnit.Instance.OtherProgress!.elements);
    }

    /// <summary>
    /// A round trip through the server: the update stores the game, then the player asks for the
    /// recorded game under their own code.
    /// </summary>
    [ServerFact]
    public void A_best_game_sent_on_pause_comes_back_step_by_step_as_the_players_recorded_game()
    {
        Client.Connect(Server);
        WaitForInit();
        var game = new GameProgress { elements = ["11013", "22151", "33495", "11014"] };
        game.steps.Add(new Step { p = 0, x = 3, y = 4 });
        game.steps.Add(new Step { p = 2, x = 0, y = 7 });

        AccountManager.Instance.Update("pause", 321, game, gameOver: false);
        // The update is answered before the game is requested, so the request cannot overtake the
        // save it depends on.
        WaitFor<SCUpdateAccountRsp>(1, "the answer to the update");
        GameStatsRequest.Send(0, AccountManager.Instance.Code);
        var reply = WaitFor<SCGetGameStats>(1, "the recorded game");

        Assert.Equal(321, reply.gameStats!.score);
        Assert.Equal(game.elements, reply.gameStats.progress.elements);
        // Compared as (p, x, y) tuples in order, so the check is on the values of each step and
        // not on Step objects being the same instance.
        Assert.Equal([(0, 3, 4), (2, 0, 7)], reply.gameStats.progress.steps.Select(s => (s.p, s.x, s.y)));
    }

    [ServerFact]
    public void A_server_restart_is_survived_by_reconnecting_with_the_last_session_id()
    {
        Client.Connect(Server);
        WaitForInit();
        // Read before the stop, because the reconnect's query is compared with the session that
        // was open then.
        var firstSession = NetManager.Instance.manager!.Id!;
        var code = AccountManager.Instance.Code;

        Server.Stop();
        var down = System.Diagnostics.Stopwatch.StartNew();
        // Server.Port is evaluated before the assignment, so the new process gets the old one's
        // port. The client keeps its configured address and could not find the server on another
        // port; the shared data folder keeps the account.
        _server = GameServerProcess.Start(_serverData, Server.Port);
        var up = down.Elapsed;
        // The init answer from the first connect is still in the list, so the one after the
        // restart is the second.
        var again = WaitFor<SCInitSession>(2, "the init answer after the server restart", seconds: 30);
        output.WriteLine($"server down for {up.TotalMilliseconds:F0} ms; session open again {down.Elapsed.TotalMilliseconds:F0} ms after the stop");

        Assert.Equal(SCInitSession.TYPE_OK, again.type);
        Assert.Equal(code, AccountManager.Instance.Code);
        // The id is escaped before comparing because the query string carries it in escaped form.
        Assert.Contains("session=" + Uri.EscapeDataString(firstSession), PinnedCertificateWebSocket.LastUri!.Query);
    }

    /// <summary>
    /// Passes only if a connect was really refused, no message was decoded and the server created
    /// no account.
    /// </summary>
    [ServerFact]
    public void Without_the_pinned_certificate_the_self_signed_server_is_not_trusted()
    {
        // Creates the client for its saved data and game unit without calling Connect, which would
        // pin the certificate.
        _ = Client;
        NetManager.Settings = new GameServerSettings(Server.Address, certificatePath: null);
        NetManager.MessageDecoded += message => Assert.Fail($"{message.GetEvent()} arrived over an untrusted connection");
        // The counter is static and may already be above zero, so the wait looks for an increase
        // over this value.
        var failedBefore = PinnedCertificateWebSocket.FailedConnects;
        NetManager.Instance.Start();

        // Bound by the refused connect itself, not by a wait long enough to hope it was tried.
        Client.Pump(() => PinnedCertificateWebSocket.FailedConnects > failedBefore, "the refused connect");
        // One more frame gives a message that did get through the chance to be decoded and fail
        // the test.
        Client.Data.Host.Frame();

        Assert.False(NetManager.Instance.IsOnline());
        Assert.DoesNotContain("created account", Server.Output);
    }

    /// <summary>
    /// Waits for the first init answer since the last connect or client restart, and writes the
    /// time it took to the test output.
    /// </summary>
    private SCInitSession WaitForInit()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var answer = WaitFor<SCInitSession>(1, "the init answer");
        output.WriteLine($"connect and init answered in {clock.Elapsed.TotalMilliseconds:F0} ms");
        return answer;
    }

    /// <summary>
    /// Returns the message numbered count, starting from 1, among those of type T received since
    /// the last connect or client restart. It returns at once if that many are already there, so
    /// count has to include earlier answers.
    /// </summary>
    private T WaitFor<T>(int count, string what, double seconds = 15) where T : SCMessage
    {
        Client.Pump(() => Client.ReceivedOf<T>().Count() >= count, what, seconds);
        // Let the message's own handler finish its frame before the test reads the state.
        Client.Data.Host.Frame();
        return Client.ReceivedOf<T>().ElementAt(count - 1);
    }
}
