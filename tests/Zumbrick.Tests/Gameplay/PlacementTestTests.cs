/*
 * Checks the bitboard count of a piece's possible places against a plain scan of the cells, and
 * against numbers worked out by hand. In the 64-bit mask a set bit i is a filled cell at x = i %
 * 8, y = i / 8. Both ways return the number of anchors and the lowest one, or -1 when the piece
 * has no place.
 */
using Zumbrick.Puzzle.Records;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Gameplay;

public class PlacementTestTests
{
    private static readonly BoardConfig[] Shapes = TileData.Load().boardConfigs;

    [Fact]
    public void The_bitboard_test_agrees_with_the_plain_scan_on_ten_thousand_random_boards()
    {
        // The fixed seed gives the same boards on every run, so a reported disagreement can be
        // reproduced.
        var random = new Random(77);
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns; each round overwrites all 64 entries.
        Span<int> codes = stackalloc int[64];
        var disagreements = new List<string>();
        for (var n = 0; n < 10_000; n++)
        {
            // From nearly empty to nearly full.
            var density = random.NextDouble();
            ulong mask = 0;
            for (var i = 0; i < 64; i++)
            {
                codes[i] = random.NextDouble() < density ? 1 : 0;
                if (codes[i] == 1) mask |= 1UL << i;
            }
            foreach (var shape in Shapes)
            {
                var fast = PlacementTest.CountAnchors(mask, new ShapeBits(shape), out var fastFirst);
                var slow = PlacementTest.CountAnchorsByScan(codes, shape, out var slowFirst);
                if (fast != slow || fastFirst != slowFirst) disagreements.Add($"{mask:X16} {shape}: {fast}@{fastFirst} vs {slow}@{slowFirst}");
            }
        }
        Assert.Empty(disagreements);
    }

    /// <summary>
    /// On an empty field a piece has (9 - rows) * (9 - columns) places: 7 * 7 = 49 for the 2 x 2
    /// and 7 * 6 = 42 for the skew. The anchor is the piece's first filled cell, not the corner of
    /// its box, so the skew at origin 0 has anchor 1.
    /// </summary>
    public static TheoryData<string, ulong, int, int> Cases() => new()
    {
        // piece code, filled cells, anchors, first anchor
        { "1113", 0UL, 64, 0 },
        { "1113", ~0UL, 0, -1 },
        { "1113", ~(1UL << 37), 1, 37 },
        { "22155", 0UL, 49, 0 },
        { "182555", 0UL, 8, 0 },
        // A 3 x 3 square fits only in the one free 3 x 3 corner.
        { "335113", ~0x070707UL, 1, 0 },
        // An L whose first filled cell is not in its first column (mask 011 / 110 from the bottom row: a skew).
        { "23303", 0UL, 42, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_are_counted_where_the_shapes_first_cell_can_go(string code, ulong filled, int anchors, int first)
    {
        Assert.True(Helper.TryDeCode(code, out var config, out _));
        Assert.Equal(anchors, PlacementTest.CountAnchors(filled, new ShapeBits(config), out var firstAnchor));
        Assert.Equal(first, firstAnchor);
    }

    [Fact]
    public void A_shape_wider_than_the_field_has_no_place()
    {
        // Counted along the cell index, nine cells from 0 would run on into cell 8, which is (0,
        // 1), so the width has to rule the shape out.
        var wide = new BoardConfig { numberOfRows = 1, numberOfCols = 9, config = [.. Enumerable.Repeat(1, 9)] };
        Assert.Equal(0, PlacementTest.CountAnchors(0, new ShapeBits(wide), out var first));
        Assert.Equal(-1, first);
        Assert.Equal(0, PlacementTest.CountAnchorsByScan(new int[64], wide, out _));
    }
}
