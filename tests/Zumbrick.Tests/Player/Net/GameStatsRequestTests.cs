using Microsoft.Extensions.Time.Testing;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Net;

[Collection(GlobalStateCollection.Name)]
public sealed class GameStatsRequestTests : IDisposable
{
    private const string Game = """{"haveTut":false,"length":1,"elements":["11013","22151","11013"],"steps":[{"p":0,"x":4,"y":4}]}""";

    private readonly NetFixture _net = new();
    private readonly FakeTimeProvider _clock = new();
    private int _playbacks;
    private int _replies;

    public GameStatsRequestTests()
    {
        GameStatsRequest.Clock = _clock;
        SCGetGameStats.StartPlayback = () => _playbacks++;
        SCGetGameStats.OnGetGameStats += _ => _replies++;
        _net.Connect();
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void The_request_names_the_player_and_the_record()
    {
        GameStatsRequest.Send(1, 31);

        var sent = _net.LastSent(Events.CS_GET_GAME_STATS);
        Assert.Equal((31, 1), (sent.GetProperty("code").GetInt32(), sent.GetProperty("type").GetInt32()));
    }

    [Theory]
    [InlineData(2.9, 31, 0, Game, true)]
    [InlineData(3.1, 31, 0, Game, false)]
    [InlineData(0.5, 32, 0, Game, false)]
    [InlineData(0.5, 31, 1, Game, false)]
    [InlineData(0.5, 31, 0, null, false)]
    [InlineData(0.5, 31, 0, """{"haveTut":false,"length":1,"elements":["11013"],"steps":[{"p":5,"x":4,"y":4}]}""", false)]
    public void Only_the_awaited_reply_in_time_with_a_sound_game_starts_playback(double after, int code, int type, string? game, bool played)
    {
        GameStatsRequest.Send(0, 31);
        _clock.Advance(TimeSpan.FromSeconds(after));

        var stats = game is null ? "" : $$""","gameStats":{"score":900,"progress":{{game}}}""";
        _net.Serve(Events.SC_GET_GAME_STATS_RSP, $$"""{"code":{{code}},"type":{{type}}{{stats}}}""");

        Assert.Equal(1, _replies);
        Assert.Equal(played ? 1 : 0, _playbacks);
        Assert.Equal(played, Global.FLAG_RECORDING);
        Assert.Equal(played, GameUnit.Instance.OtherProgress is not null);
        // A reply for another player or record leaves the wait as it was.
        Assert.Equal(code != 31 || type != 0, GameStatsRequest.IsPending);
    }

    [Fact]
    public void A_second_reply_to_one_request_is_ignored()
    {
        GameStatsRequest.Send(0, 31);
        var reply = """{"code":31,"type":0,"gameStats":{"score":900,"progress":""" + Game + "}}";

        _net.Serve(Events.SC_GET_GAME_STATS_RSP, reply);
        _net.Serve(Events.SC_GET_GAME_STATS_RSP, reply);

        Assert.Equal((2, 1), (_replies, _playbacks));
    }
}
