using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Net;

[Collection(GlobalStateCollection.Name)]
public sealed class NetManagerTests : IDisposable
{
    private readonly NetFixture _net = new();

    public void Dispose() => _net.Dispose();

    [Theory]
    [InlineData(7, 0, "7")]
    [InlineData(-5, 0, "-5")]
    [InlineData(5, 30, "5")]
    [InlineData(-3, -30, "-3")]
    [InlineData(0, 0, "0")]
    [InlineData(12, 45, "12")]
    public void The_timezone_is_the_whole_hours_of_the_offset(int hours, int minutes, string expected) =>
        Assert.Equal(expected, NetManager.TimezoneValue(new TimeSpan(hours, minutes, 0)));

    [Theory]
    [InlineData("en", "English")]
    [InlineData("ko", "Korean")]
    [InlineData("ja", "Japanese")]
    [InlineData("qq", "Unknown")]
    public void The_language_is_sent_by_its_English_name(string code, string expected) =>
        Assert.Equal(expected, NetManager.LanguageName(code));

    [Fact]
    public void Start_registers_every_server_message_and_the_handshake_query_before_it_connects_once()
    {
        NetManager.Instance.Start();
        NetManager.Instance.Start();

        var socket = _net.Socket;
        Assert.Equal(1, socket.ConnectCalls);
        Assert.Equal(4, socket.HandlersAtConnect);
        Assert.Equal(["sc_get_game_stats", "sc_get_top_players_rsp", "sc_init_session", "sc_update_account_rsp"], socket.HandledEvents.Order());
        Assert.Equal(["version", "platform", "timezone", "language"], socket.Query.Select(q => q.Key));
        Assert.Equal("android", socket.Query[1].Value);
        Assert.Equal(1, _net.Data.Log.Count("The game-server connection is already started."));
    }

    [Fact]
    public void Every_connect_presents_the_last_socket_id_and_opens_the_session_again()
    {
        _net.Connect("first-id");
        _net.Socket.Drop();
        _net.Socket.Open("second-id");
        _net.Data.Host.Frame();

        Assert.Equal(1, _net.Socket.Query.Count(q => q.Key == "session"));
        Assert.Equal("second-id", _net.Socket.Query.Single(q => q.Key == "session").Value);
        var inits = _net.Socket.SentAs(Events.CS_INIT_SESSION);
        Assert.Equal(2, inits.Count);
        Assert.All(inits, init => Assert.Equal("changed", init.GetProperty("whatChanged").GetString()));
        Assert.Equal(2, _net.Data.Log.Count("Connected"));
        Assert.Equal(2, _net.Data.Log.Count("True"));
    }

    [Fact]
    public void A_desktop_without_an_advertising_id_is_known_as_unsupported()
    {
        _net.Connect();

        Assert.Equal("UnSupported", DataCache.DeviceId);
        var device = _net.LastSent(Events.CS_INIT_SESSION).GetProperty("accountData").GetProperty("clientData").GetProperty("deviceId");
        Assert.Equal("UnSupported", device.GetString());
    }

    [Fact]
    public void An_advertising_id_that_arrives_after_the_connect_opens_the_session()
    {
        Action<string>? answer = null;
        NetManager.RequestAdvertisingId = callback =>
        {
            answer = callback;
            return true;
        };
        _net.Connect();
        Assert.Empty(_net.Socket.SentAs(Events.CS_INIT_SESSION));

        var worker = new Thread(() => answer!("ad-id-77"));
        worker.Start();
        worker.Join();
        _net.Data.Host.Frame();

        Assert.Equal("ad-id-77", DataCache.DeviceId);
        Assert.Single(_net.Socket.SentAs(Events.CS_INIT_SESSION));
    }

    [Theory]
    [InlineData("""{"type":null,"topPlayers":[]}""")]
    [InlineData("""{"type":1,"topPlayers":{"code":1}}""")]
    [InlineData("""[{"type":1}]""")]
    [InlineData("\"text\"")]
    [InlineData(null)]
    public void An_event_that_does_not_fit_its_message_is_logged_and_skipped_and_the_next_one_read(string? bad)
    {
        var lists = new List<int>();
        SCGetTopPlayerRsp.OnGetTopPlayers += (type, _) => lists.Add(type);
        _net.Connect();

        _net.Serve(Events.SC_GET_TOP_PLAYERS_RSP, bad);
        _net.Serve(Events.SC_GET_TOP_PLAYERS_RSP, """{"type":3,"topPlayers":[]}""");

        Assert.Equal([3], lists);
        var failure = Assert.Single(_net.Data.Log.Recorder.Lines, l => l.Message.StartsWith("decode failed: sc_get_top_players_rsp", StringComparison.Ordinal));
        Assert.Equal(Engine.Core.LogLevel.Warning, failure.Level);
    }

    [Fact]
    public void A_decode_failure_never_writes_the_payload_to_the_log()
    {
        _net.Connect();

        _net.Serve(Events.SC_INIT_SESSION, """{"type":1,"account":{"serverData":{"code":5,"token":"secret-token-1"},"clientData":{"sequence":null}}}""");

        Assert.True(_net.Data.Log.Recorder.Contains("decode failed: sc_init_session"));
        Assert.False(_net.Data.Log.Recorder.Contains("secret-token-1"));
        Assert.Equal(-1, AccountManager.Instance.Code);
    }

    [Fact]
    public void Before_start_a_plain_message_is_dropped_and_an_important_one_kept_for_later()
    {
        new CSGetTopPlayers(1).Send(false);
        new CSGetTopPlayers(2).Send(true);
        Assert.False(NetManager.Instance.IsOnline());
        Assert.Equal(1, _net.Data.Log.Count("IsOnline null"));

        _net.Connect();
        NetManager.Instance.queueMessages.Enqueue(new CSGetTopPlayers(0));
        NetManager.Instance.PushQueue();

        Assert.Equal([0, 2], _net.Socket.SentAs(Events.CS_GET_TOP_PLAYERS).Select(m => m.GetProperty("type").GetInt32()));
        Assert.Empty(new ImportantMessageStore(_net.Data.Folder).Read());
        Assert.Equal(1, _net.Data.Log.Count("push quere list message important : 0"));
    }
}
