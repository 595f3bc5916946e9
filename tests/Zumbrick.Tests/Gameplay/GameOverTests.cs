/*
 * Checks how a game ends, is revived, restarted, paused, left and reopened. Each test starts a
 * PlayFixture from a given field and round, so a position can be lost from the first frame without
 * a move being played. With a fake mediation and a fake popup a lost game stops at the revive
 * offer, and the test then calls the popup's and the video's callbacks by hand, in the order it
 * wants to examine. Results are read both from the running game and from what DataHandler and
 * GameStores hold, since much of the behaviour is about what gets saved or wiped.
 */
using Zelbra.Ads;
using Engine.Scenes;
using Zumbrick.DevTools;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using static Zumbrick.Tests.Support.PlayFixture;

namespace Zumbrick.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another. That is needed here because the
/// tests share static state such as GameUnit.Instance, GameStores and Global.FLAG_RECORDING.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class GameOverTests
{
    private const BoardHolderPosition C = BoardHolderPosition.Center;
    private const BoardHolderPosition R = BoardHolderPosition.Right;
    private const BoardHolderPosition L = BoardHolderPosition.Left;

    // No two empty cells touch: only a 1 x 1 fits.
    private static readonly string Checkers = FieldWith(Enumerable.Range(0, 64).Where(i => (i % 8 + i / 8) % 2 == 1).Select(i => (i % 8, i / 8)));

    // The same, with (0, 7), (1, 7), (2, 7) empty and (3, 7) filled: a horizontal 1 x 3 fits there and only there.
    private static readonly string CheckersWithGap =
        FieldWith(Enumerable.Range(0, 64).Where(i => (i % 8 + i / 8) % 2 == 1 && i is not (56 or 58) || i == 59).Select(i => (i % 8, i / 8)));

    // The checkerboard with three pieces that fit nowhere, the revive offer shown through the fakes.
    private static PlayFixture LostWithReviveOffer(FakeMediation mediation, FakeRevivalPopup popup) =>
        new(field: Checkers, lastRound: "122155|21373|33173", seed: 9, ads: mediation, onScene: g => g._popupRevival = popup);

    /// <summary>
    /// After the slot digit a piece code gives its rows, then its columns: 22155 is a 2 x 2, 1373 a
    /// lying 1 x 3 and 3173 a standing 3 x 1. A slot without an entry in the round counts as
    /// already placed, so the two-entry rounds start with the centre used up.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> DeadCases() => new()
    {
        // name, field, round (2 = right, 3 = left, 1 = centre), over, greyed slots
        { "three unfit", Checkers, "122155|21373|33173", true, "CRL" },
        { "one placed, two unfit", Checkers, "21373|33173", true, "RL" },
        { "one placed, one fits once", CheckersWithGap, "21373|33173", false, "L" },
        { "a 1 x 1 waits", Checkers, "11113|21373|33173", false, "RL" },
    };

    [Theory]
    [MemberData(nameof(DeadCases))]
    public void The_game_over_test_greys_what_fits_nowhere_and_ends_only_when_nothing_can_be_placed(string _, string field,
        string round, bool over, string greyed)
    {
        using var play = new PlayFixture(field: field, lastRound: round);

        Assert.Equal(over, play.Game.IsGameEnded);
        foreach (var (slot, letter) in new[] { (C, 'C'), (R, 'R'), (L, 'L') })
        {
            var holder = play.Holder(slot);
            // A used slot is disabled too, though it is not among the greyed letters, so comparing
            // it would fail the cases that start with the centre placed.
            if (holder.Board!.IsUsed) continue;
            Assert.Equal(greyed.Contains(letter), holder.Disable);
        }
    }

    [Fact]
    public void A_piece_with_one_legal_place_shows_that_place_as_a_hint_when_it_is_picked_up()
    {
        using var play = new PlayFixture(field: CheckersWithGap, lastRound: "21373|33173");
        var only = Assert.Single(play.Game.AvailableConfigs);
        // Cells are numbered x + 8 * y, so the gap's left end (0, 7) is 56 and the lying 1 x 3
        // covers 56 to 58.
        Assert.Equal((56, R), (only.startIndex, only.position));

        play.Input.Press(AutoPlayer.ScreenOf(play.Holder(R).Transform.Position));
        play.Host.RunFrames(1);

        Assert.True(play.Game.IsFinalHint);
        Assert.Equal([56, 57, 58], Enumerable.Range(0, 64).Where(i => play.Field.blocks[i].IsHintShown));
    }

    [Fact]
    public void Without_a_ready_video_the_game_ends_at_once_keeps_its_record_and_goes_to_the_game_over_screen_after_two_seconds()
    {
        using var play = new PlayFixture(field: Checkers, lastRound: "122155|21373|33173", score: 80, best: 50);

        // No move is played: the starting round already fits nowhere, so the game has ended by the
        // time the fixture is ready.
        Assert.True(play.Game.IsGameEnded);
        Assert.True(play.Game._txtFailed!.GameObject.ActiveSelf);
        // The ended game's field and round are wiped, so a later start has no lost position to
        // resume.
        Assert.Equal("", DataHandler.GetLastRoundConfig());
        Assert.Equal("", DataHandler.LoadMatrix());
        Assert.False(GameStores.SaveGame.Exists(GameKey.GAME_PROGRESS));
        Assert.Equal(80, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0));
        // The fallback of -1 sets a stored 0 apart from a score that was never written.
        Assert.Equal(0, AntiCheat.GetInt(GameKey.CURRENT_SCORE, -1));
        Assert.True(GameStores.SaveGame.Exists(GameKey.HIGHEST_GAME_PROGRESS));
        Assert.Equal(2, Zumbrick.Player.Account.AccountManager.Instance.Sequence);

        Assert.Equal(Global.GAMEPLAY_SCENE, SceneManager.ActiveScene.Name);
        play.Run(GameplayManager.GameOverDelay);
        Assert.Equal(Global.GAME_OVER_SCENE, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_best_raised_by_a_pause_still_counts_as_a_record_when_the_game_ends()
    {
        // 80 points beat the best of 50; pausing during the revive offer raises the stored best to 80 already.
        var popup = new FakeRevivalPopup();
        using var play = new PlayFixture(field: Checkers, lastRound: "122155|21373|33173", score: 80, best: 50, ads: new FakeMediation(),
            onScene: g => g._popupRevival = popup);
        Assert.Equal(1, popup.Shown);
        play.Pause();
        Assert.Equal(80, GameUnit.Instance.HIGH_SCORE);
        // With the record's file removed after the pause, its presence further down can only come
        // from the end of the game, which must still see a new best although 80 no longer beats
        // the stored 80.
        GameStores.SaveGame.Delete(GameKey.HIGHEST_GAME_PROGRESS);

        // The test runs out the offer's countdown itself; declining by timeout is what ends the
        // game here.
        popup.Countdown!();

        Assert.True(play.Game.IsGameEnded);
        Assert.True(GameStores.SaveGame.Exists(GameKey.HIGHEST_GAME_PROGRESS));
        Assert.Equal(80, GameUnit.Instance.BackupStats!.score);
    }

    [Fact]
    public void The_revive_puts_back_the_oldest_snapshot_with_new_pieces_once_and_a_second_game_over_ends_without_an_offer()
    {
        var mediation = new FakeMediation();
        var popup = new FakeRevivalPopup();
        using var play = LostWithReviveOffer(mediation, popup);

        Assert.Equal(1, popup.Shown);
        Assert.False(play.Game.IsGameEnded);
        popup.Revive!();
        Assert.Equal("Popup_Revival", mediation.Placements.Last());
        // The callback is kept in a local so that the same reward can be delivered a second time
        // after the game is over.
        var lateReward = mediation.Reward!;
        // Taken before the reward, so the checks below read this very record and not one put in
        // its place.
        var record = play.Game.Progress!;
        lateReward();

        // Nothing was placed, so the oldest snapshot is the starting checkerboard itself.
        Assert.Equal(Checkers, play.FieldText);
        Assert.Empty(record.steps);
        Assert.Equal(0, record.length);
        Assert.Equal(3, record.elements.Count);
        Assert.Equal("0", play.Game._backStepText!.Text);
        Assert.Empty(play.Game.MatrixSteps);
        Assert.True(DataHandler.IsRevivaled());

        // The checkerboard takes nothing bigger than 1 x 1: this round ends the game, without a second offer.
        if (!play.Game.IsGameEnded) play.Game.CheckShowPopupRevival();
        // If the new round happens to hold a 1 x 1 the game goes on, and the direct call above
        // forces the dead end; in both cases the revive is spent and the popup count stays at 1.
        Assert.True(play.Game.IsGameEnded);
        Assert.Equal(1, popup.Shown);

        // A reward that arrives after the end changes nothing.
        var field = play.FieldText;
        lateReward();
        Assert.True(play.Game.IsGameEnded);
        Assert.Equal(field, play.FieldText);
    }

    [Fact]
    public void A_revive_video_s_answer_that_comes_after_a_restart_leaves_the_new_game_alone()
    {
        var mediation = new FakeMediation();
        var popup = new FakeRevivalPopup();
        using var play = LostWithReviveOffer(mediation, popup);
        popup.Revive!();
        play.Game.ResetGameplay();
        play.Run(1f);
        var fresh = play.FieldText;

        // Both callbacks still belong to the video started before the restart. If the reward were
        // honoured, it would replace the new game's field and use up its one revive.
        mediation.Reward!();
        mediation.Fail!();
        play.Run(0.5f);

        Assert.Equal(fresh, play.FieldText);
        Assert.False(play.Game.IsGameEnded);
        Assert.False(DataHandler.IsRevivaled());
    }

    [Fact]
    public void With_no_snapshot_to_go_back_to_there_is_no_revive_offer()
    {
        var mediation = new FakeMediation();
        var popup = new FakeRevivalPopup();
        using var play = LostWithReviveOffer(mediation, popup);
        popup.Revive!();
        mediation.Reward!();
        Assert.Empty(play.Game.MatrixSteps);
        // Even with the revive free again, an empty queue has nothing to go back to.
        DataHandler.MarkAsRevivaled(0);

        // The revive has emptied the snapshot queue and the flag is cleared again, so the empty
        // queue is the one reason left for refusing an offer.
        play.Game.CheckShowPopupRevival();

        Assert.Equal(1, popup.Shown);
        Assert.True(play.Game.IsGameEnded);
    }

    /// <summary>
    /// A tie with the best counts as holding it, so 50 against 50 asks, but a score of 0 never does
    /// here, even when the best is 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(10, 50, false)]
    [InlineData(50, 50, true)]
    [InlineData(60, 50, true)]
    public void A_restart_asks_first_only_when_the_running_game_holds_the_best_score(int score, int best, bool asks)
    {
        using var play = new PlayFixture(field: FieldWith([(3, 3)]), lastRound: "11113|21114", score: score, best: best);

        play.Game.Replay();

        Assert.Equal(asks, play.Game.warningReplay!.ActiveSelf);
        if (asks)
        {
            // While the question is open nothing has been reset: the score stands, and the slots
            // are locked so that no piece can be moved behind the dialog.
            Assert.Equal(score, GameUnit.Instance.SCORE);
            Assert.All(new[] { C, R, L }, p => Assert.True(play.Holder(p).PreventTouch));
            return;
        }
        play.Run(0.6f);
        Assert.Equal(0, GameUnit.Instance.SCORE);
        Assert.Equal(0UL, play.Field.FilledMask);
        Assert.Equal(3, play.Game.HolderRemain);
        // The one snapshot is the new game's empty field, which the first step back would return
        // to.
        Assert.Single(play.Game.MatrixSteps);
        Assert.False(DataHandler.IsRevivaled());
    }

    public enum PauseCase
    {
        Playing,
        Tutorial,
        Playback,
        Ended,
    }

    [Theory]
    [InlineData(PauseCase.Playing, true)]
    [InlineData(PauseCase.Tutorial, false)]
    [InlineData(PauseCase.Playback, false)]
    [InlineData(PauseCase.Ended, false)]
    public void A_pause_saves_the_running_game_but_not_in_the_tutorial_in_playback_or_after_the_end(PauseCase when, bool saves)
    {
        // The tutorial and playback states have to be in place before the game starts, while the
        // ended state is reached afterwards by ending a normal game.
        using var play = new PlayFixture(field: FieldWith([(3, 3)]), lastRound: "11113|21114", score: 7,
            tutorialDone: when != PauseCase.Tutorial, beforeStart: () => Global.FLAG_RECORDING = when == PauseCase.Playback);
        if (when == PauseCase.Ended) play.Game.DoOutGame();
        // The starting position was itself supplied as saved data, so both keys are removed first;
        // whatever exists afterwards was written by the pause.
        GameStores.SaveGame.Delete(GameKey.HISTORY_MAP);
        GameStores.SaveGame.Delete(GameKey.LAST_ROUND);
        var sequence = Zumbrick.Player.Account.AccountManager.Instance.Sequence;

        play.Pause();

        Assert.Equal(saves, GameStores.SaveGame.Exists(GameKey.HISTORY_MAP));
        Assert.Equal(saves, GameStores.SaveGame.Exists(GameKey.LAST_ROUND));
        // A pause that saves raises the account's sequence by exactly one, and a pause that is
        // ignored must leave it untouched.
        Assert.Equal(sequence + (saves ? 1 : 0), Zumbrick.Player.Account.AccountManager.Instance.Sequence);
    }

    [Fact]
    public void Home_saves_the_game_and_opens_the_home_screen_but_is_ignored_while_a_piece_is_carried()
    {
        using var play = new PlayFixture(field: FieldWith([(3, 3)]), lastRound: "11113|21114", score: 7);
        play.DragOver(C, 0, 0);
        // The piece is still held over (0, 0), so this call must do nothing; releasing then places
        // the piece as usual, and only the second call leaves the game.
        play.Game.Home();
        Assert.False(play.Game.IsGameEnded);
        play.Input.Release();
        play.Run(0.6f);

        play.Game.Home();
        play.Run(0.2f);

        Assert.Equal(Global.GAME_OVER_SCENE, SceneManager.ActiveScene.Name);
        // Turning 2 into 3 makes the digits of the given tile and the placed one alike, so the
        // comparison is about which cells are filled.
        Assert.Equal(FieldWith([(3, 3), (0, 0)], '3'), DataHandler.LoadMatrix().Replace('2', '3'));
        Assert.Equal("21114", DataHandler.GetLastRoundConfig());
    }

    [Fact]
    public void Home_while_a_recorded_game_plays_leaves_the_saved_game_alone()
    {
        var saved = FieldWith([(3, 3)]);
        var watched = new GameProgress { elements = ["1113", "1114", "1115"], steps = [new Step { x = 5, y = 5 }], length = 1 };
        using var play = new PlayFixture(field: saved, lastRound: "11113|21114", score: 7,
            beforeStart: () => Global.FLAG_RECORDING = true, onScene: _ => GameUnit.Instance.OtherProgress = watched);
        var sequence = Zumbrick.Player.Account.AccountManager.Instance.Sequence;
        play.Run(0.6f);

        // Makes sure the playback has not finished the game by itself, so that the scene change
        // below is the work of Home.
        Assert.False(play.Game.IsGameEnded);
        play.Game.Home();
        play.Run(0.2f);

        Assert.Equal(Global.GAME_OVER_SCENE, SceneManager.ActiveScene.Name);
        Global.FLAG_RECORDING = false; // the saved game reads as nothing during playback
        Assert.Equal(saved, DataHandler.LoadMatrix());
        Assert.Equal("11113|21114", DataHandler.GetLastRoundConfig());
        Assert.Equal(sequence, Zumbrick.Player.Account.AccountManager.Instance.Sequence);
    }

    [Fact]
    public void Closing_and_reopening_mid_game_restores_the_field_the_pieces_and_the_score()
    {
        // Both fixtures use this folder, and the random part of its name keeps runs from finding
        // each other's saves.
        var folder = Path.Combine(Path.GetTempPath(), "zumbrick-reopen-" + Guid.NewGuid().ToString("N"));
        string field;
        string[] codes;
        int score;
        var first = new PlayFixture(seed: 4, folder: folder);
        {
            var bits = new ShapeBits(first.Holder(C).Board!.Config!);
            // The lowest set bit is the first origin where the piece fits, and index 10, for
            // example, means x = 2, y = 1. It is computed because the seed decides which piece
            // lies in the centre.
            var origin = System.Numerics.BitOperations.TrailingZeroCount(bits.FreeOrigins(first.Field.FilledMask));
            first.Place(C, origin % 8, origin / 8);
            field = first.FieldText;
            codes = [first.Holder(R).Board!.Code, first.Holder(L).Board!.Code];
            score = GameUnit.Instance.SCORE;
            Assert.True(score > 0);
            // The save files must outlive the first session, and it has to be closed before the
            // second one takes over the shared static state.
            first.CloseKeepingFiles();
        }

        // A different seed would deal different pieces, so equal codes below show that they came
        // from the saved round and not from a repeated random sequence.
        using var second = new PlayFixture(seed: 99, folder: folder);
        Assert.Equal(field, second.FieldText);
        Assert.True(second.Holder(C).Disable);
        Assert.Equal(codes, new[] { second.Holder(R).Board!.Code, second.Holder(L).Board!.Code });
        Assert.Equal(score, GameUnit.Instance.SCORE);
        Assert.Equal(2, second.Game.HolderRemain);
        Assert.Single(second.Game.Progress!.steps);
    }
}
