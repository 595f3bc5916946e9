/*
 * Pins down the text form of a piece: a digit for the rows, a digit for the columns, the cells as
 * a decimal bit mask, and a last digit for the gem. GenCode writes this form and DeCode reads it
 * leniently, giving a result even for odd input. TryDeCode is the strict way in and refuses codes
 * that yield no playable piece, while IsPlayable judges a shape and gem already at hand. The tests
 * cover round trips, masks wider than an int, malformed codes and the length limit.
 */
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Puzzle;

public class PieceCodeTests
{
    /// <summary>
    /// In 23587 the parts are 2 rows, 3 columns, mask 58 and gem 7. 58 is 111010 in binary, and its
    /// highest bit is the first cell, which gives [1, 1, 1, 0, 1, 0].
    /// </summary>
    public static TheoryData<string, int, int, int[], int> Examples => new()
    {
        { "1113", 1, 1, [1], 3 },
        { "22155", 2, 2, [1, 1, 1, 1], 5 },
        { "23587", 2, 3, [1, 1, 1, 0, 1, 0], 7 },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Known_codes_are_written_and_read_back(string code, int rows, int cols, int[] cells, int gem)
    {
        var shape = new BoardConfig { numberOfRows = rows, numberOfCols = cols, config = [.. cells] };
        Assert.Equal(code, Helper.GenCode(shape, gem));

        Assert.True(Helper.TryDeCode(code, out var read, out var readGem));
        Assert.Equal(rows, read.numberOfRows);
        Assert.Equal(cols, read.numberOfCols);
        Assert.Equal(cells, read.config);
        Assert.Equal(gem, readGem);
        // The code carries no rotation, so a decoded shape has -1 here and not an index into the
        // shape table.
        Assert.Equal(-1, read.rotateIndex);
    }

    [Fact]
    public void Every_table_shape_survives_a_round_trip_with_every_gem()
    {
        var table = TileData.Load();
        foreach (var shape in table.boardConfigs)
        {
            // Gems run from 1 to 8; TryDeCode refuses 0 and 9, so a wider loop would fail.
            for (var gem = 1; gem <= 8; gem++)
            {
                var code = Helper.GenCode(shape, gem);
                Assert.True(Helper.TryDeCode(code, out var read, out var readGem), code);
                Assert.Equal(shape.numberOfRows, read.numberOfRows);
                Assert.Equal(shape.numberOfCols, read.numberOfCols);
                Assert.Equal(shape.config, read.config);
                Assert.Equal(gem, readGem);
                Assert.Equal(-1, read.rotateIndex);
            }
        }
    }

    /// <summary>
    /// These shapes have 81, 42 and 36 cells, too many for a mask held in a 32-bit integer. The
    /// corner pattern fills only the last cell, so its mask is 1 and the 41 empty cells before it
    /// must come back as padding.
    /// </summary>
    public static TheoryData<int, int, string> LargeShapes => new()
    {
        { 9, 9, "full" },
        { 9, 9, "checker" },
        { 6, 7, "corner" },
        { 9, 4, "full" },
    };

    [Theory]
    [MemberData(nameof(LargeShapes))]
    public void Shapes_of_more_than_31_cells_keep_every_cell(int rows, int cols, string pattern)
    {
        var cells = Enumerable.Range(0, rows * cols).Select(i => pattern switch
        {
            "full" => 1,
            "checker" => (i / cols + i % cols) % 2 == 0 ? 1 : 0,
            _ => i == rows * cols - 1 ? 1 : 0,
        }).ToList();
        var shape = new BoardConfig { numberOfRows = rows, numberOfCols = cols, config = cells };

        var read = Helper.DeCode(Helper.GenCode(shape, 4), out var gem);

        Assert.Equal(cells, read.config);
        Assert.Equal(4, gem);
    }

    /// <summary>
    /// DeCode does not check the mask against the rectangle: 1173 holds mask 7, binary 111, and
    /// yields three cells for a 1 by 1 shape. Callers that need a consistent shape must use
    /// TryDeCode.
    /// </summary>
    public static TheoryData<string, int, int, int[], int> DecodedAsWritten => new()
    {
        // a mask of 0 gives rows × columns empty cells
        { "2205", 2, 2, [0, 0, 0, 0], 5 },
        // a mask with more binary digits than cells keeps them all
        { "1173", 1, 1, [1, 1, 1], 3 },
        // a short mask is padded in front
        { "2215", 2, 2, [0, 0, 0, 1], 5 },
        // a gem that is not a digit reads as 0
        { "111x", 1, 1, [1], 0 },
        // a mask that is not a decimal number reads as no filled cell
        { "11a3", 1, 1, [0], 3 },
        { "11-13", 1, 1, [0], 3 },
        // only ASCII digits count as digits
        { "1\u066113", 1, 0, [1], 3 },
    };

    [Theory]
    [MemberData(nameof(DecodedAsWritten))]
    public void Odd_codes_decode_without_failing(string code, int rows, int cols, int[] cells, int gem)
    {
        var read = Helper.DeCode(code, out var readGem);

        Assert.Equal(rows, read.numberOfRows);
        Assert.Equal(cols, read.numberOfCols);
        Assert.Equal(cells, read.config);
        Assert.Equal(gem, readGem);
    }

    /// <summary>
    /// Several of these codes decode without failing yet must be refused here: 2205 has no filled
    /// cell, 1173 has more cells than its rectangle, 1110 and 1119 have gems outside 1 to 8, and
    /// 0113 has no rows. 113 is too short to hold a mask between the size and the gem.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("11")]
    [InlineData("113")]
    [InlineData("2205")]
    [InlineData("1173")]
    [InlineData("111x")]
    [InlineData("1110")]
    [InlineData("1119")]
    [InlineData("x113")]
    [InlineData("11a3")]
    [InlineData("1\u066113")]
    [InlineData("0113")]
    public void Codes_that_describe_no_playable_piece_are_refused(string? code)
    {
        Assert.False(Helper.TryDeCode(code, out _, out _));
    }

    [Fact]
    public void A_too_short_code_reads_as_an_empty_shape()
    {
        var read = Helper.DeCode("1", out var gem);

        Assert.Equal(0, read.numberOfRows);
        Assert.Equal(0, read.numberOfCols);
        Assert.Empty(read.config);
        Assert.Equal(0, gem);
    }

    [Fact]
    public void Cells_other_than_0_and_1_are_not_playable()
    {
        var shape = new BoardConfig { numberOfRows = 1, numberOfCols = 2, config = [1, 2] };

        // Gem 1 is valid and the cell count matches 1 × 2, so the value 2 is the sole reason for
        // the refusal.
        Assert.False(Helper.IsPlayable(shape, 1));
    }

    [Fact]
    public void A_shape_without_a_cell_list_is_not_playable()
    {
        Assert.False(Helper.IsPlayable(new BoardConfig { config = null! }, 1));
        Assert.False(Helper.IsPlayable(null, 1));
    }

    [Fact]
    public void The_largest_shape_still_fits_the_longest_code_read()
    {
        var full = new BoardConfig { numberOfRows = 9, numberOfCols = 9, config = [.. Enumerable.Repeat(1, 81)] };
        var code = Helper.GenCode(full, 8);

        // A full 9 by 9 shape has the mask 2^81 - 1, which takes 25 decimal digits; with two size
        // digits and the gem that makes 28 characters.
        Assert.Equal(Helper.MaxCodeLength, code.Length);
        Assert.True(Helper.TryDeCode(code, out var read, out _));
        Assert.Equal(81, read.config.Count);
    }

    /// <summary>
    /// 29 is one character past the longest valid code, so it tests the limit itself, while the
    /// large lengths test that the refusal does not depend on reading the mask.
    /// </summary>
    [Theory]
    [InlineData(29)]
    [InlineData(100_000)]
    [InlineData(300_000)]
    public void A_code_longer_than_any_shape_needs_is_refused_at_once(int length)
    {
        // Such a code once took seconds to read (the mask grew quadratically); it must not hold up a start.
        var code = "11" + new string('7', length - 3) + "3";
        // Started after the string is built, so that the limit applies to decoding alone.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var read = Helper.DeCode(code, out var gem);

        Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(500), $"{clock.Elapsed.TotalMilliseconds} ms");
        Assert.Empty(read.config);
        Assert.False(Helper.IsPlayable(read, gem));
    }
}
