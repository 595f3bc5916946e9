using System.Numerics;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Rules;

/// <summary>
/// Where a piece can go: the one placement rule, on the bitboard, for dragging, the landing
/// shadow, the game-over test, the hint and the self-player. An anchor is an empty field cell on
/// which the shape's first filled cell can be put (its origin then lies on the same row, that many
/// columns to the left) with the whole shape inside the field and on empty cells only. The
/// cell-by-cell scan is kept only as the reference the tests and the benchmark compare with.
/// </summary>
public static class PlacementTest
{
    /// <summary>
    /// Counts the anchors of <paramref name="shape"/> on a field whose filled cells are
    /// <paramref name="filled"/>; <paramref name="firstAnchor"/> is the lowest, or -1 when none.
    /// </summary>
    public static int CountAnchors(ulong filled, in ShapeBits shape, out int firstAnchor)
    {
        var origins = shape.FreeOrigins(filled);
        // Origin + first column stays on the origin's row, because the origin keeps the whole width inside.
        var anchors = (origins << shape.FirstColumn) & ~filled;
        firstAnchor = anchors == 0 ? -1 : BitOperations.TrailingZeroCount(anchors);
        return BitOperations.PopCount(anchors);
    }

    /// <summary>True when a piece fits with its origin at (x, y).</summary>
    public static bool FitsAt(ulong filled, in ShapeBits shape, int x, int y)
    {
        if (x < 0 || y < 0 || x >= ShapeBits.Side || y >= ShapeBits.Side) return false;
        return (shape.FreeOrigins(filled) & (1UL << (x + ShapeBits.Side * y))) != 0;
    }

    /// <summary>
    /// The same count, cell by cell: for each empty cell in index order, the shape is tried with
    /// its first filled cell there. <paramref name="codes"/> holds SIZE² cells, 1 = filled.
    /// </summary>
    public static int CountAnchorsByScan(ReadOnlySpan<int> codes, BoardConfig config, out int firstAnchor)
    {
        firstAnchor = -1;
        var count = 0;
        var cells = Global.SIZE * Global.SIZE;
        for (var i = 0; i < cells && i < codes.Length; i++)
        {
            if (codes[i] != 0) continue;
            if (CheckBoardUnable(codes, i, config)) continue;
            if (count == 0) firstAnchor = i;
            count++;
        }
        return count;
    }

    /// <summary>True when <paramref name="config"/> does not fit with its first filled cell on cell <paramref name="index"/>.</summary>
    public static bool CheckBoardUnable(ReadOnlySpan<int> codes, int index, BoardConfig? config)
    {
        if (config is null) return false;
        var size = Global.SIZE;
        var origin = Helper.GetMappedPosition(index, config);
        int rows = config.numberOfRows, cols = config.numberOfCols;
        if (origin.X < 0 || origin.X + cols > size || origin.Y + rows > size) return true;
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < cols; c++)
        {
            var k = r * cols + c;
            if (k >= config.config.Count || config.config[k] != 1) continue;
            var cell = origin.X + c + (origin.Y + r) * size;
            if (cell < 0 || cell >= codes.Length || codes[cell] == 1) return true;
        }
        return false;
    }
}
