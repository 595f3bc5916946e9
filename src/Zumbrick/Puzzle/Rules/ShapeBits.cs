using System.Numerics;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Rules;

/// <summary>
/// A piece shape as a 64-bit mask over an 8 × 8 field with its origin at cell 0: bit c + 8·r for
/// each filled cell (column c, row r from the bottom), plus the mask of the origins at which the
/// shape lies wholly inside the field, and the column of its first filled cell.
/// </summary>
public readonly struct ShapeBits
{
    public const int Side = 8;

    private static readonly ulong[] s_insideOrigins = BuildInsideOrigins();

    public ShapeBits(BoardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        int rows = config.numberOfRows, cols = config.numberOfCols;
        var first = Math.Max(0, config.config.IndexOf(1));
        FirstColumn = first % Math.Max(1, cols);
        ulong cells = 0;
        var fitsGrid = rows is >= 1 and <= Side && cols is >= 1 and <= Side;
        if (fitsGrid)
        {
            for (var k = 0; k < rows * cols && k < config.config.Count; k++)
            {
                if (config.config[k] == 1) cells |= 1UL << (k % cols + Side * (k / cols));
            }
        }
        Cells = cells;
        InsideOrigins = fitsGrid ? s_insideOrigins[(rows - 1) * Side + cols - 1] : 0;
    }

    /// <summary>The filled cells with the origin at (0, 0).</summary>
    public ulong Cells { get; }

    /// <summary>Bit o is set when origin cell o keeps every cell of the rectangle on the field.</summary>
    public ulong InsideOrigins { get; }

    /// <summary>Column of the first filled cell in the shape's cell list.</summary>
    public int FirstColumn { get; }

    /// <summary>The origins at which the shape fits on a field whose filled cells are <paramref name="filled"/>.</summary>
    public ulong FreeOrigins(ulong filled)
    {
        var origins = InsideOrigins;
        var free = ~filled;
        var cells = Cells;
        while (cells != 0 && origins != 0)
        {
            var shift = BitOperations.TrailingZeroCount(cells);
            origins &= free >> shift;
            cells &= cells - 1;
        }
        return origins;
    }

    private static ulong[] BuildInsideOrigins()
    {
        var table = new ulong[Side * Side];
        for (var rows = 1; rows <= Side; rows++)
        for (var cols = 1; cols <= Side; cols++)
        {
            ulong mask = 0;
            for (var y = 0; y + rows <= Side; y++)
            for (var x = 0; x + cols <= Side; x++)
                mask |= 1UL << (x + Side * y);
            table[(rows - 1) * Side + cols - 1] = mask;
        }
        return table;
    }
}
