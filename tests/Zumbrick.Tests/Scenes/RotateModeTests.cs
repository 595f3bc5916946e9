/*
 * Checks that a press on a slot in rotate mode turns the piece instead of picking it up. A turn
 * swaps the board's config for another entry of the shape table, so the tests compare configs by
 * reference, and a config from outside the table has nothing to turn into. Switching the mode on
 * and off also shows and hides the spinning icon.
 */
using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class RotateModeTests
{
    /// <summary>
    /// A whole tap, press and release, since a turn needs a new press and a held finger would not
    /// give one.
    /// </summary>
    private static void Tap(GameSceneFixture scene, BoardHolderPosition position)
    {
        scene.Press(position, frames: 1);
        scene.Release();
    }

    [Theory]
    // The L of four cells turns through its four table entries and back; the square turns into itself.
    [InlineData(6, new[] { 7, 8, 9, 6 })]
    [InlineData(0, new[] { 0, 0 })]
    public void Each_press_in_rotate_mode_rebuilds_the_piece_as_its_quarter_turn_keeping_its_gem(int start, int[] expected)
    {
        using var scene = new GameSceneFixture(shapeIndex: start);
        var holder = scene.Holder(BoardHolderPosition.Right);
        var board = holder.Board!;
        // The gem is read from the first tile before any turn, because turning rebuilds the tiles
        // and only this value must carry over.
        var gem = board.Tiles[0].Index;
        holder.EnableRotating();

        // Nothing waits for the pop-in between taps, so rotate mode must accept a press while
        // SafeToUse is still false, when an ordinary pick-up would be refused.
        foreach (var index in expected)
        {
            Tap(scene, BoardHolderPosition.Right);
            Assert.Same(scene.Shapes.boardConfigs[index], board.Config);
            Assert.Equal(gem, board.Tiles[0].Index);
            // A new pop-in every time, and the piece is never picked up.
            Assert.False(board.SafeToUse);
            Assert.False(board.Holding);
            // The config marks a filled cell with 1, so the rebuilt piece must have as many tiles
            // as there are ones.
            Assert.Equal(scene.Shapes.boardConfigs[index].config.Count(c => c == 1), board.Tiles.Count);
        }
        Assert.Equal(0, scene.UpdateCalls);
    }

    [Fact]
    public void The_icon_spins_clockwise_while_rotate_mode_is_on_and_stops_when_it_is_off()
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Left);
        var icon = holder.RotateIcon!;
        holder.EnableRotating();
        Assert.True(icon.GameObject.ActiveSelf);

        scene.Host.RunSeconds(0.5f);
        // 100 degrees a second, clockwise: about 50 degrees below a full turn.
        Assert.InRange(icon.LocalRotation, 308f, 312f);

        holder.DisableRotating();
        // Read after the mode is switched off and compared half a second later, in which a still
        // spinning icon would have moved by 50 degrees.
        var stopped = icon.LocalRotation;
        scene.Host.RunSeconds(0.5f);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Equal(stopped, icon.LocalRotation);
        Assert.False(holder.IsRotating);

        // Out of rotate mode the piece is picked up again.
        scene.Host.RunSeconds(0.3f);
        scene.Press(BoardHolderPosition.Left);
        Assert.True(holder.Board!.Holding);
    }

    [Fact]
    public void A_shape_read_back_from_a_saved_code_has_no_table_entry_and_stays_as_it_is()
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Center);
        // Decoding gives a config object of its own rather than one from the table, together with
        // the gem to show on it.
        Assert.True(Helper.TryDeCode("23587", out var decoded, out var gem));
        holder.RemoveBoard();
        holder.SetUpBoard(decoded, gem);
        scene.Host.RunSeconds(0.3f);
        var code = holder.Board!.Code;
        holder.EnableRotating();

        Tap(scene, BoardHolderPosition.Center);

        // Same object and same code: the tap neither replaced the config nor changed the gem or
        // cells that the code records.
        Assert.Same(decoded, holder.Board.Config);
        Assert.Equal(code, holder.Board.Code);
    }
}
