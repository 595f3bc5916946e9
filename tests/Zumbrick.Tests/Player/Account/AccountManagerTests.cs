/*
 * Tests how AccountManager agrees on an account with the game server and keeps the local weekly
 * and best records. Through NetFixture a test connects, serves an answer as the server would and
 * inspects the messages sent in return. Where saved values matter, Restart comes before the
 * assertions, so they check what was stored and not what was still in memory. AccountManager is
 * reached through its static Instance, and its clock and week source are static too, so the tests
 * share global state.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Engine.Core;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Account;

[Collection(GlobalStateCollection.Name)]
public sealed class AccountManagerTests : IDisposable
{
    private readonly NetFixture _net = new();

    public void Dispose() => _net.Dispose();

    private static AccountManager Accounts => AccountManager.Instance;

    /// <summary>
    /// The defaults differ from the code 20 and "tok-server" of ServerCopy, so a result shows which
    /// side it came from.
    /// </summary>
    private void GiveLocalAccount(int code = 10, string token = "tok-local", int sequence = 5)
    {
        Accounts.Code = code;
        Accounts.Token = token;
        Accounts.Sequence = sequence;
    }

    [Fact]
    public void A_first_start_without_an_account_asks_with_code_minus_one_and_no_token()
    {
        _net.Connect();

        var server = _net.LastSent(Events.CS_INIT_SESSION).GetProperty("accountData").GetProperty("serverData");
        Assert.Equal(-1, server.GetProperty("code").GetInt32());
        // A player who never had an account sends a null token, while one whose token was refused
        // sends an empty string, as the refusal test below shows.
        Assert.Equal(JsonValueKind.Null, server.GetProperty("token").ValueKind);
        Assert.Equal(1, _net.LastSent(Events.CS_INIT_SESSION).GetProperty("accountData").GetProperty("clientData").GetProperty("sequence").GetInt32());
    }

    /// <summary>
    /// The local sequence is 5. Type -1 drops the account and asks again, which makes two inits.
    /// Types 1 and 2 take the server's copy even when its sequence is lower, 3 against 5. Types 0
    /// and 7 take it only when its sequence is higher: 6 replaces the local account, while 5 and 4
    /// leave it.
    /// </summary>
    [Theory]
    [InlineData(-1, 9, -1, "", 5, 2)]
    [InlineData(0, 5, 10, "tok-local", 5, 1)]
    [InlineData(0, 4, 10, "tok-local", 5, 1)]
    [InlineData(0, 6, 20, "tok-server", 6, 1)]
    [InlineData(1, 3, 20, "tok-server", 3, 1)]
    [InlineData(2, 3, 20, "tok-server", 3, 1)]
    [InlineData(7, 5, 10, "tok-local", 5, 1)]
    [InlineData(7, 6, 20, "tok-server", 6, 1)]
    public void The_init_answer_decides_whether_the_servers_copy_is_taken(int type, int serverSequence, int code, string token, int sequence, int initsSent)
    {
        GiveLocalAccount();
        _net.Connect();

        _net.Serve(Events.SC_INIT_SESSION, ServerCopy.InitReply(type, ServerCopy.Whole(serverSequence)));
        // Counted before the restart, so nothing sent afterwards can add to the number.
        var inits = _net.Socket.SentAs(Events.CS_INIT_SESSION).Count;
        _net.Restart();

        Assert.Equal((code, token, sequence), (Accounts.Code, Accounts.Token, Accounts.Sequence));
        // The name travels with the copy, so it is "Srv" exactly when the server's code was taken
        // and empty otherwise.
        Assert.Equal(code == ServerCopy.Code ? ServerCopy.Name : "", DataCache.Name);
        Assert.Equal(initsSent, inits);
        // Both the local and the server token begin with "tok-", so one search covers the two of
        // them.
        Assert.False(_net.Data.Log.Recorder.Contains("tok-"));
    }

    [Fact]
    public void A_refused_token_forgets_the_account_and_asks_again_with_code_minus_one()
    {
        GiveLocalAccount();
        _net.Connect();

        // The second init goes out while this answer is handled; no frame or clock step is needed
        // for a first refusal.
        _net.Serve(Events.SC_INIT_SESSION, """{"type":-1,"status":1,"message":"Error: token not valid"}""");

        var inits = _net.Socket.SentAs(Events.CS_INIT_SESSION);
        Assert.Equal(2, inits.Count);
        var server = inits[1].GetProperty("accountData").GetProperty("serverData");
        Assert.Equal((-1, ""), (server.GetProperty("code").GetInt32(), server.GetProperty("token").GetString()));
    }

    [Fact]
    public void A_server_that_keeps_refusing_the_token_gets_three_new_sessions_spaced_out_then_none_until_the_next_connect()
    {
        var clock = new FakeTimeProvider();
        // The clock is replaced before connecting, so the retry delays run on fake time and the
        // test does not wait.
        AccountManager.Clock = clock;
        _net.Connect();
        const string refused = """{"type":-1}""";
        int Inits() => _net.Socket.SentAs(Events.CS_INIT_SESSION).Count;

        _net.Serve(Events.SC_INIT_SESSION, refused);
        Assert.Equal(2, Inits());

        // The second refusal is answered only after a delay of about two seconds: nothing is sent
        // at 1.9 seconds, and the new session goes out in the frame after 2.1.
        _net.Serve(Events.SC_INIT_SESSION, refused);
        clock.Advance(TimeSpan.FromSeconds(1.9));
        _net.Data.Host.Frame();
        Assert.Equal(2, Inits());
        clock.Advance(TimeSpan.FromSeconds(0.2));
        _net.Data.Host.Frame();
        Assert.Equal(3, Inits());

        // The third refusal waits longer, but four seconds are enough for it.
        _net.Serve(Events.SC_INIT_SESSION, refused);
        clock.Advance(TimeSpan.FromSeconds(4));
        _net.Data.Host.Frame();
        Assert.Equal(4, Inits());

        // Three new sessions after the first one are the limit. A fourth refusal brings none, even
        // ten minutes later, and is logged once.
        _net.Serve(Events.SC_INIT_SESSION, refused);
        clock.Advance(TimeSpan.FromMinutes(10));
        _net.Data.Host.Frame();
        Assert.Equal(4, Inits());
        Assert.Equal(1, _net.Data.Log.Count("The game server keeps refusing the account; no new session until the next connect."));

        // A new connection starts the count afresh: connecting sends the fifth init, and its first
        // refusal is again answered at once with the sixth.
        _net.Socket.Drop();
        _net.Socket.Open("socket-2");
        _net.Data.Host.Frame();
        _net.Serve(Events.SC_INIT_SESSION, refused);
        Assert.Equal(6, Inits());
    }

    [Fact]
    public void Offline_changes_raise_the_sequence_and_the_next_send_carries_the_whole_count()
    {
        _net.Connect();
        var start = Accounts.Sequence;

        // Each offline update raises the sequence by one but sends nothing. With a start of 1, the
        // two pauses make it 3 and the update after going online sends "4:home", so one message
        // covers all three changes.
        _net.Data.Online = false;
        Accounts.UpdateToServer("pause");
        Accounts.UpdateToServer("pause");
        Assert.Empty(_net.Socket.SentAs(Events.CS_UPDATE_ACCOUNT));

        _net.Data.Online = true;
        Accounts.UpdateToServer("home");

        var sent = Assert.Single(_net.Socket.SentAs(Events.CS_UPDATE_ACCOUNT));
        Assert.Equal($"{start + 3}:home", sent.GetProperty("whatChanged").GetString());
        Assert.Equal(start + 3, sent.GetProperty("accountData").GetProperty("clientData").GetProperty("sequence").GetInt32());
        _net.Restart();
        Assert.Equal(start + 3, Accounts.Sequence);
    }

    /// <summary>
    /// In the same week a score of 250 or an equal 200 replaces the stored 200 and its game, while
    /// 150 changes neither. When the stored week is 29 and the current one 30, even 50 replaces
    /// 200, because the best score counts only within its week.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 30, 120, 30, 120, true)]
    [InlineData(true, 30, 200, 30, 250, 30, 250, true)]
    [InlineData(true, 30, 200, 30, 200, 30, 200, true)]
    [InlineData(true, 30, 200, 30, 150, 30, 200, false)]
    [InlineData(true, 29, 200, 30, 50, 30, 50, true)]
    public void The_weekly_record_follows_the_week_and_the_best_score_in_it(
        bool stored, int storedWeek, int storedScore, int week, int score, int weekAfter, int scoreAfter, bool gameSaved)
    {
        if (stored)
        {
            DataCache.LastWeekNumber = storedWeek;
            DataCache.LastWeekScore = storedScore;
        }
        // Fixes the week number so that the result does not depend on the day the test runs.
        AccountManager.CurrentWeek = () => week;
        var game = ServerCopy.Game("33495");

        Accounts.Update("dead_game", score, game, gameOver: true);
        _net.Restart();

        Assert.Equal((weekAfter, scoreAfter), (DataCache.LastWeekNumber, DataCache.LastWeekScore));
        Assert.Equal(gameSaved, DataHandler.LoadRecordedGame(GameKey.WEEKLY_PROGRESS).elements.SequenceEqual(["33495"]));
    }

    /// <summary>
    /// The best score is 100 beforehand. A pause at 150 raises it, and a pause at exactly 100
    /// leaves the number but still stores the game; 90 stores nothing. With gameOver set, even 150
    /// leaves the best score and its game as they were in this call.
    /// </summary>
    [Theory]
    [InlineData(false, 150, 150, true)]
    [InlineData(false, 100, 100, true)]
    [InlineData(false, 90, 100, false)]
    [InlineData(true, 150, 100, false)]
    public void A_pause_or_going_home_with_the_best_score_keeps_it_and_its_game(bool gameOver, int score, int bestAfter, bool gameSaved)
    {
        GameUnit.Instance.SetHighestScore(100);

        Accounts.Update(gameOver ? "dead_game" : "pause", score, ServerCopy.Game("33495"), gameOver);
        _net.Restart();

        Assert.Equal(bestAfter, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0));
        Assert.Equal(gameSaved, DataHandler.LoadRecordedGame(GameKey.HIGHEST_GAME_PROGRESS).elements.SequenceEqual(["33495"]));
    }
}
