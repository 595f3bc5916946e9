/*
 * Checks how a piece is laid out from its BoardConfig and how its holder treats it afterwards.
 * Each test opens a GameSceneFixture, takes a BoardHolder from it and reads the tiles of the board
 * in that holder. The scene starts with pieces already in the holders, so a test that wants its
 * own shape removes the old board before calling SetUpBoard.
 */
using System.Numerics;
using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

[Collection(GlobalStateCollection.Name)]
public class BoardLayoutTests
{
    /// <summary>
    /// Without cells the shape is full: Shape(1, 4) has four ones.
    /// </summary>
    private static BoardConfig Shape(int rows, int cols, params int[] cells) =>
        new() { numberOfRows = rows, numberOfCols = cols, config = cells.Length > 0 ? [.. cells] : [.. Enumerable.Repeat(1, rows * cols)] };

    [Theory]
    [InlineData(1, 0, 0.0f)]
    [InlineData(2, 0, 0.5f)]
    [InlineData(3, 1, 1.0f)]
    [InlineData(4, 1, 1.5f)]
    public void The_pivot_sits_on_the_middle_column_or_between_the_two_middle_ones(int count, int toCenter, float offsetUnits)
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Center);
        holder.RemoveBoard();

        // The same line of tiles is built as a row and then as a column, so both axes must follow
        // one rule.
        foreach (var (rows, cols) in new[] { (1, count), (count, 1) })
        {
            holder.SetUpBoard(Shape(rows, cols), 2);
            var board = holder.Board!;
            var unit = board.Unit;
            // Tiles are spaced by unit plus margin, but the pivot offset counts bare units: in a
            // line of four, the last tile stands at 3 * step - 1.5 * unit.
            var step = unit + board._margin;
            var isRow = rows == 1;

            Assert.Equal(toCenter, isRow ? board.NumberTileX2Center : board.NumberTileY2Center);
            Assert.Equal(offsetUnits * unit, isRow ? board.OriginOffset.X : board.OriginOffset.Y, 4);
            for (var k = 0; k < count; k++)
            {
                var local = board.Tiles[k].Transform.LocalPosition;
                var along = isRow ? local.X : local.Y;
                Assert.Equal(step * k - offsetUnits * unit, along, 4);
            }
            holder.RemoveBoard();
        }
        Assert.Equal(0.725f, scene.Holder(BoardHolderPosition.Center).Board!.Unit, 4);
    }

    [Fact]
    public void Only_cells_marked_1_get_tiles_and_their_ids_name_the_shape_cells()
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Center);
        holder.RemoveBoard();

        // Cells 0, 3, 4 and 5 hold a 1; the 0 and the 2 both leave a gap.
        holder.SetUpBoard(Shape(2, 3, 1, 0, 2, 1, 1, 1), 4);
        var board = holder.Board!;

        Assert.Equal([0, 3, 4, 5], board.Tiles.Select(t => t.ID));
        Assert.All(board.Tiles, t => Assert.Equal(4, t.Index));
        Assert.Equal(Helper.GenCode(board.Config!, 4), board.Code);
        // Translates a shape cell into a place in the tile list: cell 4 is the third tile made, so
        // the answer is 2.
        Assert.Equal(2, board.GetValidIndexTile(4));
        // An unknown cell answers like the first tile.
        Assert.Equal(0, board.GetValidIndexTile(2));
        Assert.Equal(Vector3.Zero, board.ThisTransform.LocalPosition);
    }

    [Fact]
    public void Greying_changes_an_offered_piece_but_not_a_placed_one_and_emptying_leaves_placed_tiles_alone()
    {
        using var scene = new GameSceneFixture();
        var holder = scene.Holder(BoardHolderPosition.Right);
        var board = holder.Board!;

        holder.DisableBoard();
        scene.Host.RunFrames(1);
        Assert.All(board.Tiles, t => Assert.Equal("Death", t.SkeletonAnimation.AnimationState.Top!.Animation.Name));
        holder.EnableBoard();
        scene.Host.RunFrames(1);
        Assert.All(board.Tiles, t => Assert.Equal("Happy", t.SkeletonAnimation.AnimationState.Top!.Animation.Name));

        // From here on the piece counts as placed. With Disable cleared, IsUsed is left as the
        // reason why greying has no effect.
        board.IsUsed = true;
        holder.Disable = false;
        holder.DisableBoard();
        Assert.All(board.Tiles, t => Assert.Equal("Happy", t.SkeletonAnimation.AnimationState.Top!.Animation.Name));
        // Copied first, so the tiles can still be checked whatever the removal does to the board's
        // own list. The frame that follows gives a delayed destruction time to show.
        var tiles = board.Tiles.ToList();
        holder.RemoveBoard();
        scene.Host.RunFrames(1);
        Assert.All(tiles, t => Assert.False(t.IsDestroyed));
    }
}
