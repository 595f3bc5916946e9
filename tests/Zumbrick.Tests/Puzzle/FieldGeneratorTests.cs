/*
 * Checks the 8 by 8 field from its text form to its cells. FieldGenerator turns a text of 64
 * characters into blocks, where index = column + row * 8 and row 0 is at the bottom, and lets them
 * pop in by a wave pattern. The tests read the blocks through the game scene: Code says whether a
 * cell is filled, Tile holds its gem, and the shadow and hint are passing marks on top. Tutorials,
 * the pointing hand and the fallback after a failed read use the same field, and scene time has to
 * be run before anything animated can be checked.
 */
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

[Collection(GlobalStateCollection.Name)]
public class FieldGeneratorTests
{
    /// <summary>
    /// Starts from an empty field of 64 zeros and sets the given indexes; an index named twice
    /// keeps the later gem.
    /// </summary>
    private static string Field(params (int Index, char Gem)[] filled)
    {
        var cells = new string('0', 64).ToCharArray();
        foreach (var (index, gem) in filled) cells[index] = gem;
        return new string(cells);
    }

    /// <summary>
    /// The expected number is the cell's turn in the wave. Down starts at the top: row 7 gets 1 and
    /// row 0 gets 8. CenterExpand counts rings outward from the four middle cells, starting at 1,
    /// so (1, 3) is on ring 3. Collapse counts cells inward from the nearest edge, starting at 0,
    /// so (2, 5) gets 2. A value outside the enum is treated like SameTime.
    /// </summary>
    [Theory]
    [InlineData(BlockShowType.Down, 7, 0, 1)]
    [InlineData(BlockShowType.Down, 0, 5, 8)]
    [InlineData(BlockShowType.Up, 6, 2, 6)]
    [InlineData(BlockShowType.Left2Right, 2, 5, 5)]
    [InlineData(BlockShowType.Right2Left, 2, 5, 3)]
    [InlineData(BlockShowType.BottomLeft2TopRight, 4, 4, 5)]
    [InlineData(BlockShowType.BottomLeft2TopRight, 5, 2, 5)]
    [InlineData(BlockShowType.TopLeft2BottomRight, 2, 5, 6)]
    [InlineData(BlockShowType.BottomRight2TopLeft, 1, 3, 4)]
    [InlineData(BlockShowType.TopRight2BottomLeft, 6, 6, 1)]
    [InlineData(BlockShowType.CenterExpand, 3, 4, 1)]
    [InlineData(BlockShowType.CenterExpand, 0, 0, 4)]
    [InlineData(BlockShowType.CenterExpand, 7, 7, 4)]
    [InlineData(BlockShowType.CenterExpand, 1, 3, 3)]
    [InlineData(BlockShowType.Collapse, 0, 3, 0)]
    [InlineData(BlockShowType.Collapse, 6, 6, 1)]
    [InlineData(BlockShowType.Collapse, 2, 5, 2)]
    [InlineData(BlockShowType.Collapse, 4, 3, 3)]
    [InlineData(BlockShowType.SameTime, 5, 5, 1)]
    [InlineData((BlockShowType)42, 5, 5, 1)]
    public void The_pop_in_wave_delays_each_cell_by_its_pattern(BlockShowType type, int row, int col, int expected)
    {
        using var scene = new GameSceneFixture();
        Assert.Equal(expected, scene.Objects.Field.TimesShowOff(col + row * 8, row, col, type));
    }

    [Fact]
    public void With_the_downward_wave_the_top_row_pops_in_first_and_the_bottom_row_last()
    {
        using var scene = new GameSceneFixture();
        var field = scene.Objects.Field;
        field.ResetFeild(0);
        // The reset shrinks the cells to nothing at once; growing them back takes scene time.
        Assert.All(field.blocks, b => Assert.Equal(0f, b.ThisTransform.LocalScale.X));

        scene.Host.RunSeconds(0.1f);
        Assert.True(field.BlockAt(3, 7)!.ThisTransform.LocalScale.X > 0);
        Assert.Equal(0f, field.BlockAt(3, 0)!.ThisTransform.LocalScale.X);

        // At 0.45 s in total the bottom row has begun to grow too, and at 0.75 s each cell has
        // reached its full scale.
        scene.Host.RunSeconds(0.35f);
        Assert.True(field.BlockAt(3, 0)!.ThisTransform.LocalScale.X > 0);

        scene.Host.RunSeconds(0.3f);
        Assert.All(field.blocks, b => Assert.Equal(b.ShownScale, b.ThisTransform.LocalScale.X, 4));
    }

