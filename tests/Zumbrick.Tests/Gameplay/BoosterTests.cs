/*
 * Plays the boosters in a running scene, from the tap on a button to the effect on slots, field
 * and saved flags. The nested Boosters class builds the scene on a PlayFixture with fake ads and a
 * click counter. A test taps, ends the video through Ads.Reward or Ads.Fail, runs game time and
 * then looks at the result. Field and round are given as texts, so it is known beforehand which
 * pieces fit. Saved flags, remote values and the SDK hook are static state, and tests in one xUnit
 * collection do not run side by side.
 */
using System.Numerics;
using Engine.Objects;
using Zelbra.Data;
using Zumbrick.DevTools;
using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Records;
using Zumbrick.Scenes;
using Zumbrick.Screens.Boosters;
using Zumbrick.Screens.Localization;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using static Zumbrick.Tests.Support.PlayFixture;

namespace Zumbrick.Tests.Gameplay;

/// <summary>The three boosters through the bar's buttons, paid by the fake mediation's rewarded video.</summary>
[Collection(GlobalStateCollection.Name)]
public class BoosterTests
{
    /// <summary>
    /// In the lastRound texts below the first character of an entry picks the slot: 1 is Center and
    /// 2 is Right.
    /// </summary>
    private const BoardHolderPosition C = BoardHolderPosition.Center;
    private const BoardHolderPosition R = BoardHolderPosition.Right;
    private const BoardHolderPosition L = BoardHolderPosition.Left;

    private sealed class Clicks : IGameSound
    {
        public int Count;
        /// <summary>
        /// Other clips are ignored, so the count stands for button clicks and not for the sounds of
        /// play.
        /// </summary>
        public void PlayClip(AudioType clip) => Count += clip == AudioType.Click ? 1 : 0;
        public void PlayBGM() { }
        public void PlayExtensionClip(int order) { }
    }

    private sealed class Boosters : IDisposable
    {
        public readonly FakeMediation Ads = new();
        public readonly PlayFixture Play;
        public readonly Clicks Clicks = new();

        /// <summary>
        /// The defaults meet every condition for showing the bar. A folder from an earlier game
        /// reopens that game's saved files.
        /// </summary>
        public Boosters(string? field = null, string? lastRound = null, bool sdkReady = true, int remote = 1, bool tutorialDone = true,
            string? folder = null)
        {
            Play = new PlayFixture(field: field, lastRound: lastRound, tutorialDone: tutorialDone, ads: Ads, folder: folder, onScene: game =>
            {
                // Set in the scene callback, while PlayFixture is still being built, so the values
                // are in place before the fixture is handed to a test.
                ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons = remote;
                _ = game;
                GameplayManager.SdkReady = () => sdkReady;
            });
            Bar.Sound = Clicks;
        }

        public RewardVideoBar Bar => (RewardVideoBar)Play.Game._rewardVideoBar!;
        public GameplayManager Game => Play.Game;

        public BoardHolder Holder(BoardHolderPosition slot) => Play.Holder(slot);

        public void Tap(string button) => Play.TapOn(GameObject.Find(button)!);

        /// <summary>Taps the booster's button and lets the video pay out.</summary>
        public void Buy(string button)
        {
            // The tap must ask for exactly one new video. Otherwise the Reward called below could
            // belong to an earlier one.
            var asked = Ads.Placements.Count;
            Tap(button);
            Assert.Equal(asked + 1, Ads.Placements.Count);
            Ads.Reward!();
            Play.Run(0.6f);
        }

        public void TapSlot(BoardHolderPosition slot)
        {
            Play.Input.Press(AutoPlayer.ScreenOf(Play.Holder(slot).Transform.Position));
            // One frame between press and release lets the game see the pointer go down; the time
            // afterwards lets the turn finish.
            Play.Host.RunFrames(1);
            Play.Input.Release();
            Play.Run(0.4f);
        }

        public void Dispose() => Play.Dispose();
    }

