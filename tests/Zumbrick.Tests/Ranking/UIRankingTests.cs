/*
 * Drives the leaderboard screen from opening to playback of another player's game, against a
 * server whose answers the test writes itself. A test opens the screen, reads which lists were
 * requested, serves a reply and lets simulated time pass before looking at rows, notices and
 * indicators. Lists are numbered 0 for world all-time, 1 for world weekly, 2 for country all-time
 * and 3 for country weekly. The list cache, the current list and the period are static, so they
 * outlive a single screen object. Reading the requests also removes them, so each check sees only
 * what was sent since the last.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Scenes;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Ranking;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Ranking;

/// <summary>
/// The cache and the account data are shared by the whole process, so classes in this collection
/// must not run side by side.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class UIRankingTests
{
    [Fact]
    public void The_tabs_and_the_period_button_select_the_four_lists_and_a_cached_list_is_not_asked_for_again()
    {
        using var f = new RankingFixture();
        f.Open();
        // Enabling and the first frame both ask for the country all-time list.
        Assert.Equal([2, 2], f.Requests());
        // Both opening requests get an answer, of different lengths. The count of 5 shows that the
        // first is kept and the second does not replace it.
        f.Answer(2, 5);
        f.Answer(2, 7);
        Assert.Equal(5, UIRanking.AllList[2]!.Count);

        (Action Press, int Expected)[] steps =
        [
            (() => f.Click(f.Screen.worldBtn!.GetComponent<Engine.Ui.Button>()), 0),
            (() => f.Click(f.Screen.periodBtn), 1),
            (() => f.Click(f.Screen.countryBtn!.GetComponent<Engine.Ui.Button>()), 3),
            (() => f.Click(f.Screen.periodBtn), 2),
        ];
        // World or country and the period are independent choices: from list 2, world gives 0,
        // weekly gives 1, country keeps the week and gives 3, and all-time returns to 2.
        foreach (var (press, expected) in steps)
        {
            press();
            Assert.Equal(expected, UIRanking.CurrentList);
        }
        // The last step goes back to list 2, which is cached, so it adds no request.
        Assert.Equal([0, 1, 3], f.Requests());
        Assert.True(f.Screen.countryBtn!.goSelected!.ActiveSelf);
        Assert.False(f.Screen.worldBtn!.goSelected!.ActiveSelf);
        Assert.True(UIRanking.IsAllTime);
    }

    public static TheoryData<string, bool, bool> Choices => new()
    {
        // case, online, cached
        { "cached", true, true },
        { "cached offline", false, true },
        { "online", true, false },
        { "offline", false, false },
    };

    /// <summary>
    /// The first value only labels the case in the test's name and is not used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Choosing_a_list_shows_the_cache_asks_the_server_or_warns_when_offline(string _, bool online, bool cached)
    {
        using var f = new RankingFixture();
        f.Open();
        f.Answer(2, 3);
        f.Frame(10);
        if (cached)
        {
            // A reply for a list that isn't selected fills its cache without switching the screen
            // to it.
            f.Answer(0, 4);
            Assert.Equal(2, UIRanking.CurrentList);
        }
        // Drops the requests sent on opening, so that the checks below see only what the choice
        // causes.
        f.Requests();
        f.Data.Online = online;

        f.Screen.ChooseRanking(0);

        if (cached)
        {
            Assert.Empty(f.Requests());
            // Even a cached list is hidden at first and appears a moment later, which is why time
            // has to pass before the rows are counted.
            Assert.False(f.ContentShown);
            Assert.False(f.Loading);
            f.Seconds(0.15f);
            Assert.True(f.ContentShown);
            Assert.Equal(4, f.ShownRows().Count);
            Assert.Null(f.NoticeText);
        }
        else if (online)
        {
            Assert.Equal([0], f.Requests());
            Assert.True(f.Loading);
            Assert.False(f.ContentShown);
        }
        else
        {
            Assert.Empty(f.Requests());
            Assert.Equal(ScriptTerms.error_network, f.NoticeText);
            Assert.Equal(NotificationObject.NotifyType.Warning, f.Notice.Type);
            // Offline without a cache, the loading indicator stays on next to the warning.
            Assert.True(f.Loading);
            Assert.False(f.ContentShown);
        }
    }

    [Fact]
    public void An_empty_reply_warns_and_is_not_cached_and_a_reply_for_another_list_is_kept_but_not_shown()
    {
        using var f = new RankingFixture();
        f.Open();
        f.Requests();

        // A count of -1 sends a reply with no player list in it at all; the zero further down
        // sends a list that is empty. Neither may fill the cache, or the list would never be asked
        // for again.
        f.Answer(2, -1);
        Assert.Equal(ScriptTerms.empty_data, f.NoticeText);
        Assert.Null(UIRanking.AllList[2]);
        // Lets the notice run out before the next reply.
        f.Seconds(3);
        f.Answer(2, 0);
        Assert.Null(UIRanking.AllList[2]);

        // Chosen again: asked again.
        f.Screen.Reload();
        Assert.Equal([2], f.Requests());

        // The world list arrives while the country list is still awaited: cached, the screen keeps loading.
        f.Answer(0, 6);
        f.Seconds(0.2f);
        Assert.Equal(6, UIRanking.AllList[0]!.Count);
        Assert.True(f.Loading);
        Assert.False(f.ContentShown);

        // A list type the game does not know is dropped.
        f.Answer(9, 3);
        Assert.All(UIRanking.AllList.Where((_, i) => i != 0), Assert.Null);

        // The awaited list still shows after the replies for other lists, so those did not end the
        // wait.
        f.Answer(2, 3);
        f.Seconds(0.2f);
        Assert.True(f.ContentShown);
        Assert.Equal([0, 1, 2], f.ShownRows().Keys);
    }

    [Fact]
    public void Rows_show_at_most_twenty_players_with_the_top_three_styled_and_the_own_row_green()
    {
        using var f = new RankingFixture();
        // The own row is recognised by account code; the reply below puts this code at index 8,
        // which is rank 9.
        AccountManager.Instance.Code = 777;
        f.Open();
        f.Answer(2, 25, ownCodeAt: 8);
        f.Seconds(0.2f);
        Assert.True(f.ContentShown);

        // Position 0 is the bottom of the list and 1 the top.
        f.Screen.scrollRect!.VerticalNormalizedPosition = 0;
        f.Frame();
        var bottom = f.ShownRows();
        // Index 19 is the twentieth row, although the list itself holds all 25 players.
        Assert.Equal(19, bottom.Keys.Max());
        Assert.True(f.Screen.loopList!.ItemTotalCount == 25);
        Assert.True(f.Screen.loopList.CreatedItemCount <= f.Screen.loopList.MaxItemObjects);
        // Whether row 8 is on screen at the bottom depends on how many rows fit, so it is looked
        // up here and, failing that, at the top.
        var own = bottom.ContainsKey(8) ? bottom[8] : null;

        f.Screen.scrollRect.VerticalNormalizedPosition = 1;
        f.Frame();
        var rows = f.ShownRows();
        own ??= rows[8];

        var first = rows[0];
        Assert.True(first.rankImage[0]!.ActiveSelf);
        Assert.False(first.rankImage[1]!.ActiveSelf);
        Assert.Same(first.backgroundCuteThemes[0], first.itemBackgroundCuteTheme!.Sprite);
        // Medal rows and plain rows use different layouts: the first row takes the medal place for
        // its movable part and size entry 0 for the rank label, while the fourth takes size entry
        // 1 and background 3.
        Assert.Equal(first.positionPartChanged[1], first.rectTranPartChange!.AnchoredPosition);
        Assert.Equal(first.posAndSizeRankLabel[0].Z, first.rectTransformRankLabel!.SizeDelta.X);

        var fourth = rows[3];
        Assert.All(fourth.rankImage, b => Assert.False(b!.ActiveSelf));
        Assert.Same(fourth.backgroundCuteThemes[3], fourth.itemBackgroundCuteTheme!.Sprite);
        Assert.Equal(fourth.posAndSizeRankLabel[1].Z, fourth.rectTransformRankLabel!.SizeDelta.X);
        Assert.Equal("4", fourth.rankLb!.Text);
        // The fixture's scores fall by 100 a row from 10000, so index 3 has 9700.
        Assert.Equal("9700", fourth.scoreLb!.Text);

        Assert.Equal(ItemRanking.OwnNameColor, own.usernameLb!.Color);
        Assert.Equal(ItemRanking.OtherNameColor, fourth.usernameLb!.Color);
    }

    [Fact]
    public void Names_never_take_colours_from_tags_and_flags_come_only_from_the_loaded_table()
    {
        using var f = new RankingFixture();
        // Flags are looked up in this table, so it has to be loaded before any row is bound.
        DataHandler.Instance.FlagData = CountryFlagData.Load();
        f.Open();
        const string tagged = "<color=#FF0000>Eve</color>";
        Net(f, $$"""
            {"type":2,"topPlayers":[
              {"code":1,"name":"{{tagged}}","score":50,"country":"KR","rank":1},
              {"code":2,"name":"Bob","score":40,"country":"../../etc/passwd","rank":2},
              {"code":3,"name":null,"score":30,"country":"","rank":3}]}
            """);
        f.Seconds(0.2f);
        var rows = f.ShownRows();

        // Tags in a name are not applied: the name is drawn in the row's own colour, tags left out.
        Assert.Equal(tagged, rows[0].usernameLb!.Text);
        Assert.False(rows[0].usernameLb!.RichText);
        Assert.Equal("Eve", rows[0].usernameLb!.PlainText);
        Assert.Equal(ItemRanking.OtherNameColor, rows[0].usernameLb!.Color);
        // The server's KR finds the flag named kr, so the case of the code doesn't matter.
        Assert.Equal("kr", rows[0].countryImage!.Sprite!.Name);
        Assert.True(rows[0].countryImage!.Enabled);
        // A country string without an entry in the table gives no sprite, and the image is
        // switched off so that no blank box is drawn.
        Assert.Null(rows[1].countryImage!.Sprite);
        Assert.False(rows[1].countryImage!.Enabled);
        // A null name is shown as empty text.
        Assert.Equal("", rows[2].usernameLb!.Text);
        Assert.False(rows[2].countryImage!.Enabled);

        // Serves hand-written JSON, because the fixture's own replies only contain well-formed
        // names and a single country.
        static void Net(RankingFixture f, string json) => f.Net.Serve(Events.SC_GET_TOP_PLAYERS_RSP, json);
    }

    [Fact]
    public void Without_a_name_the_panel_comes_first_and_a_first_name_is_registered_and_sent()
    {
        using var f = new RankingFixture(name: null);
        f.Open();
        Assert.True(f.Register.GameObject.ActiveSelf);
        Assert.False(f.ContentShown);
        // No list is requested until the player has a name.
        Assert.Empty(f.Requests());

        // Closing the panel without a name: warned, the list stays hidden.
        f.Register.OnExit();
        Assert.Equal(ScriptTerms.information_not_created, f.NoticeText);
        Assert.False(f.ContentShown);
        f.Seconds(3);

        // Read before confirming, since registering raises the sequence by one and the message
        // must carry the new number.
        var sequence = AccountManager.Instance.Sequence;
        f.Screen.OnRename();
        // The spaces around the name must be gone from both the saved name and the message.
        f.Register.input!.Text = "  Alice  ";
        f.Register.OnConfirm();

        Assert.False(f.Register.GameObject.ActiveSelf);
        Assert.Equal("Alice", DataCache.Name);
        var update = f.Net.LastSent(Events.CS_UPDATE_ACCOUNT);
        Assert.Equal($"{sequence + 1}:register_name", update.GetProperty("whatChanged").GetString());
        Assert.Equal("Alice", update.GetProperty("accountData").GetProperty("clientData").GetProperty("player").GetProperty("name").GetString());
        Assert.Equal([2], f.Requests());
    }

    [Fact]
    public void A_rename_reloads_every_list_after_a_moment_and_the_same_name_is_refused()
    {
        using var f = new RankingFixture();
        f.Open();
        f.Answer(2, 3);
        f.Answer(0, 3);
        // Clears the opening requests, so that the reload after the rename can be told apart from
        // them.
        f.Requests();
        f.Seconds(3);

        f.Screen.OnDoneRegister("Alice");
        Assert.Equal(ScriptTerms.error_change, f.NoticeText);
        // The refusal happens on the client: no update with this reason may reach the server.
        Assert.DoesNotContain(f.Net.Socket.SentAs(Events.CS_UPDATE_ACCOUNT), p => p.GetProperty("whatChanged").GetString()!.EndsWith(":change_name", StringComparison.Ordinal));
        f.Seconds(3);

        f.Screen.OnDoneRegister("Bobby");
        Assert.Equal("Bobby", DataCache.Name);
        Assert.EndsWith(":change_name", f.Net.LastSent(Events.CS_UPDATE_ACCOUNT).GetProperty("whatChanged").GetString());
        // The screen shows loading at once, but the request follows only after a short delay.
        Assert.True(f.Loading);
        Assert.Empty(f.Requests());

        f.Seconds(0.35f);
        // Only the selected list is requested again; list 0 was cached too and is merely dropped,
        // to be fetched when next chosen.
        Assert.Equal([2], f.Requests());
        Assert.All(UIRanking.AllList, Assert.Null);
        // Not said before the server has taken the name.
        Assert.Null(f.NoticeText);
        ConfirmRename(f, status: SCMessage.SUCCESS);
        Assert.Equal(ScriptTerms.change_name_successfully, f.NoticeText);
        Assert.Equal(NotificationObject.NotifyType.Information, f.Notice.Type);
    }

    /// <summary>
    /// Answers the latest account update unless a sequence is given; a lower one plays an answer to
    /// an older update.
    /// </summary>
    private static void ConfirmRename(RankingFixture f, int status, int? sequence = null) =>
        f.Net.Serve(Events.SC_UPDATE_ACCOUNT_RSP,
            $$"""{"status":{{status}},"sequence":{{sequence ?? AccountManager.Instance.Sequence}}}""");

    // A new name is good only once the server has taken it: without its answer, or with a
    // refusal, the old name comes back and the panel says the change failed.
    [Theory]
    [InlineData("no answer", null, "Alice", ScriptTerms.server_error_cannot_change)]
    [InlineData("refused", SCMessage.ERROR, "Alice", ScriptTerms.server_error_cannot_change)]
    [InlineData("taken", SCMessage.SUCCESS, "Bobby", ScriptTerms.change_name_successfully)]
    public void A_rename_says_it_succeeded_only_when_the_server_confirms_it(string _, int? answer, string nameAfter, string notice)
    {
        using var f = new RankingFixture();
        f.Open();
        f.Answer(2, 3);
        f.Seconds(3);

        f.Screen.OnDoneRegister("Bobby");
        // An answer to an earlier update does not speak for the new name.
        ConfirmRename(f, SCMessage.SUCCESS, AccountManager.Instance.Sequence - 1);
        f.Seconds(1);
        // Answers the list reloaded by the rename, as a list left waiting would raise a notice of
        // its own and blur the check.
        f.Answer(2, 3);
        Assert.Null(f.NoticeText);
        // One second of the wait has already passed, so the remainder brings the unanswered case
        // to its limit.
        if (answer is { } status) ConfirmRename(f, status);
        else f.Seconds(UIRanking.RenameWaitSeconds - 1);

        Assert.Equal(notice, f.NoticeText);
        Assert.Equal(nameAfter, DataCache.Name);
        // The name is held in two places, and a rollback has to restore both.
        Assert.Equal(nameAfter, PlayerData.GetPlayerData().name);
    }

    [Fact]
    public void A_list_the_server_does_not_send_is_reported_unavailable_after_a_few_seconds_and_can_be_asked_for_again()
    {
        using var f = new RankingFixture();
        f.Open();
        Assert.Equal([2, 2], f.Requests());

        // Stops just short of the limit; the 0.3 seconds that follow end 0.1 past it.
        f.Seconds(UIRanking.ListWaitSeconds - 0.2f);
        Assert.True(f.Loading);
        Assert.Null(f.NoticeText);
        f.Seconds(0.3f);
        Assert.False(f.Loading);
        Assert.True(f.Screen.unavailableObject!.ActiveSelf);
        Assert.Equal(ScriptTerms.leaderboard_not_available, f.NoticeText);
        Assert.Equal(NotificationObject.NotifyType.Warning, f.Notice.Type);
        Assert.False(f.ContentShown);

        // A late answer still shows; choosing the list again asks again.
        f.Answer(2, 4);
        f.Seconds(0.15f);
        Assert.True(f.ContentShown);
        Assert.False(f.Screen.unavailableObject.ActiveSelf);
        f.Click(f.Screen.worldBtn!.GetComponent<Engine.Ui.Button>());
        Assert.Equal([0], f.Requests());
        Assert.True(f.Loading);
        f.Answer(0, 2);
        // Runs past the limit once more: an answer that came in time must have ended the wait, or
        // the unavailable message would cover the rows.
        f.Seconds(UIRanking.ListWaitSeconds + 1);
        Assert.False(f.Screen.unavailableObject.ActiveSelf);
        Assert.True(f.ContentShown);
    }

    [Fact]
    public void The_guide_shows_once_and_back_closes_the_screen_except_over_the_panel_or_the_guide()
    {
        using var f = new RankingFixture();
        f.Open();
        f.Answer(2, 3);
        f.Seconds(0.2f);
        Assert.True(f.Screen.guide!.ActiveSelf);
        // Showing the guide is recorded straight away, which keeps it from appearing on the next
        // opening.
        Assert.Equal(1, AntiCheat.GetInt(GameKey.SEEN_GUIDE, 0));

        // Back over the guide does nothing; a tap closes the guide.
        f.Escape();
        Assert.True(f.Screen.GameObject.ActiveSelf);
        f.Click(f.Screen.guide.GetComponent<Engine.Ui.Button>());
        Assert.False(f.Screen.guide.ActiveSelf);

        // With the name panel open, back must not close the leaderboard beneath it.
        f.Screen.OnRename();
        f.Escape();
        Assert.True(f.Screen.GameObject.ActiveSelf);
        f.Register.OnExit();
        f.Seconds(3);

        f.Escape();
        Assert.False(f.Screen.GameObject.ActiveSelf);
        Assert.Equal(1, f.Banners);
        // The back key and the back button close the screen along separate paths, each with its
        // own log line, and each shows the banner once.
        Assert.Equal(1, f.Data.Log.Count("UIRanking > show banner update"));

        // Reopened: the cached list at once, no request, no guide.
        f.Requests();
        f.Open();
        f.Seconds(0.2f);
        Assert.Empty(f.Requests());
        Assert.True(f.ContentShown);
        Assert.False(f.Screen.guide.ActiveSelf);

        f.Click(f.Screen.backBtn);
        Assert.False(f.Screen.GameObject.ActiveSelf);
        Assert.Equal(2, f.Banners);
        Assert.Equal(1, f.Data.Log.Count("UIRanking > show banner onback"));
    }

    [Fact]
    public void A_new_screen_object_keeps_the_weekly_period_and_shows_the_weekly_list_while_destroying_drops_the_cache()
    {
        using var f = new RankingFixture();
        f.Open();
        f.Answer(2, 3);
        // Switches from country all-time to country weekly, which is list 3.
        f.Click(f.Screen.periodBtn);
        f.Answer(3, 4);
        Assert.False(UIRanking.IsAllTime);

        GameObject.Destroy(f.Screen.GameObject);
        // Destruction is carried out within the frame, so the static state is checked only after
        // one has run.
        f.Frame();
        Assert.All(UIRanking.AllList, Assert.Null);
        // The current list goes back to 2 while the period stays weekly; the next screen has to
        // combine the two.
        Assert.Equal(2, UIRanking.CurrentList);
        Assert.False(UIRanking.IsAllTime);
        f.Requests();

        var again = Zumbrick.Scenes.RankingScreenBuilder.Build(f.Canvas.Transform, null, f.Services);
        again.GameObject.SetActive(true);
        f.Frame();
        // The new screen starts from the remembered period, so it opens on list 3 and not 2.
        Assert.Equal(3, UIRanking.CurrentList);
        Assert.Equal([3, 3], f.Requests());
        Assert.False(again.periodBtn!.GetComponent<ButtonLeaderBoardType>()!.IsAllTime);
    }

    [Fact]
    public void A_recorded_game_request_gives_up_after_three_seconds_and_its_reply_hides_the_indicator()
    {
        using var f = new RankingFixture();
        f.Open();
        f.Click(f.Screen.periodBtn);

        // Calling the request directly skips the tap on a row, so the test switches the indicator
        // on itself.
        f.Screen.recordLoadingObject!.SetActive(true);
        f.Screen.StartGetPlayerData(5001);
        var sent = f.Net.LastSent(Events.CS_GET_GAME_STATS);
        // The type is 1 for the weekly period and 0 for all-time.
        Assert.Equal(1, sent.GetProperty("type").GetInt32());
        Assert.Equal(5001, sent.GetProperty("code").GetInt32());
        // The two waits add up to 3.1 seconds, one on each side of the three-second limit.
        f.Seconds(2.9f);
        Assert.True(f.Screen.recordLoadingObject.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(f.Screen.recordLoadingObject.ActiveSelf);
        Assert.Equal(ScriptTerms.server_error, f.NoticeText);
        f.Seconds(3);

        f.Screen.recordLoadingObject.SetActive(true);
        f.Screen.StartGetPlayerData(5002);
        f.Net.Serve(Events.SC_GET_GAME_STATS_RSP, """{"code":5002,"type":1}""");
        Assert.False(f.Screen.recordLoadingObject.ActiveSelf);
        // Waits beyond the limit again: a timeout not cancelled by the reply would show the server
        // error here.
        f.Seconds(3.5f);
        Assert.Null(f.NoticeText);
    }

    [Fact]
    public void Tapping_a_row_asks_for_that_players_game_and_its_reply_starts_playback_while_a_drag_only_scrolls()
    {
        using var f = new RankingFixture();
        var playbacks = 0;
        // Replaces the start of playback with a counter, so the reply can be handled without
        // leaving the leaderboard.
        SCGetGameStats.StartPlayback = () => playbacks++;
        f.Open();
        f.Answer(2, 25);
        f.Seconds(0.2f);
        var third = f.ShownRows()[2];
        var at = third.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var input = f.Data.Host.Input;
        var height = f.Data.Host.Platform.ScreenSize.Y;

        // A drag that starts on a row scrolls the list and asks for nothing.
        input.Press(new Vector2(at.X, height - at.Y));
        f.Frame();
        for (var i = 1; i <= 5; i++)
        {
            // Five steps of 40 pixels move the pointer 200 pixels up, too far to count as a tap.
            input.MoveTo(new Vector2(at.X, height - at.Y - 40 * i));
            f.Frame();
        }
        input.Release();
        f.Frame(2);
        Assert.Empty(f.Net.Socket.SentAs(Events.CS_GET_GAME_STATS));

        f.Screen.scrollRect!.VerticalNormalizedPosition = 1;
        // Lets the scrolling settle; the row's position is then read again, because the drag moved
        // it.
        f.Seconds(1f);
        at = f.ShownRows()[2].GetComponent<RectTransform>()!.GetScreenRect().Center;
        input.Press(new Vector2(at.X, height - at.Y));
        f.Frame(2);
        input.Release();
        f.Frame(2);

        var sent = f.Net.LastSent(Events.CS_GET_GAME_STATS);
        // Index 2 has code 5000 + 2 in the fixture's reply.
        Assert.Equal(5002, sent.GetProperty("code").GetInt32());
        Assert.Equal(0, sent.GetProperty("type").GetInt32());
        Assert.True(f.Screen.recordLoadingObject!.ActiveSelf);

        f.Net.Serve(Events.SC_GET_GAME_STATS_RSP,
            """{"code":5002,"type":0,"gameStats":{"score":3,"progress":{"haveTut":false,"length":1,"elements":["1113","1114","1115"],"steps":[{"p":0,"x":2,"y":3}]}}}""");
        Assert.False(f.Screen.recordLoadingObject.ActiveSelf);
        Assert.Equal(1, playbacks);
        Assert.True(Global.FLAG_RECORDING);
        // The pieces of the recorded game must be handed over unchanged and in order, as the steps
        // refer to them.
        Assert.Equal(["1113", "1114", "1115"], GameUnit.Instance.OtherProgress!.elements);
    }
}
