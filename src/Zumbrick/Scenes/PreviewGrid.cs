/*
 * Keeps an 8 by 8 occupancy table in field-local units, where one cell is one unit and the field's
 * centre is the origin. A drop turns a world point into a cell, tests the shape there, then takes
 * its cells one at a time.
 */
using System.Numerics;
using Zumbrick.Engine.Objects;
using Zumbrick.Puzzle;

namespace Zumbrick.Scenes;

/// <summary>Which cells of the preview field are taken, and where a cell sits.</summary>
public sealed class PreviewGrid : Component
{
    public const int Size = 8;

    private readonly bool[,] _taken = new bool[Size, Size];

    public static Vector2 CellLocal(int col, int row) =>
        new(col - (Size - 1) * 0.5f, row - (Size - 1) * 0.5f);

    public bool IsTaken(int col, int row) => _taken[col, row];

    /// <summary>The cell under a world point, if it lies on the field.</summary>
    public bool TryCellAt(Vector3 world, out int col, out int row)
    {
        var local = Transform.InverseTransformPoint(world);
        // Undoes CellLocal: local x -3.5 gives column 0 and 3.5 gives 7. Both outputs are set even
        // when the result is false.
        col = (int)MathF.Round(local.X + (Size - 1) * 0.5f);
        row = (int)MathF.Round(local.Y + (Size - 1) * 0.5f);
        return col is >= 0 and < Size && row is >= 0 and < Size;
    }

    /// <summary>
    /// The given cell is the shape's bottom-left corner and must not be negative, as only the upper
    /// edges are checked. Empty shape cells are skipped, so they may overlap taken cells or hang
    /// past the edge.
    /// </summary>
    public bool Fits(BoardConfig shape, int col, int row)
    {
        for (var r = 0; r < shape.numberOfRows; r++)
        for (var c = 0; c < shape.numberOfCols; c++)
        {
            if (shape.config[r * shape.numberOfCols + c] == 0) continue;
            int x = col + c, y = row + r;
            if (x >= Size || y >= Size || _taken[x, y]) return false;
        }
        return true;
    }

    public void Take(int col, int row) => _taken[col, row] = true;

    public Vector3 CellWorld(int col, int row) => Transform.TransformPoint(new Vector3(CellLocal(col, row), 0));
}
