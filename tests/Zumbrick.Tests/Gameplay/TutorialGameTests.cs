/*
 * Plays the three tutorial rounds through PlayFixture and checks the change to a normal round,
 * then checks that the menu actions have no effect during the tutorial. Each tutorial deals one
 * piece to the centre and takes it only at cell_suggest, after which a timed change brings the
 * next field. The tests read the counter, the record and the stored flags around those changes, so
 * the lengths of the runs matter.
 */
using Engine.Core;
using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class TutorialGameTests
{
    private const BoardHolderPosition C = BoardHolderPosition.Center;

    [Fact]
    public void The_tutorial_takes_only_its_place_runs_three_rounds_and_hands_over_to_a_normal_round_on_the_same_field()
    {
        using var play = new PlayFixture(tutorialDone: false);
        var game = play.Game;
        Assert.True(game.IsTutorialRound);
        Assert.Equal(1, game.HolderRemain);
        Assert.False(game._btnReset!.ActiveSelf);
        Assert.True(play.Field.IconHand!.ActiveSelf || play.Field.IsHandMoving);
        Assert.True(play.Holder(BoardHolderPosition.Right).Disable);
        Assert.Empty(game.MatrixSteps);

        // One cell above the target, where the piece would fit, is sent back; the hand stays hidden.
        var target = play.Field.Tut!.cell_suggest;
        // The piece would fit here by the normal rule, so its return can only come from the
        // tutorial's own restriction.
        Assert.True(PlacementTest.FitsAt(play.Field.FilledMask, new ShapeBits(play.Holder(C).Board!.Config!), target.X, target.Y + 1));
        play.Place(C, target.X, target.Y + 1);
        Assert.False(play.Holder(C).Board!.IsUsed);
        Assert.Empty(game.Progress!.steps);
        Assert.False(play.Field.IconHand!.ActiveSelf);

        string? afterFirst = null;
        for (var tutorial = 1; tutorial <= 3; tutorial++)
        {
            Assert.Equal(tutorial, game.TutorialCounter);
            var cell = play.Field.Tut!.cell_suggest;
            play.Place(C, cell.X, cell.Y);
            Assert.True(play.Holder(C).Board!.IsUsed, $"tutorial {tutorial} at {cell}: {play.Holder(C).Board!.Config} field {play.FieldText}");
            // Keeps only the field after the first placement, for the comparison with the first
            // snapshot at the end.
            afterFirst ??= play.FieldText;
            // The next field (or the normal round) comes 1.5 s after the clear, 1.6 s after the drop.
            play.Run(0.95f);
            // These two checks enclose the change: not yet after 0.95 s, done after 1.05 s. Place
            // has already used up part of the time since the drop.
            Assert.Equal(tutorial, game.TutorialCounter);
            play.Run(0.1f);
            Assert.Equal(tutorial + 1, game.TutorialCounter);
            play.Run(0.3f);
        }

        Assert.False(game.IsTutorialRound);
        Assert.Equal(3, game.HolderRemain);
        // The tutorial rounds are not counted, so the first normal round is number 1.
        Assert.Equal(1, GameUnit.NUMBER_ROUND);
        Assert.True(DataHandler.IsDoneTutorial());
        Assert.Equal(1, GameStores.Preferences.GetInt(GameKey.DONE_TUTORIAL, 0));
        Assert.True(game._btnReset!.ActiveSelf);
        var record = game.Progress!;
        Assert.True(record.haveTut);
        Assert.Equal(3, record.steps.Count);
        // One code for each of the three tutorials and three for the normal round just dealt.
        Assert.Equal(6, record.elements.Count);
        Assert.All(record.steps, s => Assert.Equal(0, s.p));
        Assert.All(new[] { BoardHolderPosition.Center, BoardHolderPosition.Right, BoardHolderPosition.Left },
            p => Assert.False(play.Holder(p).Board!.IsUsed));
        // The first snapshot is the field left by the first tutorial placement.
        Assert.Equal(afterFirst, game.MatrixSteps.First());
    }

    [Fact]
    public void During_the_tutorial_restart_home_and_pause_do_nothing()
    {
        using var play = new PlayFixture(tutorialDone: false);
        // Taken before the calls, so that a restart that deals a new field would show.
        var field = play.FieldText;

        play.Game.Replay();
        play.Game.Home();
        play.Pause();
        // Gives an action that works with a delay the time to show its effect before the checks.
        play.Run(0.3f);

        Assert.True(play.Game.IsTutorialRound);
        Assert.False(play.Game.IsGameEnded);
        Assert.Equal(field, play.FieldText);
        // In a normal game, home and pause save the state; during the tutorial no progress may be
        // stored.
        Assert.False(GameStores.SaveGame.Exists(GameKey.GAME_PROGRESS));
        Assert.False(play.Game.warningReplay!.ActiveSelf);
    }
}
