/*
 * Checks what a puzzle tile shows in each state: which skeleton animation plays on track 0, when
 * the idle replays, and which sprite and colour stand in when tiles aren't animated. Each test
 * builds a game scene in a fixture, some from a saved 64-character field, then drives a tile
 * through its own calls and the scene's simulated clock. Waits are picked around the idle gap of
 * five to eight seconds, so a replay, or its absence, shows in the track time.
 */
using Zumbrick.Art;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;
using Engine.Animation;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

/// <summary>
/// Test classes that name the same collection don't run in parallel with each other, which matters
/// here because the game keeps process-wide state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class TileTests
{
    /// <summary>
    /// Writes a field of 64 digits, empty except at the index: 30 gives thirty zeros, the 5, then
    /// 33 zeros. The index must lie in 0 to 63, since a negative repeat count throws.
    /// </summary>
    private static string FieldWithTileAt(int index) => new string('0', index) + "5" + new string('0', 63 - index);

    private static TrackEntry Playing(Tile tile) => tile.SkeletonAnimation.AnimationState.GetCurrent(0)!;

    /// <summary>
    /// None falls back to the Happy animation. The undefined stage 42 has no animation, so track 0
    /// is expected to stay empty.
    /// </summary>
    [Theory]
    [InlineData(AnimStage.None, "Happy")]
    [InlineData(AnimStage.Happy, "Happy")]
    [InlineData(AnimStage.Scared, "Scared")]
    [InlineData(AnimStage.Excited, "Excited")]
    [InlineData(AnimStage.Err, "Err")]
    [InlineData(AnimStage.Death, "Death")]
    [InlineData((AnimStage)42, null)]
    public void Each_stage_plays_its_animation_on_track_0_after_the_tracks_are_cleared(AnimStage stage, string? expected)
    {
        using var scene = new GameSceneFixture();
        var skeleton = scene.Holder(BoardHolderPosition.Center).Board!.Tiles[0].SkeletonAnimation;
        // Occupies a second track first, so that the later null on track 1 proves the clearing.
        skeleton.AnimationState.SetAnimation(1, "Err", true);

        TileSkeletonAnimation.PlayAnimation(skeleton, stage, loop: true);

        Assert.Null(skeleton.AnimationState.GetCurrent(1));
        Assert.Equal(expected, skeleton.AnimationState.GetCurrent(0)?.Animation.Name);
        // Nothing is asserted after this call: a null skeleton passes as long as no exception is
        // thrown.
        TileSkeletonAnimation.PlayAnimation(null, stage, loop: true);
    }

    [Fact]
    public void Every_gem_skeleton_has_every_stage_and_a_skeleton_index_is_clamped_into_the_table()
    {
        using var scene = new GameSceneFixture();
        var factory = scene.Objects.Factory;
        foreach (var asset in factory.Cute.assetData)
            foreach (var stage in Enum.GetValues<AnimStage>())
                Assert.NotNull(asset.FindAnimation(TileSkeletonAnimation.AnimationName(stage)!));

        // Index -1 lands on the first asset and 99 on the last, while 3 is inside the table and is
        // used as it is.
        Assert.Same(factory.Cute.assetData[0], factory.GetAssetInCute(-1));
        Assert.Same(factory.Cute.assetData[^1], factory.GetAssetInCute(99));
        Assert.Same(factory.Cute.assetData[3], TileSkeletonAnimation.GetDataAsset(3));
    }

    [Fact]
    public void Asking_for_the_stage_already_set_marks_it_and_replays_nothing()
    {
        using var scene = new GameSceneFixture();
        var tile = scene.Holder(BoardHolderPosition.Center).Board!.Tiles[0];

        tile.SetAnim(AnimStage.Err, false);
        Assert.False(tile.IsChangedAnim);
        // Moves the track time on, so that a restart by the next call would be visible as a time
        // near zero.
        scene.Host.RunSeconds(0.2f);

        tile.SetAnim(AnimStage.Err, true);
        Assert.True(tile.IsChangedAnim);
        // The second call asked for a loop; the track still not looping shows that the request
        // only set the flag.
        Assert.False(Playing(tile).Loop);
        Assert.True(Playing(tile).TrackTime > 0.1f);

        tile.SetAnim(AnimStage.Scared, true);
        Assert.Equal("Scared", Playing(tile).Animation.Name);
    }

    [Fact]
    public void A_tile_in_the_field_plays_its_idle_every_five_to_eight_seconds_unless_a_preview_holds_it()
    {
        using var scene = new GameSceneFixture(savedField: () => FieldWithTileAt(30));
        var tile = scene.Objects.Field.blocks[30].Tile!;
        Assert.InRange(tile.TimeGap, 5f, 8f);
        Assert.True(tile.CanRewind);
        // Two seconds is enough for the idle to play out, yet shorter than the smallest gap of
        // five, so it can't have started again.
        scene.Host.RunSeconds(2f);
        Assert.True(Playing(tile).IsComplete);

        // The field steps the countdown once a frame; the idle starts over when it runs out.
        scene.Host.RunSeconds(tile.Timer + 0.1f);
        var idle = Playing(tile);
        Assert.Equal("Happy", idle.Animation.Name);
        Assert.InRange(idle.TrackTime, 0f, 0.2f);

        tile.SetFrameHint(5);
        Assert.Equal("Excited", Playing(tile).Animation.Name);
        Assert.True(Playing(tile).Loop);
        // Waits longer than the largest gap of eight seconds, so an idle that ignored the preview
        // would have replaced Excited by now.
        scene.Host.RunSeconds(8.5f);
        Assert.Equal("Excited", Playing(tile).Animation.Name);

        tile.SetFrameHint(Global.DEFAULT_TILE_INDEX);
        Assert.Equal("Happy", Playing(tile).Animation.Name);
        scene.Host.RunSeconds(0.5f);
        // Taking back a preview that is already taken back replays nothing.
        tile.SetFrameHint(Global.DEFAULT_TILE_INDEX);
        // A replay would have reset the track time; after the half second above it must still be
        // over 0.4.
        Assert.True(Playing(tile).TrackTime > 0.4f);
        Assert.True(tile.CanRewind);
    }

    [Fact]
    public void At_game_over_a_skeleton_tile_stops_its_idle_and_plays_death()
    {
        using var scene = new GameSceneFixture(savedField: () => FieldWithTileAt(5));
        var cell = scene.Objects.Field.blocks[5];

        cell.DeadBlock();
        // Nine seconds outlasts the longest idle gap, so a countdown still running would have put
        // Happy over Death.
        scene.Host.RunSeconds(9f);

        Assert.False(cell.Tile!.CanRewind);
        Assert.Equal("Death", Playing(cell.Tile).Animation.Name);
        Assert.True(Playing(cell.Tile).IsComplete);
        Assert.NotEqual(Engine.Rendering.Color.White, cell.Tile.SkeletonAnimation.Pose.Tint);
    }

    [Fact]
    public void In_sprite_mode_tiles_show_the_gem_sprite_grey_out_and_freeze_to_the_grey_tile()
    {
        using var scene = new GameSceneFixture(savedField: () => FieldWithTileAt(5), animatedTiles: false);
        var cell = scene.Objects.Field.blocks[5];
        var tile = cell.Tile!;
        // Digit 5 in the saved field shows sprite 4, as zero is kept for an empty cell.
        Assert.Same(scene.Shapes.GetSprite(4), tile.Visual!.Sprite);
        Assert.True(tile.Visual.Enabled);
        Assert.False(tile.SkeletonAnimation.GameObject.ActiveSelf);

        var piece = scene.Holder(BoardHolderPosition.Left).Board!;
        piece.Disable();
        Assert.All(piece.Tiles, t => Assert.Equal(0.5f, t.Visual!.Color.A));
        piece.Enable();
        Assert.All(piece.Tiles, t => Assert.Equal(1f, t.Visual!.Color.A));

        cell.DeadBlock();
        Assert.Same(scene.Shapes.GetSprite(GemPalette.GreyIndex), tile.Visual.Sprite);
        // Gives the fade time to finish before the colour is compared exactly.
        scene.Host.RunSeconds(2.7f);
        Assert.Equal(tile._fadeColor, tile.Visual.Color);
    }

    [Fact]
    public void A_dropped_tile_moves_into_its_cell_and_settles_at_the_cells_size()
    {
        using var scene = new GameSceneFixture();
        var board = scene.Holder(BoardHolderPosition.Center).Board!;
        var tile = board.Tiles[0];
        var cell = scene.Objects.Field.BlockAt(4, 4)!;

        board.Activate();
        tile.Assign(cell);
        scene.Host.RunSeconds(0.1f);

        // The tile is reparented to the cell, so a local position of zero means it sits on the
        // cell's own origin.
        Assert.Same(cell.ThisTransform, tile.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, tile.Transform.LocalPosition);
        Assert.Equal(tile._scale, tile.Transform.LocalScale.X, 4);
        Assert.Equal(Tile.SkeletonSortingOrder, tile.SkeletonAnimation.SortingOrder);
        Assert.Equal("Happy", Playing(tile).Animation.Name);
        Assert.True(tile.CanRewind);
    }
}
