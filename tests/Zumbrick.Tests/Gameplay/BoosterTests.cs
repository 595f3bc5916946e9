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
    private const BoardHolderPosition C = BoardHolderPosition.Center;
    private const BoardHolderPosition R = BoardHolderPosition.Right;
    private const BoardHolderPosition L = BoardHolderPosition.Left;

    private sealed class Clicks : IGameSound
    {
        public int Count;
        public void PlayClip(AudioType clip) => Count += clip == AudioType.Click ? 1 : 0;
        public void PlayBGM() { }
        public void PlayExtensionClip(int order) { }
    }

    private sealed class Boosters : IDisposable
    {
        public readonly FakeMediation Ads = new();
        public readonly PlayFixture Play;
        public readonly Clicks Clicks = new();

        public Boosters(string? field = null, string? lastRound = null, bool sdkReady = true, int remote = 1, bool tutorialDone = true,
            string? folder = null)
        {
            Play = new PlayFixture(field: field, lastRound: lastRound, tutorialDone: tutorialDone, ads: Ads, folder: folder, onScene: game =>
            {
                ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons = remote;
                game.SdkReady = () => sdkReady;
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
            var asked = Ads.Placements.Count;
            Tap(button);
            Assert.Equal(asked + 1, Ads.Placements.Count);
            Ads.Reward!();
            Play.Run(0.6f);
        }

        public void TapSlot(BoardHolderPosition slot)
        {
            Play.Input.Press(AutoPlayer.ScreenOf(Play.Holder(slot).Transform.Position));
            Play.Host.RunFrames(1);
            Play.Input.Release();
            Play.Run(0.4f);
        }

        public void Dispose() => Play.Dispose();
    }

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
        Assert.Equal(shown, GameObject.Find(BoosterBarBuilder.ShuffleButtonName) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Shuffle_paid_by_a_video_deals_a_new_round_into_all_three_slots_and_is_then_used()
    {
        using var b = new Boosters();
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
        Assert.Equal(2, b.Clicks.Count);
        Assert.Single(b.Ads.Placements);
        Assert.False(b.Bar._notifier!.IsShowing);
    }

    [Fact]
    public void With_no_video_ready_the_toast_shows_for_a_second_and_nothing_is_spent()
    {
        using var b = new Boosters();
        b.Ads.Ready = false;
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
        b.Play.Run(1.1f);
        Assert.False(b.Bar._notifier.IsShowing);
    }

    [Fact]
    public void A_failed_or_closed_video_keeps_the_booster()
    {
        using var b = new Boosters();
        b.Tap(BoosterBarBuilder.RotateButtonName);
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
            var b = new Boosters();
            b.Buy(BoosterBarBuilder.RotateButtonName);
            Assert.True(DataHandler.IsRotatedShapes());
            Assert.All(new[] { C, R, L }, slot => Assert.True(b.Holder(slot).IsRotating));
            Assert.False(b.Bar._btnRotate!.GameObject.ActiveSelf);
            b.Tap(BoosterBarBuilder.CloseRotateButtonName);
            Assert.All(new[] { C, R, L }, slot => Assert.False(b.Holder(slot).IsRotating));
            Assert.False(b.Bar._btnRotate!.Enabled);

            b.Buy(BoosterBarBuilder.BoomButtonName);
            Assert.True(DataHandler.IsActivatedBoom());
            Assert.True(b.Bar._boomController!.GameObject.ActiveInHierarchy);
            Assert.False(b.Bar._btnBoom!.GameObject.ActiveSelf);
            b.Play.Pause(resume: false);
            folder = b.Play.Folder;
            b.Play.CloseKeepingFiles();
        }
        {
            using var reopened = new Boosters(folder: folder);
            Assert.True(reopened.Bar._btnShuffle!.Enabled);
            Assert.False(reopened.Bar._btnRotate!.Enabled);
            Assert.False(reopened.Bar._btnBoom!.Enabled);

            reopened.Tap("ReplayButton");
            reopened.Play.Run(0.5f);
            Assert.False(DataHandler.IsShuffled3Moved() || DataHandler.IsRotatedShapes() || DataHandler.IsActivatedBoom());
            Assert.True(reopened.Bar._btnShuffle.Enabled && reopened.Bar._btnRotate.Enabled && reopened.Bar._btnBoom.Enabled);
            Assert.True(reopened.Bar._btnRotate.GameObject.ActiveSelf);
            Assert.False(reopened.Bar._btnCloseRotate!.ActiveSelf);
        }
    }
}