    /// <summary>
    /// Each case gives the text, the index of one cell to look at and the gem expected there, with
    /// 0 for an empty cell.
    /// </summary>
    public static TheoryData<string, int, int> FieldTexts => new()
    {
        // A '3' at index 9 fills cell (1, 1).
        { Field((9, '3')), 9, 3 },
        { Field((63, '8'), (0, '1')), 63, 8 },
        // The grey of a frozen field reads back as a tile too.
        { Field((10, '9')), 10, 9 },
        // Anything but a digit is an empty cell.
        { Field((9, 'x')), 9, 0 },
        // A short text: the cells it does not reach stay empty, the build goes on.
        { "0000000000000005", 15, 5 },
        { "0000000000000005", 40, 0 },
    };

    [Theory]
    [MemberData(nameof(FieldTexts))]
    public void A_field_text_fills_each_cell_with_the_gem_of_its_character(string text, int index, int gem)
    {
        using var scene = new GameSceneFixture();
        var field = scene.Objects.Field;

        field.GenerateField(0, text);
        scene.Host.RunSeconds(0.7f);

        var cell = field.blocks[index];
        Assert.Equal(new Cell(index % 8, index / 8), cell.Coordinate);
        Assert.Equal(gem > 0 ? 1 : 0, cell.Code);
        // An empty cell has no tile, so the missing index is read as 0 to match the table.
        Assert.Equal(gem, cell.Tile?.Index ?? 0);
        // Counts over the whole field, so that a tile in a cell the text leaves empty is noticed
        // as well.
        Assert.Equal(text.Count(c => c is >= '1' and <= '9'), field.blocks.Count(b => b.Tile is not null));
    }

    [Fact]
    public void Without_a_text_the_saved_field_is_built_and_a_failing_read_is_logged_and_builds_an_empty_field()
    {
        // The first scene is closed before the second one is built, since both use the same global
        // state.
        using (var scene = new GameSceneFixture(savedField: () => Field((20, '6'))))
            Assert.Equal(6, scene.Objects.Field.blocks[20].Tile!.Index);

        // Opened before the scene, because the field is read and the error logged while the
        // fixture is being set up.
        using var log = new LogCapture();
        using var failing = new GameSceneFixture(savedField: () => throw new IOException("disk gone"));
        Assert.All(failing.Objects.Field.blocks, b => Assert.Equal(0, b.Code));
        Assert.Equal(1, log.Count(FieldGenerator.GenerateFieldError + "disk gone"));
    }

    [Fact]
    public void A_tutorial_builds_its_field_and_one_past_the_last_builds_an_empty_field_and_keeps_the_tutorial()
    {
        using var scene = new GameSceneFixture();
        var field = scene.Objects.Field;

        field.ResetFeild(1);
        var tutorial = field.Tut!;
        Assert.True(tutorial.available);
        var expected = tutorial.matrix!.ToString();
        // Anything other than '0' in the tutorial's matrix stands for a filled cell.
        Assert.Equal(expected.Count(c => c != '0'), field.blocks.Count(b => b.Code == 1));

        field.ResetFeild(0);
        // Tutorial 99 does not exist. The field comes out empty, but Tut still refers to the
        // earlier tutorial, whose matrix must not have been changed by the build.
        field.GenerateField(99, "");
        Assert.Same(tutorial, field.Tut);
        Assert.Equal(expected, tutorial.matrix!.ToString());
        Assert.All(field.blocks, b => Assert.Equal(0, b.Code));
    }

    [Fact]
    public void A_destroyed_tile_leaves_its_cell_empty_at_once_and_vanishes_after_its_delay()
    {
        using var scene = new GameSceneFixture(savedField: () => Field((12, '2')));
        var cell = scene.Objects.Field.blocks[12];
        var tile = cell.Tile!;
        var bursts = 0;
        // Replaces the tile's burst with a counter, so the test can tell that it happens once.
        tile.Burst = (_, _) => bursts++;

        cell.DestroyTile(0.3f, 2);
        Assert.Equal(0, cell.Code);
        Assert.Null(cell.Tile);
        // 0.2 s is short of the 0.3 s delay, so the tile is still there although its cell already
        // counts as empty. The second run reaches 0.4 s, and by then it is gone.
        scene.Host.RunSeconds(0.2f);
        Assert.False(tile.IsDestroyed);

        scene.Host.RunSeconds(0.2f);
        Assert.True(tile.IsDestroyed);
        Assert.Equal(1, bursts);

        // An empty cell has nothing to destroy.
        scene.Objects.Field.blocks[13].DestroyTile(0f, 1);
        Assert.Equal(0, scene.Objects.Field.blocks[13].Code);
    }

