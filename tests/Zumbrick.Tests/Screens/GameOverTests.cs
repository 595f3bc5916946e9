/*
 * Builds the game-over screen, the pointer on its record button and the rating panel from bare
 * game objects, then checks what they show, store and ask for. State goes in first: a test sets
 * scores, flags, stored keys or the online switch on the ScreenFixture or in static members, then
 * Arrive or Pointer creates the objects and runs one frame. Taps and further frames follow.
 * Results are read from labels and active objects, and from the fixture's Calls, Played and Data
 * records.
 */
using Zumbrick.Player;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests write static state such
/// as GameUnit.FLAG_OVER_HIGHEST and Global.FLAG_RECORDING, which a class running in parallel could
/// change midway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameOverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own fixture and Dispose ends it afterwards.
    /// </summary>
    private readonly ScreenFixture _screen = new();

    public void Dispose() => _screen.Dispose();

    private static Label NewLabel(string name) => new GameObject(name).AddComponent<Label>();

    private static Button NewButton(string name) => new GameObject(name).AddComponent<Button>();

    /// <summary>
    /// Scores and the new-best flag are written before the component is added, so the screen finds
    /// them when it starts. The single frame at the end lets it start; callers see the screen as it
    /// stands after that frame.
    /// </summary>
    private UIGameOver Arrive(int score, int best, bool newBest = false)
    {
        _screen.Unit.HIGH_SCORE = best;
        _screen.Unit.SCORE = score;
        GameUnit.FLAG_OVER_HIGHEST = newBest;
        var notice = new GameObject("Notice");
        // The notice starts hidden, so finding it active later proves that the screen showed it.
        notice.SetActive(false);
        var screen = new GameObject("UIGameOver").AddComponent(new UIGameOver(_screen.Services)
        {
            scoreText = NewLabel("Score"),
            scoreTextBS = NewLabel("ScoreBS"),
            recordText = NewLabel("Record"),
            gameoverUI = new GameObject("GameOverUI"),
            bestScoreUI = new GameObject("BestScoreUI"),
            playButtonGO = NewButton("PlayGO"),
            playButtonBS = NewButton("PlayBS"),
            playRecordButton = NewButton("PlayRecord"),
            rankingButton = NewButton("Ranking"),
            shareButton = NewButton("Share"),
            notify = NewNotice(notice),
        });
        _screen.Frame();
        return screen;
    }

    /// <summary>
    /// The notice hides itself through AutoDespawn after two seconds, which is why the offline test
    /// waits 2.1 seconds before expecting it gone.
    /// </summary>
    private static NotificationObject NewNotice(GameObject notice)
    {
        notice.AddComponent(new AutoDespawn { existTime = 2f });
        return notice.AddComponent(new NotificationObject(new GameObject("Icon", notice.Transform).AddComponent(new Image()), NewLabel("NoticeText")));
    }

    /// <summary>Seconds until the label first shows its final number.</summary>
    private float SecondsUntil(Label label, string final)
    {
        // The text is read before a frame is run, so frame 1 stands for the one Arrive already
        // ran. After 600 frames, ten seconds, the answer is infinity, which fails the caller's
        // range check instead of looping on.
        for (var frame = 1; frame <= 600; frame++)
        {
            if (label.Text == final) return frame / 60f;
            _screen.Frame();
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Panel and duration follow different limits. A score equal to the best already gets the best
    /// panel, as 2000 against 2000 and 1999 against 1999 show. The count takes four seconds for
    /// 2000 and 2500 but two for 1999, whichever panel is up.
    /// </summary>
    [Theory]
    [InlineData(1999, 3000, false, 2f)]
    [InlineData(2000, 2000, true, 4f)]
    [InlineData(2500, 2000, true, 4f)]
    [InlineData(1999, 1999, true, 2f)]
    public void The_panel_and_the_count_up_follow_the_score_against_the_best(int score, int best, bool bestPanel, float seconds)
    {
        var screen = Arrive(score, best);

        Assert.Equal((!bestPanel, bestPanel), (screen.gameoverUI!.ActiveSelf, screen.bestScoreUI!.ActiveSelf));
        var final = score.ToString();
        var took = SecondsUntil(screen.scoreText!, final);
        // The tolerance of 0.05 seconds is three frames at 60 per second.
        Assert.InRange(took, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(final, screen.scoreTextBS!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_best_counts_up_from_0_only_with_its_flag_which_the_screen_then_clears(bool newBest)
    {
        // With the flag the best equals the score, as after a new record; without it the best
        // stays above the score at 2600.
        var screen = Arrive(2400, newBest ? 2400 : 2600, newBest);

        Assert.False(GameUnit.FLAG_OVER_HIGHEST);
        var record = screen.recordText!;
        if (newBest)
        {
            _screen.Seconds(2);
            // Two seconds into a count of four, the number must lie strictly between 0 and 2400,
            // which shows that it is moving and did not jump to its end.
            Assert.InRange(int.Parse(record.Text), 1, 2399);
            _screen.Seconds(2.05f);
            Assert.Equal("2400", record.Text);
        }
        else
        {
            // Only Arrive's one frame has run, so the stored best must be there at once, without a
            // count.
            Assert.Equal("2600", record.Text);
        }
    }

    [Fact]
    public void Each_arrival_asks_for_one_game_over_interstitial_plays_the_results_jingle_and_hides_the_banner()
    {
        // Both arrivals use the same fixture, whose lists keep growing, so one request per arrival
        // adds up to two.
        Arrive(10, 20);
        Arrive(10, 20);

        Assert.Equal(2, _screen.Calls.Count(c => c == "interstitial game_over 0"));
        Assert.Equal(2, _screen.Calls.Count(c => c == "hide banner"));
        Assert.Equal(["two", "two"], _screen.Played);
    }

    [Fact]
    public void Play_clears_the_four_per_game_flags_and_playback_then_fades_to_the_game()
    {
        // The four marks and the recording flag are set beforehand, since a flag that was never
        // set would pass the checks below without being cleared.
        DataHandler.MarkAsShuffled(1);
        DataHandler.MarkAsRotatedShapes(1);
        DataHandler.MarkAsActivatedBoom(1);
        DataHandler.MarkAsRevivaled(1);
        Global.FLAG_RECORDING = true;
        var screen = Arrive(10, 20);
        // Arriving has already recorded an interstitial, a banner call and a jingle. Both lists
        // are emptied so the exact comparisons below see only what the tap caused.
        _screen.Calls.Clear();
        _screen.Audio.Clear();

        ScreenFixture.Tap(screen.playButtonGO);

        // The four reads are joined with OR, so one flag left set is enough to fail.
        Assert.False(DataHandler.IsShuffled3Moved() || DataHandler.IsRotatedShapes() || DataHandler.IsActivatedBoom() || DataHandler.IsRevivaled());
        Assert.False(Global.FLAG_RECORDING);
        Assert.Equal(["all time True", "load GameScene"], _screen.Calls);
        Assert.Equal(["click"], _screen.Played);
    }

    [Fact]
    public void Watching_the_best_game_sets_playback_logs_it_and_loads_the_game()
    {
        // The best game needs at least one entry in its elements before the screen arrives; with
        // an empty GameProgress the button cannot be pressed, as the next test shows.
        _screen.Unit.HighestProgress = new GameProgress { elements = ["1113"] };
        var screen = Arrive(10, 20);
        _screen.Calls.Clear();

        ScreenFixture.Tap(screen.playRecordButton);

        Assert.True(Global.FLAG_RECORDING);
        Assert.True(UIGameOver.SELF_PLAY);
        // The list is compared in order: the event must be recorded before the game scene is
        // loaded.
        Assert.Equal(["all time True", "event play_record", "load GameScene"], _screen.Calls);
        Assert.Equal(1, _screen.Data.Log.Count("Play record"));
    }

    [Fact]
    public void A_best_game_without_pieces_cannot_be_watched()
    {
        _screen.Unit.HighestProgress = new GameProgress();
        var screen = Arrive(10, 20);

        Assert.False(screen.playRecordButton!.Interactable);
    }

    [Fact]
    public void Offline_the_leaderboard_shows_the_network_notice_once_and_online_opens_the_board()
    {
        _screen.Online = false;
        var screen = Arrive(10, 20);
        var board = new GameObject("UIRanking");
        board.SetActive(false);
        screen.uiRanking = board;

        ScreenFixture.Tap(screen.rankingButton);
        // The test overwrites the notice's text as a marker. Had the second tap shown the notice
        // afresh, its own text would have replaced "kept".
        screen.notify!.ContentText.Text = "kept";
        ScreenFixture.Tap(screen.rankingButton);
        Assert.True(screen.notify.GameObject.ActiveSelf);
        Assert.Equal("kept", screen.notify.ContentText.Text);
        Assert.False(board.ActiveSelf);
        _screen.Seconds(2.1f);
        Assert.False(screen.notify.GameObject.ActiveSelf);

        _screen.Online = true;
        ScreenFixture.Tap(screen.rankingButton);
        Assert.True(board.ActiveSelf);
        // Once online, the same tap opens the board and must not bring the notice back.
        Assert.False(screen.notify.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three played games are enough and two are not. A null count leaves the key unset, which must
    /// behave like too few games.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, true, true)]
    [InlineData(3, true, true, false)]
    [InlineData(3, false, false, false)]
    [InlineData(null, false, true, false)]
    public void The_rating_panel_comes_after_enough_games_once_and_only_online(int? played, bool seen, bool online, bool shows)
    {
        if (played is { } n) _screen.Data.Prefs.SetInt(GameKey.PLAYED_TIMES, n);
        // The stored value is 0, so it is the presence of the key, not a positive number, that
        // marks the panel as seen. The rating panel stores the same 0 when it is shown.
        if (seen) _screen.Data.Prefs.SetInt(GameKey.READY_FOR_RATE, 0);
        _screen.Online = online;
        var screen = Arrive(10, 20);
        var panel = new GameObject("RatePanel");
        panel.SetActive(false);
        screen.ratePanel = panel;

        screen.CheckAutoRating();

        Assert.Equal(shows, panel.ActiveSelf);
    }

    /// <summary>
    /// Hand and text start inactive, so a visible hand proves that Highlight turned it on. The
    /// button is added before Highlight, on the same object.
    /// </summary>
    private (Highlight Highlight, Button Record, GameObject Hand) Pointer()
    {
        var record = new GameObject("PlayRecord");
        var button = record.AddComponent<Button>();
        var hand = new GameObject("IconHand", record.Transform);
        var text = new GameObject("HighlightText", record.Transform);
        hand.SetActive(false);
        text.SetActive(false);
        var highlight = record.AddComponent(new Highlight { iconHand = hand, highlightText = text });
        _screen.Frame();
        return (highlight, button, hand);
    }

    [Fact]
    public void The_hand_hides_only_when_the_button_is_pressed_while_it_shows_and_stays_away()
    {
        var (_, button, hand) = Pointer();
        Assert.True(hand.ActiveSelf);
        _screen.Seconds(1);
        Assert.True(hand.ActiveSelf);

        // A tap on a button that cannot be pressed must neither hide the hand nor store the key,
        // or the hint would be lost before it was followed.
        button.Interactable = false;
        ScreenFixture.Tap(button);
        Assert.True(hand.ActiveSelf);
        Assert.False(_screen.Data.Prefs.HasKey(GameKey.FIRST_OVER_HIGH_SCORE));

        button.Interactable = true;
        ScreenFixture.Tap(button);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(1, _screen.Data.Prefs.GetInt(GameKey.FIRST_OVER_HIGH_SCORE, 0));

        // The next visit, and the next run, start without it.
        var (again, _, handAgain) = Pointer();
        Assert.False(handAgain.ActiveSelf);
        Assert.False(again.Enabled);
        // Loading the progress again stands for the next run: the stored key must come back as
        // isHighlightShown.
        _screen.Unit.LoadProgress();
        Assert.True(_screen.Unit.isHighlightShown);
    }

    /// <summary>
    /// The panel's animation lasts 0.3 seconds. The top choice closes the panel by 0.35 seconds,
    /// while the other leaves the feedback text up about a second longer.
    /// </summary>
    [Theory]
    [InlineData(true, "thank_you", true, 0.35f)]
    [InlineData(false, "feedback_text", false, 1.35f)]
    public void A_star_choice_thanks_the_player_and_closes_the_panel(bool maxStar, string term, bool opensStore, float closedBy)
    {
        var panel = new GameObject("RatePanel");
        var feedback = new GameObject("Feedback", panel.Transform).AddComponent<Label>();
        feedback.GameObject.SetActive(false);
        var stars = new GameObject("Stars", panel.Transform);
        var opened = new List<string>();
        var rating = panel.AddComponent(new UIRating
        {
            feedbackRate = feedback,
            starRow = stars,
            anim = panel.AddComponent(new Engine.Tweens.TweenAnimation { Duration = 0.3f, IsFrom = true }),
            // Not a web address, so nothing is launched; the refusal shows it was asked for.
            googlePlayStoreURL = "store-page",
        });
        _screen.Frame(30);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _screen.Data.Prefs.GetInt(GameKey.READY_FOR_RATE, -1));

        rating.OnClickBtnRate(maxStar);
        // The opposite answer right after the first must be ignored; otherwise the text would
        // change, or the store would be asked for after a low choice.
        rating.OnClickBtnRate(!maxStar);

        Assert.Equal(Engine.Localization.LocalizationManager.Localize(term), feedback.Text);
        Assert.True(feedback.GameObject.ActiveSelf);
        // The answer takes the stars' place: nothing draws over it while the panel closes.
        Assert.False(stars.ActiveSelf);
        Assert.Equal(opensStore ? 1 : 0, _screen.Data.Log.Recorder.Lines.Count(l => l.Message.Contains("Refused to open 'store-page'")));
        // The two waits bracket the closing time: for 0.35 the panel is still open at 0.25 seconds
        // and gone at 0.40.
        _screen.Seconds(closedBy - 0.1f);
        Assert.True(panel.ActiveSelf);
        _screen.Seconds(0.15f);
        Assert.False(panel.ActiveSelf);

        // Shown again, it asks again.
        panel.SetActive(true);
        Assert.True(stars.ActiveSelf);
        Assert.False(feedback.GameObject.ActiveSelf);
    }
}
