/*
 * Checks the shape table that TileData.Load returns and the getters that serve its entries. Other
 * code depends on the table's layout: pieces are chosen by index, rotateIndex links each entry to
 * its next quarter turn, and a mapped shape needs a filled cell in its bottom row. The table tests
 * share one loaded instance and only read it, while the getter tests build small TileData objects
 * of their own. SameShape and TurnClockwise provide the geometry that the rotation links are
 * compared with.
 */
using Engine.Core;
using Engine.Rendering;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

public class ShapeTableTests
{
    private static readonly TileData Table = TileData.Load();

    [Fact]
    public void The_table_holds_at_least_26_distinct_playable_shapes()
    {
        // The piece choice hands out indexes up to 25, so fewer than 26 entries would leave some
        // choices without a shape of their own.
        Assert.True(Table.boardConfigs.Length >= 26);
        for (var i = 0; i < Table.boardConfigs.Length; i++)
        {
            var shape = Table.boardConfigs[i];
            Assert.True(Helper.IsPlayable(shape, 1), $"entry {i}: {shape}");
            Assert.True(shape.config.Count <= 31, $"entry {i} is too large for an exact mask");
            // Comparing with earlier entries only covers each pair once and keeps an entry from
            // being compared with itself.
            for (var j = 0; j < i; j++)
                Assert.False(SameShape(shape, Table.boardConfigs[j]), $"entries {j} and {i} are the same shape");
        }
    }

    [Fact]
    public void Every_shape_is_tight_in_its_rectangle()
    {
        // The mapping onto the field relies on the bottom row holding the first filled cell.
        for (var i = 0; i < Table.boardConfigs.Length; i++)
        {
            var s = Table.boardConfigs[i];
            for (var r = 0; r < s.numberOfRows; r++)
                Assert.True(Enumerable.Range(0, s.numberOfCols).Any(c => s.config[r * s.numberOfCols + c] == 1), $"entry {i}: row {r} is empty");
            for (var c = 0; c < s.numberOfCols; c++)
                Assert.True(Enumerable.Range(0, s.numberOfRows).Any(r => s.config[r * s.numberOfCols + c] == 1), $"entry {i}: column {c} is empty");
        }
    }

    [Fact]
    public void Each_rotate_index_names_the_quarter_turn_and_four_turns_come_back()
    {
        var n = Table.boardConfigs.Length;
        for (var i = 0; i < n; i++)
        {
            var shape = Table.boardConfigs[i];
            Assert.InRange(shape.rotateIndex, 0, n - 1);
            // The link is checked against a turn computed from the cells, so reordering the table
            // or adding a shape means updating rotateIndex as well. A symmetric shape such as the
            // single cell must link to itself, because duplicates are not allowed.
            Assert.True(SameShape(TurnClockwise(shape), Table.boardConfigs[shape.rotateIndex]), $"entry {i} turns into {TurnClockwise(shape)}");

            var index = i;
            for (var turn = 0; turn < 4; turn++)
                index = Table.boardConfigs[index].rotateIndex;
            Assert.Equal(i, index);
        }
    }

    [Fact]
    public void Entry_1_is_the_single_cell()
    {
        // The piece choice hands out index 1 as the one-cell mercy piece.
        var dot = Table.boardConfigs[1];
        Assert.Equal((1, 1), (dot.numberOfRows, dot.numberOfCols));
        Assert.Equal([1], dot.config);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(1000, 2)]
    public void Getters_clamp_the_index_and_return_the_stored_entry(int index, int expected)
    {
        // The three configs have equal content, so Assert.Same is needed to show that the getter
        // returns the stored entry itself. Indexes below 0 give the first entry and those past the
        // end the last, as with 3 and 1000, which both give entry 2.
        var shapes = new[] { new BoardConfig(), new BoardConfig(), new BoardConfig() };
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture(1, 1), $"s{i}")).ToArray();
        Color[] colours = [Color.Black, Color.Grey, Color.Clear];
        var data = new TileData { boardConfigs = shapes, spriteCuteList = sprites, colorExplostion = colours };

        Assert.Same(shapes[expected], data.GetConfig(index));
        Assert.Same(sprites[expected], data.GetSprite(index));
        Assert.Equal(colours[expected], data.GetColor(index));
    }

    [Fact]
    public void The_burst_colours_cover_every_gem()
    {
        // GetColor clamps its index, so a list that is too short would not fail in play; the
        // highest gems would silently share the last colour.
        Assert.True(Table.colorExplostion.Length >= Helper.MaxGemIndex);
    }

    /// <summary>
    /// Capturing the log touches shared state, so this nested class joins the collection while the
    /// outer tests stay free to run in parallel.
    /// </summary>
    [Collection(GlobalStateCollection.Name)]
    public class EmptyTables
    {
        [Fact]
        public void Empty_tables_warn_and_give_nothing_or_white()
        {
            using var log = new LogCapture();
            var data = new TileData();

            Assert.Null(data.GetConfig(0));
            Assert.Null(data.GetSprite(3));
            Assert.Equal(Color.White, data.GetColor(1));
            // One call on an empty table must log one warning, hence the exact count.
            Assert.Equal(1, log.Count("Config Data is Empty"));
            Assert.Equal(1, log.Count("Sprite Data is Empty"));
            Assert.Contains(log.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Message == "Color Data is Empty");
        }
    }

    /// <summary>
    /// Leaves out rotateIndex on purpose of the comparison: two entries with equal size and cells
    /// are the same shape even if their links differ.
    /// </summary>
    internal static bool SameShape(BoardConfig a, BoardConfig b) =>
        a.numberOfRows == b.numberOfRows && a.numberOfCols == b.numberOfCols && a.config.SequenceEqual(b.config);

    /// <summary>A clockwise quarter turn, seen with row 0 at the bottom.</summary>
    private static BoardConfig TurnClockwise(BoardConfig s)
    {
        // Rows and columns swap, and the cell list is filled with zeros up front because the loop
        // below writes its entries out of order. For example, 2 rows by 3 columns with [1, 1, 1,
        // 0, 1, 0] becomes 3 rows by 2 columns with [1, 0, 1, 1, 1, 0].
        var turned = new BoardConfig
        {
            numberOfRows = s.numberOfCols,
            numberOfCols = s.numberOfRows,
            config = [.. new int[s.config.Count]],
        };
        for (var r = 0; r < s.numberOfRows; r++)
        {
            for (var c = 0; c < s.numberOfCols; c++)
            {
                // (c, r) goes to column r, row (columns - 1 - c)
                turned.config[(s.numberOfCols - 1 - c) * turned.numberOfCols + r] = s.config[r * s.numberOfCols + c];
            }
        }
        return turned;
    }
}