    [Fact]
    public void The_shadow_shows_the_carried_gem_and_erasing_a_filled_cell_keeps_its_tile()
    {
        using var scene = new GameSceneFixture(savedField: () => Field((0, '4')));
        var field = scene.Objects.Field;
        var empty = field.blocks[1];
        var filled = field.blocks[0];

        // Gems count from 1 and sprites from 0, so gem 3 shows sprite 2. Painting sets TempCode,
        // the passing mark, beside the shadow.
        empty.Paint(3);
        Assert.Equal(1, empty.TempCode);
        Assert.True(empty.IsShadowShown);
        Assert.Same(scene.Shapes.GetSprite(2), empty.Shadow!.Sprite);

        // The hint takes the place of the shadow. Erase(false) leaves a hint standing; only
        // Erase(true) clears it.
        empty.PaintHint();
        Assert.False(empty.IsShadowShown);
        Assert.True(empty.IsHintShown);
        empty.Erase(false);
        Assert.True(empty.IsHintShown);
        empty.Erase(true);
        Assert.False(empty.IsHintShown);
        Assert.Equal(0, empty.TempCode);

        // Erasing a filled cell must only take back the passing look: the tile and Code stay, and
        // the animation is "Happy" once a frame has run.
        filled.Tile!.SetFrameHint(5);
        filled.Erase(false);
        scene.Host.RunFrames(1);
        Assert.NotNull(filled.Tile);
        Assert.Equal(1, filled.Code);
        Assert.Equal("Happy", filled.Tile.SkeletonAnimation.AnimationState.Top!.Animation.Name);
    }

    /// <summary>
    /// A column left of the field is pulled in to column 0, while a row outside 0 to 7 gives the
    /// zero point. The -1 pair marks the cases that expect that point.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 3)]
    [InlineData(-4, 3, 0, 3)]
    [InlineData(2, -1, -1, -1)]
    [InlineData(2, 8, -1, -1)]
    public void A_cell_position_is_read_by_coordinate_and_a_point_off_the_field_gives_the_origin(int x, int y, int cellX, int cellY)
    {
        using var scene = new GameSceneFixture();
        var field = scene.Objects.Field;

        var point = field.GetPositionWithCoord(new Cell(x, y));

        if (cellX < 0) Assert.Equal(System.Numerics.Vector2.Zero, point);
        else Assert.Equal(new System.Numerics.Vector2(field.BlockAt(cellX, cellY)!.GetX, field.BlockAt(cellX, cellY)!.GetY), point);
    }

    [Fact]
    public void The_tutorial_hand_goes_to_its_cell_and_back_until_hidden_and_the_hint_marks_the_piece_cells()
    {
        using var scene = new GameSceneFixture();
        var field = scene.Objects.Field;
        field.ResetFeild(1);
        var tut = field.Tut!;
        var hand = field.IconHand!;

        field.MoveIconHand();
        // Runs just past the hand's outward trip, with 0.1 s to spare, so it is found at the
        // target.
        scene.Host.RunSeconds(0.5f + field._timeIconMoving + 0.1f);
        var target = field.GetPositionWithCoord(tut.cell_suggest);
        Assert.True(hand.ActiveSelf);
        Assert.Equal(target.X + 0.43f, hand.Transform.Position.X, 3);
        Assert.Equal(target.Y - 0.5f, hand.Transform.Position.Y, 3);

        field.LoadHint(tut.conf);
        // One hint for each 1 in the piece's shape; a cell of the shape without a tile gets none.
        Assert.Equal(tut.conf.config.Count(c => c == 1), field.blocks.Count(b => b.IsHintShown));

        field.HideIconHand();
        Assert.False(hand.ActiveSelf);
        Assert.False(field.IsHandMoving);
        // Back at its start, the fingertip is on the centre slot's piece, where the drag begins.
        var tip = new System.Numerics.Vector2(hand.Transform.Position.X, hand.Transform.Position.Y) - FieldGenerator.HandPointOffset;
        var centre = scene.Holder(BoardHolderPosition.Center).Transform.Position;
        Assert.True(System.Numerics.Vector2.Distance(tip, new(centre.X, centre.Y)) < 0.3f, $"the hand points at {tip}, the piece is at {centre}");
    }

    [Fact]
    public void Field_size_follows_the_field_sprite()
    {
        using var scene = new GameSceneFixture();
        Assert.Equal(6.4f / 62f, scene.Objects.Field.Margin, 4);
        Assert.Equal(6.2f / 8f, scene.Objects.Field.blocks[0].Width, 4);
        Assert.Equal(64, scene.Objects.Field.blocks.Length);
    }
}