    /// <summary>
    /// After the first row each row breaks a single condition, so a failing row names its cause.
    /// </summary>
    public static TheoryData<string, bool, int, bool, bool> Visibility() => new()
    {
        // name, SDK started, remote value, tutorial done, shown
        { "all set", true, 1, true, true },
        { "start-up not finished", false, 1, true, false },
        { "remote value missing", true, 0, true, false },
        { "remote value not 1", true, 2, true, false },
        { "tutorial running", true, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void The_bar_shows_only_when_the_sdk_has_started_the_remote_value_is_1_and_no_tutorial_runs(string _, bool sdk, int remote,
        bool tutorialDone, bool shown)
    {
        using var b = new Boosters(sdkReady: sdk, remote: remote, tutorialDone: tutorialDone);
        Assert.Equal(shown, b.Bar.IsShown);
        // The pattern is false both for a hidden button and for one that Find does not return.
        Assert.Equal(shown, GameObject.Find(BoosterBarBuilder.ShuffleButtonName) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Shuffle_paid_by_a_video_deals_a_new_round_into_all_three_slots_and_is_then_used()
    {
        using var b = new Boosters();
        // Uses up one slot first, so the shuffle has to refill a used slot as well as replace two
        // unplayed pieces.
        b.Play.Place(C, 0, 0);
        var before = b.Game.Progress!.elements.Count;
        Assert.True(b.Holder(C).Board!.IsUsed);

        b.Buy(BoosterBarBuilder.ShuffleButtonName);

        Assert.Equal([RewardVideoBar.PlacementShuffle], b.Ads.Placements);
        Assert.Equal(before + 3, b.Game.Progress!.elements.Count);
        Assert.Equal(3, b.Game.HolderRemain);
        foreach (var slot in new[] { C, R, L }) Assert.False(b.Holder(slot).Board!.IsUsed);
        Assert.True(DataHandler.IsShuffled3Moved());
        Assert.False(b.Bar._btnShuffle!.Enabled);

        // Used: the button still clicks, and does nothing else.
        b.Tap(BoosterBarBuilder.ShuffleButtonName);
        // One click from the purchase and one from this tap. The single placement shows that the
        // second tap asked for no video.
        Assert.Equal(2, b.Clicks.Count);
        Assert.Single(b.Ads.Placements);
        Assert.False(b.Bar._notifier!.IsShowing);
    }

    [Fact]
    public void With_no_video_ready_the_toast_shows_for_a_second_and_nothing_is_spent()
    {
        using var b = new Boosters();
        b.Ads.Ready = false;
        // Joined into a string as a snapshot; holding on to the list itself would compare it with
        // itself.
        var round = string.Join("|", b.Game.Progress!.elements);

        b.Tap(BoosterBarBuilder.BoomButtonName);

        Assert.Equal(1, b.Clicks.Count);
        Assert.Empty(b.Ads.Placements);
        Assert.True(b.Bar._notifier!.IsShowing);
        Assert.Equal(ScriptLocalization.ad_not_available, b.Bar._notifier._lNotification!.Text);
        Assert.False(DataHandler.IsActivatedBoom());
        Assert.True(b.Bar._btnBoom!.Enabled);
        Assert.False(b.Bar._boomController!.GameObject.ActiveSelf);
        Assert.Equal(round, string.Join("|", b.Game.Progress!.elements));
        // Just over the second for which the toast stays up.
        b.Play.Run(1.1f);
        Assert.False(b.Bar._notifier.IsShowing);
    }

    [Fact]
    public void A_failed_or_closed_video_keeps_the_booster()
    {
        using var b = new Boosters();
        b.Tap(BoosterBarBuilder.RotateButtonName);
        // Ends the video without a reward, after which neither the flag nor the button may have
        // changed.
        b.Ads.Fail!();
        b.Play.Run(0.2f);

        Assert.False(DataHandler.IsRotatedShapes());
        Assert.True(b.Bar._btnRotate!.Enabled);
        Assert.False(b.Holder(C).IsRotating);
        // And it can still be bought.
        b.Buy(BoosterBarBuilder.RotateButtonName);
        Assert.True(DataHandler.IsRotatedShapes());
    }

    [Fact]
    public void Each_reward_sets_its_effect_and_its_saved_flag_which_a_reopened_game_keeps_and_a_restart_clears()
    {
        string folder;
        {
            // Not in a using statement: it is ended by CloseKeepingFiles below, because the second
            // half opens the same folder.
            var b = new Boosters();
            b.Buy(BoosterBarBuilder.RotateButtonName);
            Assert.True(DataHandler.IsRotatedShapes());
            Assert.All(new[] { C, R, L }, slot => Assert.True(b.Holder(slot).IsRotating));
            Assert.False(b.Bar._btnRotate!.GameObject.ActiveSelf);
            // Rotate mode lasts until it is closed. Its button is hidden meanwhile and comes back
            // disabled, as the reward is spent.
            b.Tap(BoosterBarBuilder.CloseRotateButtonName);
            Assert.All(new[] { C, R, L }, slot => Assert.False(b.Holder(slot).IsRotating));
            Assert.False(b.Bar._btnRotate!.Enabled);

            b.Buy(BoosterBarBuilder.BoomButtonName);
            Assert.True(DataHandler.IsActivatedBoom());
            Assert.True(b.Bar._boomController!.GameObject.ActiveInHierarchy);
            Assert.False(b.Bar._btnBoom!.GameObject.ActiveSelf);
            // The game is left paused before it is closed, like an app sent to the background and
            // ended there.
            b.Play.Pause(resume: false);
            folder = b.Play.Folder;
            b.Play.CloseKeepingFiles();
        }
        {
            using var reopened = new Boosters(folder: folder);
            // Shuffle was the one booster not bought, so it alone is still on offer after
            // reopening.
            Assert.True(reopened.Bar._btnShuffle!.Enabled);
            Assert.False(reopened.Bar._btnRotate!.Enabled);
            Assert.False(reopened.Bar._btnBoom!.Enabled);

            reopened.Tap("ReplayButton");
            reopened.Play.Run(0.5f);
            Assert.False(DataHandler.IsShuffled3Moved() || DataHandler.IsRotatedShapes() || DataHandler.IsActivatedBoom());
            Assert.True(reopened.Bar._btnShuffle.Enabled && reopened.Bar._btnRotate.Enabled && reopened.Bar._btnBoom.Enabled);
            Assert.True(reopened.Bar._btnRotate.GameObject.ActiveSelf);
            // Replay must also put the bar's layout back: the rotate button visible again and the
            // close button gone.
            Assert.False(reopened.Bar._btnCloseRotate!.ActiveSelf);
        }
    }

    // The 1 x 4 fits lying only at (4, 7); standing, it fits in column 0. No line is full.
    private static readonly string LyingOnceStandingMany = FieldWith(Enumerable.Range(0, 64).Select(i => (X: i % 8, Y: i / 8))
        .Where(c => !(c.X == 0 || (c.Y == 7 && c.X is 1 or 4 or 5 or 6 or 7)
            || c is (2, 2) or (3, 4) or (4, 1) or (5, 3) or (6, 5) or (7, 2))));

    // The 1 x 4 fits lying only at (4, 7), and standing nowhere.
    private static readonly string LyingOnly = FieldWith(Enumerable.Range(0, 64).Select(i => (X: i % 8, Y: i / 8))
        .Where(c => !((c.Y == 7 && c.X >= 4) || (c.X == c.Y && c.X < 7))));

    /// <summary>
    /// Row 7 is open at x = 0, 1 and 4 to 7, so a lying piece of four needs the whole run from 4 to
    /// 7, and a piece at (5, 7) breaks it. The scattered holes matter too: (5, 3) and (6, 5) keep
    /// columns 5 and 6 from filling up, so no line clears and gives the place back.
    /// </summary>
    [Fact]
    public void A_turned_piece_that_fits_keeps_the_game_alive_when_the_place_of_its_first_shape_is_taken()
    {
        // Centre: a lying 1 x 4 (read back from its code); right: a lying 1 x 2.
        using var b = new Boosters(field: LyingOnceStandingMany, lastRound: "114151|21231");
        b.Buy(BoosterBarBuilder.RotateButtonName);
        b.TapSlot(C);
        // Rows come first: one tap has turned one row of four into four rows of one.
        Assert.Equal((4, 1), (b.Holder(C).Board!.Config!.numberOfRows, b.Holder(C).Board!.Config!.numberOfCols));
        b.Tap(BoosterBarBuilder.CloseRotateButtonName);

        // The 1 x 2 takes the lying piece's only place; standing, it still fits in column 0.
        b.Play.Place(R, 5, 7);

        Assert.False(b.Game.IsGameEnded);
        Assert.False(b.Holder(C).Disable);
    }

    /// <summary>
    /// The open cells are (4, 7) to (7, 7) and the diagonal down to (6, 6). The longest open run in
    /// any column is two cells, (6, 6) and (6, 7), so the standing piece of four has no place.
    /// </summary>
    [Fact]
    public void A_turned_piece_that_fits_nowhere_ends_the_game_when_rotate_mode_closes()
    {
        using var b = new Boosters(field: LyingOnly, lastRound: "114151");
        Assert.False(b.Game.IsGameEnded);
        b.Buy(BoosterBarBuilder.RotateButtonName);
        b.TapSlot(C);
        // Still running although the turned piece fits nowhere: while rotate mode is open the
        // player may turn it again, so the loss is judged on closing.
        Assert.False(b.Game.IsGameEnded);
        // Has to come after the purchase, which needs a video that is ready.
        b.Ads.Ready = false;

        b.Tap(BoosterBarBuilder.CloseRotateButtonName);

        Assert.True(b.Holder(C).Disable);
        Assert.True(b.Game.IsGameEnded);
    }

    [Fact]
    public void A_saved_piece_whose_shape_is_not_in_the_table_stays_out_of_rotate_mode_and_keeps_its_tiles()
    {
        // Centre: two cells on a diagonal, no table shape; right: a lying 1 x 2, the table's entry 2.
        using var b = new Boosters(lastRound: "12291|21231");
        // Keeps the object itself, so that the later check proves it was not swapped for a table
        // shape.
        var odd = b.Holder(C).Board!.Config!;

        b.Buy(BoosterBarBuilder.RotateButtonName);

        Assert.False(b.Holder(C).IsRotating);
        Assert.Same(odd, b.Holder(C).Board!.Config);
        Assert.True(b.Holder(R).IsRotating);
        Assert.Equal(TileData.Load().boardConfigs[2].ToString(), b.Holder(R).Board!.Config!.ToString());
        b.TapSlot(R);
        Assert.Equal((2, 1), (b.Holder(R).Board!.Config!.numberOfRows, b.Holder(R).Board!.Config!.numberOfCols));
        // Turning rearranges the tiles and must neither lose nor add one.
        Assert.Equal(2, b.Holder(R).Board!.Tiles.Count);
    }

    // Rows 2 and 5 and columns 2 and 5 filled, each short of one cell: no 3 x 3 fits.
    private static readonly string Grid = FieldWith(Enumerable.Range(0, 64)
        .Select(i => (X: i % 8, Y: i / 8))
        .Where(c => (c.Y is 2 or 5 && c.X != 7) || (c.X is 2 or 5 && c.Y != 7)));

    /// <summary>Drags the armed bomb with the pointer over cell (x, y) and lets go there.</summary>
    private static void DropBomb(Boosters b, int x, int y, Action? whileOver = null)
    {
        var bomb = b.Bar._boomController!;
        var from = AutoPlayer.ScreenOf(bomb.Transform.Position);
        var to = AutoPlayer.ScreenOf(b.Play.Field.BlockAt(x, y)!.ThisTransform.Position);
        b.Play.Input.Press(from);
        // The bomb has to be picked up in a frame of its own before the pointer starts to move.
        b.Play.Host.RunFrames(1);
        // Six moves with a frame each, so the drag follows the pointer. The last step is 6/6 and
        // ends exactly on the target cell.
        for (var i = 1; i <= 6; i++)
        {
            b.Play.Input.MoveTo(Vector2.Lerp(from, to, i / 6f));
            b.Play.Host.RunFrames(1);
        }
        // Runs with the pointer still down, as the marking can only be seen before the drop.
        whileOver?.Invoke();
        b.Play.Input.Release();
        b.Play.Host.RunFrames(1);
    }

    [Theory]
    // Centre cells 1 to 6 hold the whole 3 x 3; the edge ring does not.
    [InlineData(1, 1, true)]
    [InlineData(6, 6, true)]
    [InlineData(3, 5, true)]
    [InlineData(0, 3, false)]
    [InlineData(7, 4, false)]
    [InlineData(4, 0, false)]
    [InlineData(2, 7, false)]
    public void The_bomb_clears_the_3x3_around_a_centre_cell_and_flies_back_from_the_edge_ring(int x, int y, bool valid)
    {
        using var b = new Boosters(field: Grid, lastRound: "14151|21231");
        b.Buy(BoosterBarBuilder.BoomButtonName);
        var bomb = b.Bar._boomController!;
        // Read after the purchase, when the bomb is armed and lies at its resting place.
        var rest = bomb.Transform.Position;
        var before = b.Play.Field.FilledMask;
        var marked = false;

        DropBomb(b, x, y, () => marked = bomb.IsMeteShown);

        Assert.Equal(valid, marked);
        // Builds the 3 x 3 as a mask with cell (x, y) at bit x + 8 * y, the layout of FilledMask.
        // For (1, 1) that is bits 0 to 2, 8 to 10 and 16 to 18, of which five are filled in this
        // grid: 2, 10, 16, 17 and 18. Cells outside the field are skipped, since x = -1 would land
        // on a bit of another row.
        ulong area = 0;
        for (var cx = x - 1; cx <= x + 1; cx++)
        for (var cy = y - 1; cy <= y + 1; cy++)
            if (cx is >= 0 and < 8 && cy is >= 0 and < 8) area |= 1UL << (cx + 8 * cy);
        Assert.Equal(valid ? before & ~area : before, b.Play.Field.FilledMask);
        if (valid)
        {
            // A bomb that hit is spent: it disappears and its button returns disabled, so the
            // checks for flying back below do not apply.
            Assert.False(bomb.GameObject.ActiveSelf);
            Assert.True(b.Bar._btnBoom!.GameObject.ActiveSelf);
            Assert.False(b.Bar._btnBoom.Enabled);
            return;
        }
        // Back at ten units a second, still armed, and it can be tried again.
        b.Play.Run(1.5f);
        Assert.True(Vector3.Distance(rest, bomb.Transform.Position) < 0.01f);
        Assert.True(bomb.GameObject.ActiveSelf);
        Assert.False(bomb.IsMeteShown);
        // (3, 3) is a centre cell, so this second try must use the bomb up.
        DropBomb(b, 3, 3);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_bomb_a_greyed_piece_that_now_fits_can_be_picked_up_again()
    {
        // Centre: a 3 x 3 square, greyed on this field; right: a 1 x 2 that keeps the game going.
        using var b = new Boosters(field: Grid, lastRound: "1335111|21231");
        // The filled rows and columns leave open gaps two cells wide at most. That is too narrow
        // for the square but enough for the 1 x 2, so the slot is greyed without ending the game.
        Assert.True(b.Holder(C).Disable);
        Assert.False(b.Game.IsGameEnded);
        b.Buy(BoosterBarBuilder.BoomButtonName);

        // Clears x and y from 0 to 2, exactly the room the square needs at (0, 0).
        DropBomb(b, 1, 1);

        Assert.False(b.Holder(C).Disable);
        b.Play.Place(C, 0, 0);
        Assert.True(b.Holder(C).Board!.IsUsed);
    }

    [Fact]
    public void The_revive_offer_lies_over_the_bar_and_its_yes_button_takes_the_pointer()
    {
        // Three 3 x 3 squares fit nowhere: the game is lost and the revive is offered over the bar.
        using var b = new Boosters(field: Grid, lastRound: "1335111|2335112|3335113");
        Assert.True(GameObject.Find("PopupRevival") is { ActiveInHierarchy: true }, "no revive offer");
        Assert.True(b.Bar.IsShown);

        b.Play.TapOn(GameObject.Find(AutoPlayer.ReviveButtonName)!);

        Assert.NotEmpty(b.Ads.Placements);
        // Together with the zero clicks this shows that the tap went to the offer and did not fall
        // through to a bar button beneath it.
        Assert.DoesNotContain(RewardVideoBar.PlacementRotate, b.Ads.Placements);
        Assert.Equal(0, b.Clicks.Count);
    }

    [Theory]
    // Narrow, where the view grows taller, and wide, where it keeps its height.
    [InlineData(540, 960)]
    [InlineData(960, 720)]
    public void The_bar_lies_in_the_gap_between_the_field_and_the_tray_and_the_bomb_rests_on_its_button(int width, int height)
    {
        using var b = new Boosters();
        // The size changes while the scene is running, so a little time has to pass before the new
        // layout is measured.
        b.Play.Platform.ScreenSize = new Vector2(width, height);
        b.Play.Run(0.1f);
        // The field's frame ends at -2.35 and the tray begins at -2.9 (screen y grows downwards).
        var frameBottom = AutoPlayer.ScreenOf(new Vector3(0, -2.35f, 0)).Y;
        var trayTop = AutoPlayer.ScreenOf(new Vector3(0, -2.9f, 0)).Y;

        foreach (var button in new[] { b.Bar._btnShuffle!, b.Bar._btnRotate!, b.Bar._btnBoom! })
        {
            var rect = Engine.Ui.RectTransform.Of(button.GameObject).GetScreenRect();
            // The rectangle's y grows upwards while ScreenOf counts from the top, so it is
            // flipped: at height 960 a centre at 300 becomes 660.
            var centreY = height - rect.Center.Y;
            Assert.InRange(centreY, frameBottom, trayTop);
            // The button should about fill the gap: for a gap of 40 pixels its height may be 36 to
            // 50.
            Assert.InRange(rect.Height, (trayTop - frameBottom) * 0.9f, (trayTop - frameBottom) * 1.25f);
        }

        // Taken before the purchase, because the reward hides the button and shows the bomb in its
        // place.
        var boomButton = Engine.Ui.RectTransform.Of(b.Bar._btnBoom!.GameObject).GetScreenRect().Center;
        b.Buy(BoosterBarBuilder.BoomButtonName);
        var bomb = AutoPlayer.ScreenOf(b.Bar._boomController!.Transform.Position);
        Assert.True(Vector2.Distance(bomb, new Vector2(boomButton.X, height - boomButton.Y)) < 2f, $"the bomb rests at {bomb}, its button at {boomButton}");
    }
}
