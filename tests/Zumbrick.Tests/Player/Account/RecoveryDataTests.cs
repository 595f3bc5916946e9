/*
 * Serves account copies to a player who already has saved data and checks which parts get
 * replaced. The constructor stores a full local player and connects; each test then serves a
 * ServerCopy, restarts so that values come from the saved data, and compares. A damaged copy must
 * leave everything as it was. For a whole copy, crossTut decides whether the field, the round and
 * the game in progress are taken over or stay local.
 */
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Account;

/// <summary>The server's copy of the account is applied whole or not at all.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RecoveryDataTests : IDisposable
{
    private const string LocalField = "1200000000000000000000000000000000000000000000000000000000000000";

    private readonly NetFixture _net = new();

    public RecoveryDataTests()
    {
        // A player with a game in progress, a best score and a name.
        var unit = GameUnit.Instance;
        // The local values differ from those in ServerCopy, for example a best score of 100
        // against 500 and code 10 against 20, so each one shows its source.
        unit.SetHighestScore(100);
        unit.SetLastScore(40);
        DataHandler.SaveGameProgress(ServerCopy.Game("33495"));
        DataHandler.SaveAsync(GameKey.HISTORY_MAP, LocalField);
        DataHandler.SaveAsync(GameKey.LAST_ROUND, "111013");
        DataCache.Name = "Local";
        AccountManager.Instance.Code = 10;
        AccountManager.Instance.Token = "tok-local";
        AccountManager.Instance.Sequence = 5;
        // Connecting comes last, so the account and the game are already in place when the session
        // starts.
        _net.Connect();
    }

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Gathers the account, scores, field, round, name and size of the best game into one tuple.
    /// Tuples compare by value, so a single assertion before and after shows a change in any of
    /// them. A missing best game counts as zero pieces.
    /// </summary>
    private static (int, string?, int, int, int, string, string, string, int) LocalState()
    {
        var unit = GameUnit.Instance;
        var accounts = AccountManager.Instance;
        return (accounts.Code, accounts.Token, accounts.Sequence, unit.HIGH_SCORE, AntiCheat.GetInt(GameKey.CURRENT_SCORE, 0),
            DataHandler.LoadMatrix(), DataHandler.GetLastRoundConfig(), DataCache.Name, unit.HighestProgress?.elements.Count ?? 0);
    }

    [Theory]
    [InlineData("no client data")]
    [InlineData("no server data")]
    [InlineData("no player")]
    [InlineData("no best record")]
    [InlineData("no backup record")]
    [InlineData("no weekly record")]
    [InlineData("empty token")]
    [InlineData("no code")]
    [InlineData("no sequence")]
    [InlineData("field too short")]
    [InlineData("offered piece that cannot be played")]
    [InlineData("step off the field")]
    [InlineData("dealt piece that cannot be played")]
    public void A_copy_with_any_part_missing_or_damaged_changes_nothing(string damage)
    {
        // crossTut is set so that the game in progress would be taken over too, which makes damage
        // to the field, the round or the current game matter.
        var copy = ServerCopy.Whole(crossTut: true);
        // Points into the same object graph that is sent later, so changes made through it end up
        // in the reply.
        var player = copy.clientData!.player!;
        switch (damage)
        {
            case "no client data": copy.clientData = null; break;
            case "no server data": copy.serverData = null; break;
            case "no player": copy.clientData.player = null; break;
            case "no best record": player.highestStats = null; break;
            case "no backup record": player.backupStats = null; break;
            case "no weekly record": player.weekStats = null; break;
            case "empty token": copy.serverData!.token = ""; break;
            // -1 is also the code a client sends when it has no account, so it cannot stand for a
            // real one.
            case "no code": copy.serverData!.code = -1; break;
            // Sequences start at 1, so zero counts as missing.
            case "no sequence": copy.clientData.sequence = 0; break;
            // A whole copy has 64 characters here.
            case "field too short": player.currentField = "12"; break;
            case "offered piece that cannot be played": player.lastRound = "2000"; break;
            // The 64 cells make eight columns numbered from 0 to 7, so 8 is the first value
            // outside.
            case "step off the field": player.highestStats!.progress.steps[0].x = 8; break;
            case "dealt piece that cannot be played": player.currentStats!.progress.elements.Add("9"); break;
        }
        // Taken after the constructor has connected and before the reply, so only the reply can
        // cause a difference.
        var before = LocalState();

        _net.Serve(Events.SC_INIT_SESSION, ServerCopy.InitReply(SCInitSession.TYPE_NEED_UPDATE, copy));
        _net.Restart();

        // Compared after the restart, so a copy that was only partly saved before being turned
        // down would show here.
        Assert.Equal(before, LocalState());
        Assert.True(_net.Data.Log.Recorder.Contains("The game server's copy of the account is not applied"));
    }

    [Fact]
    public void A_copy_whose_game_was_restarted_is_applied_with_its_step_count_cut_to_its_steps()
    {
        // What the client uploads after a resumed game is restarted: the old count, no steps yet.
        var copy = ServerCopy.Whole(crossTut: true);
        var current = copy.clientData!.player!.currentStats!.progress;
        // The steps are emptied while the length says 12, so the two disagree; this must be
        // repaired, not refused.
        current.steps.Clear();
        current.length = 12;
        // The best game still has the one step that ServerCopy.Game gave it, so its length of 40
        // must come out as 1.
        copy.clientData.player.highestStats!.progress.length = 40;

        _net.Serve(Events.SC_INIT_SESSION, ServerCopy.InitReply(SCInitSession.TYPE_NEED_UPDATE, copy));
        _net.Restart();

        Assert.Equal(500, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0));
        var saved = DataHandler.LoadRecordedGame(GameKey.GAME_PROGRESS);
        // Length and steps are both zero, while the three pieces of the game are kept.
        Assert.Equal((0, 0, 3), (saved.length, saved.steps.Count, saved.elements.Count));
        Assert.Equal(1, DataHandler.LoadRecordedGame(GameKey.HIGHEST_GAME_PROGRESS).length);
        // "not applied" is part of the message logged for a refused copy, so its absence shows
        // that this one was accepted.
        Assert.False(_net.Data.Log.Recorder.Contains("not applied"));
    }

    [Fact]
    public void A_whole_copy_after_the_tutorial_takes_over_the_game_in_progress_too()
    {
        _net.Serve(Events.SC_INIT_SESSION, ServerCopy.InitReply(SCInitSession.TYPE_NEED_UPDATE, ServerCopy.Whole(crossTut: true)));
        _net.Restart();

        var accounts = AccountManager.Instance;
        // The 9 is the default sequence of ServerCopy.Whole, which replaces the local 5.
        Assert.Equal((20, "tok-server", 9), (accounts.Code, accounts.Token, accounts.Sequence));
        Assert.Equal((500, 77), (AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0), AntiCheat.GetInt(GameKey.CURRENT_SCORE, 0)));
        Assert.Equal((new string('0', 63) + "3", "211013", "Srv"), (DataHandler.LoadMatrix(), DataHandler.GetLastRoundConfig(), DataCache.Name));
        Assert.Equal(["11013", "22151", "11013"], DataHandler.LoadRecordedGame(GameKey.GAME_PROGRESS).elements);
    }

    /// <summary>
    /// The local best is 100. A server best of 500 or 50 replaces it, even though 50 is lower, but
    /// 0 counts as no score and leaves 100.
    /// </summary>
    [Theory]
    [InlineData(500, 500)]
    [InlineData(50, 50)]
    [InlineData(0, 100)]
    public void A_copy_before_the_tutorial_keeps_the_local_game_but_takes_the_best_name_backup_and_best_game(int serverBest, int bestAfter)
    {
        _net.Serve(Events.SC_INIT_SESSION, ServerCopy.InitReply(SCInitSession.TYPE_CREATE_NEW, ServerCopy.Whole(best: serverBest)));
        _net.Restart();
        var unit = GameUnit.Instance;
        // Loads the saved progress into the unit, which the assertions below read.
        unit.LoadProgress();
        var backup = DataHandler.LoadWithKeyGeneric<GameStats?>(GameKey.BACKUP_STATS, null)!;

        Assert.Equal((LocalField, "111013", 40), (DataHandler.LoadMatrix(), DataHandler.GetLastRoundConfig(), unit.LAST_SCORE));
        Assert.Equal(["33495"], unit.Progress!.elements);
        Assert.Equal(bestAfter, unit.HIGH_SCORE);
        // The flag is set exactly when the server's best was above zero.
        Assert.Equal(serverBest > 0, _net.Data.Prefs.GetInt(GameKey.FIRST_OVER_HIGH_SCORE, 0) == 1);
        // The country is the "kr" of the server data; the player data in the copy has an empty
        // one.
        Assert.Equal(("Srv", "kr"), (DataCache.Name, DataCache.Country));
        Assert.Equal(serverBest, backup.score);
        Assert.Equal(["22151"], backup.progress.elements);
        // The best game is the server's in each row, also when its score was 0 and the local 100
        // was kept.
        Assert.Equal(["22151", "11013", "11013"], unit.HighestProgress!.elements);
    }

    [Fact]
    public void The_weekly_record_of_the_copy_is_not_taken_over()
    {
        // The copy carries a weekly score of 60, so finding 15 afterwards shows that it was
        // ignored.
        DataCache.LastWeekScore = 15;

        _net.Serve(Events.SC_INIT_SESSION, ServerCopy.InitReply(SCInitSession.TYPE_NEED_UPDATE, ServerCopy.Whole()));
        _net.Restart();

        Assert.Equal(15, DataCache.LastWeekScore);
    }
}
