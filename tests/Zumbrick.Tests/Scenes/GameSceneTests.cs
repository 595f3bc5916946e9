/*
 * Follows a piece through its life in a slot: popping in small, being picked up, carried and flown
 * home when it is let go off the field. GameSceneFixture turns world positions into presses, drags
 * and releases, and counts the calls that reach the controller, so a test can tell an ignored
 * touch from a handled one. Most timings here matter: SafeToUse is false while a piece pops in or
 * shrinks back, and a press in that time is refused.
 */
using System.Numerics;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Scenes;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class GameSceneTests
{
    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    [Fact]
    public void The_three_slots_sit_centre_right_left_under_the_field_and_their_pieces_pop_in_small()
    {
        using var scene = new GameSceneFixture();
        var center = scene.Holder(BoardHolderPosition.Center).Transform.Position;
        var right = scene.Holder(BoardHolderPosition.Right).Transform.Position;
        var left = scene.Holder(BoardHolderPosition.Left).Transform.Position;
        var field = scene.Objects.Field.Transform.Position;

        Assert.True(left.X < center.X && center.X < right.X);
        // The field's position is its centre, so half the board size, 3.1 units, below it is the
        // bottom edge.
        Assert.True(center.Y < field.Y - Global.BOARD_SIZE / 2);
        Assert.Equal(6.2f, Global.BOARD_SIZE, 3);
        foreach (var holder in scene.Objects.Holders)
        {
            var board = holder.Board!;
            Assert.False(holder.Disable);
            Assert.True(board.SafeToUse);
            // A resting piece is drawn at 1 / 2.2, about 0.4545 of full size; picking it up brings
            // the scale to 1.
            Assert.Equal(1f / 2.2f, board.ThisTransform.LocalScale.X, 4);
            Assert.NotEmpty(board.Tiles);
        }
    }

    [Fact]
    public void A_piece_picked_up_grows_follows_the_finger_with_its_offset_and_flies_back_when_let_go_off_the_field()
    {
        using var scene = new GameSceneFixture(shapeIndex: 0);
        var holder = scene.Holder(BoardHolderPosition.Right);
        var board = holder.Board!;
        var home = holder.Transform.Position;

        scene.Press(BoardHolderPosition.Right);
        Assert.True(board.Holding);
        Assert.True(holder.Chosen);
        Assert.Equal(Vector3.One, board.ThisTransform.LocalScale);
        Assert.All(board.Tiles, t => Assert.Equal(AnimStage.Scared, t.CurrentAnim));
        Assert.All(board.Tiles, t => Assert.Equal(Tile.HeldSortingOrder, t.SkeletonAnimation.SortingOrder));

        // The lowest row's centre keeps the carry offset above the finger.
        var finger = new Vector3(-2.5f, -5.6f, 0);
        scene.DragTo(finger);
        // The piece's own position is not its lowest row, so OriginOffset.Y is taken off before
        // the height is compared. X needs no such step and is compared directly.
        var lowestRow = board.ThisTransform.Position.Y - board.OriginOffset.Y;
        Assert.Equal(finger.X + GameSceneBuilder.CarryOffset.X, board.ThisTransform.Position.X, 3);
        Assert.Equal(finger.Y + GameSceneBuilder.CarryOffset.Y, lowestRow, 3);

        scene.Release();
        Assert.False(board.Holding);
        // Checked before any long wait: right after the release the piece is on its way home and
        // may not be used yet. Half a second later it must be usable again.
        Assert.False(board.SafeToUse);
        scene.Host.RunSeconds(0.5f);

        Assert.True(Distance(board.ThisTransform.Position, home) < 1e-3f);
        Assert.Equal(board.BaseScale, board.ThisTransform.LocalScale.X, 4);
        Assert.True(board.SafeToUse);
        Assert.False(board.IsUsed);
        Assert.Equal(1, scene.ReleaseCalls);
        Assert.All(scene.Objects.Holders, h => Assert.False(h.PreventTouch));
    }

    [Fact]
    public void The_return_flight_takes_longer_from_further_away_while_the_shrink_always_takes_a_fifth_of_a_second()
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Center);
        var board = holder.Board!;
        scene.Press(BoardHolderPosition.Center);
        // 4.8 units away at 16 units a second: 0.3 s of flight.
        scene.DragTo(holder.Transform.Position + new Vector3(0, 4.8f, 0) - new Vector3(GameSceneBuilder.CarryOffset, 0) - new Vector3(0, board.OriginOffset.Y, 0));
        // No frames run inside the release, so the flight time is measured only by the RunSeconds
        // calls below.
        scene.Release(frames: 0);

        scene.Host.RunSeconds(0.22f);
        // At 0.22 s the 0.2 s shrink is over, which makes the piece usable, but the 0.3 s flight
        // is not, so it is still away from home.
        Assert.True(board.SafeToUse);
        Assert.True(Distance(board.ThisTransform.Position, holder.Transform.Position) > 0.1f);

        // Brings the total to 0.34 s, just past the end of the flight.
        scene.Host.RunSeconds(0.12f);
        Assert.True(Distance(board.ThisTransform.Position, holder.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The separate reasons for which a slot turns a press down; the test sets up one at a time, so
    /// that each has to block the press by itself.
    /// </summary>
    public enum Gate
    {
        GreyedOut,
        StillPoppingIn,
        AnotherSlotCarried,
        TouchSwitchedOff,
    }

    [Theory]
    [InlineData(Gate.GreyedOut)]
    [InlineData(Gate.StillPoppingIn)]
    [InlineData(Gate.AnotherSlotCarried)]
    [InlineData(Gate.TouchSwitchedOff)]
    public void A_press_that_the_slot_must_refuse_picks_nothing_up_and_tells_the_controller_nothing(Gate gate)
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Left);
        var board = holder.Board!;
        switch (gate)
        {
            case Gate.GreyedOut:
                holder.DisableBoard();
                break;
            case Gate.StillPoppingIn:
                holder.RemoveBoard();
                holder.SetUpBoard();
                // Two frames are far too few for the pop-in to end, so the press arrives while it
                // is still playing.
                scene.Host.RunFrames(2);
                break;
            case Gate.AnotherSlotCarried:
                // What the controller sets on the other two slots while one piece is carried.
                holder.PreventTouch = true;
                break;
            case Gate.TouchSwitchedOff:
                holder.DisableTouch();
                break;
        }
        var before = board.ThisTransform.Position;

        scene.Press(BoardHolderPosition.Left);
        scene.DragTo(new Vector3(0, 0, 0));

        Assert.False(board.Holding);
        Assert.False(holder.Chosen);
        // A drag follows the refused press, so a count of zero shows that the slot passed none of
        // that movement on.
        Assert.Equal(0, scene.UpdateCalls);
        Assert.True(Distance(board.ThisTransform.Position, before) < 1e-3f);
    }

    [Fact]
    public void While_one_piece_is_carried_the_other_slots_are_blocked_until_it_is_let_go()
    {
        using var scene = new GameSceneFixture();
        scene.Press(BoardHolderPosition.Center);

        // The carried piece's own slot stays open, as the drag and the release still have to come
        // through it.
        Assert.False(scene.Holder(BoardHolderPosition.Center).PreventTouch);
        Assert.True(scene.Holder(BoardHolderPosition.Right).PreventTouch);
        Assert.True(scene.Holder(BoardHolderPosition.Left).PreventTouch);

        scene.Release();
        Assert.All(scene.Objects.Holders, h => Assert.False(h.PreventTouch));
    }

    [Fact]
    public void An_unmoved_finger_makes_no_drag_call_and_a_release_after_an_ignored_press_is_harmless()
    {
        using var scene = new GameSceneFixture();
        scene.Press(BoardHolderPosition.Center);
        scene.DragTo(new Vector3(1f, 0f, 0f), frames: 1);
        // The count is taken after the one frame in which the finger moved, so any call added
        // during the next ten frames would come from a finger at rest.
        var calls = scene.UpdateCalls;

        scene.Host.RunFrames(10);
        Assert.Equal(calls, scene.UpdateCalls);
        scene.Release();

        // A greyed slot ignores the press; its release still reaches the controller, which has nothing carried.
        var left = scene.Holder(BoardHolderPosition.Left);
        left.DisableBoard();
        scene.Press(BoardHolderPosition.Left);
        scene.Release();
        // One release from the carried piece and one from the ignored press.
        Assert.Equal(2, scene.ReleaseCalls);
        Assert.False(left.Board!.Holding);
        Assert.Null(scene.Objects.Field.GetComponent<HolderStandIn>());
    }
}
