using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Gameplay;

// The line preview while a piece is carried, the clear and score after a placement, and the clearing wave.
public sealed partial class GameplayManager
{
    /// <summary>A line to clear and the cell its clearing spreads from.</summary>
    public readonly record struct AxisPoint(bool isRow, int ox, int oy);

    // Columns found full, one bit per column.
    private int _xToRemove;

    private readonly List<int> _allChange = new(64);
    private readonly List<AxisPoint> _pointsToDestroy = new(16);

    /// <summary>The lines the last placement cleared, columns first.</summary>
    public IReadOnlyList<AxisPoint> PointsToDestroy => _pointsToDestroy;

    /// <summary>The cells the line preview marks.</summary>
    public IReadOnlyList<int> AllChange => _allChange;

    /// <summary>Marks the lines that the shadow at <paramref name="origin"/> would complete.</summary>
    private void CheckAndChange(Cell origin, int numberTileX, int numberTileY)
    {
        if (origin.X < 0) return;
        var size = Global.SIZE;
        var blocks = field.blocks;
        _allChange.Clear();
        _xToRemove = 0;
        var found = false;

        for (var x = origin.X; x < origin.X + numberTileX && x < size; x++)
        {
            var count = 0;
            for (var y = 0; y < size; y++)
            {
                var b = blocks[Helper.Convert2Index(x, y)];
                if (b.Code == 1 || b.TempCode == 1) count++;
            }
            if (count != size) continue;
            for (var y = 0; y < size; y++) _allChange.Add(Helper.Convert2Index(x, y));
            _xToRemove |= 1 << x;
            found = true;
        }

        for (var y = origin.Y; y < origin.Y + numberTileY && y < size; y++)
        {
            var count = 0;
            for (var x = 0; x < size; x++)
            {
                var b = blocks[Helper.Convert2Index(x, y)];
                if ((_xToRemove & (1 << x)) != 0 || b.Code == 1 || b.TempCode == 1) count++;
            }
            if (count != size) continue;
            for (var x = 0; x < size; x++)
            {
                var index = Helper.Convert2Index(x, y);
                var b = blocks[index];
                if ((b.Code == 1 || b.TempCode == 1) && (_xToRemove & (1 << x)) == 0) _allChange.Add(index);
            }
            found = true;
        }

        if (!found || !_isChange || _boardRef is not { } board) return;
        board.ChangeAllTileBackTo(AnimStage.Scared, true);
        foreach (var index in _allChange)
        {
            var b = blocks[index];
            if (b.Code == 1)
            {
                b.Tile?.SetFrameHint(_currentGemIndex);
            }
            else if (TileSkeletonAnimation.NeedSkeletonAnimation && _mappedChange[index] >= 0)
            {
                board.ChangeTileBackTo(board.GetValidIndexTile(_mappedChange[index]), AnimStage.Excited, true);
            }
        }
    }

    /// <summary>
    /// After a placement at <paramref name="origin"/> spanning up to (<paramref name="maxX"/>,
    /// <paramref name="maxY"/>): the full columns and rows of that span are counted as the combo,
    /// the placement scores its tiles plus 5·(c + c²), and the lines are cleared.
    /// </summary>
    private void CheckAndClear(Cell origin, int maxX, int maxY)
    {
        if (origin.X < 0) return;
        var size = Global.SIZE;
        var blocks = field.blocks;
        var unit = GameUnit.Instance;
        var rows = maxY - origin.Y;
        var cols = maxX - origin.X;
        unit.COMBO = 0;
        _xToRemove = 0;
        _pointsToDestroy.Clear();

        for (var x = origin.X; x < maxX && x < size; x++)
        {
            var full = true;
            for (var y = 0; y < size && full; y++) full = blocks[Helper.Convert2Index(x, y)].Code == 1;
            if (!full) continue;
            unit.COMBO++;
            _xToRemove |= 1 << x;
            var a = !_exploseFromPoint || maxY / 2 + 1 < size / 2 ? origin.Y : origin.Y + rows - 1;
            _pointsToDestroy.Add(new AxisPoint(false, x, a));
        }

        for (var y = origin.Y; y < maxY && y < size; y++)
        {
            var full = true;
            for (var x = 0; x < size && full; x++)
                full = (_xToRemove & (1 << x)) != 0 || blocks[Helper.Convert2Index(x, y)].Code == 1;
            if (!full) continue;
            unit.COMBO++;
            var b = !_exploseFromPoint || maxX / 2 + 1 < size / 2 ? origin.X : origin.X + cols - 1;
            _pointsToDestroy.Add(new AxisPoint(true, b, y));
        }

        unit.AddScore(_currentTileLength);
        if (_pointsToDestroy.Count > 0) Destruction();
        else EraseAll(false);
    }

    /// <summary>Each line goes as a wave from its spreading cell, one cell further every <see cref="_exploseTimeEach"/> seconds.</summary>
    private void Destruction()
    {
        var size = Global.SIZE;
        var blocks = field.blocks;
        foreach (var point in _pointsToDestroy)
        {
            var along = point.isRow ? point.ox : point.oy;
            DestroyAt(point, along);
            for (var k = 1; k <= along; k++) DestroyAt(point, along - k, k * _exploseTimeEach);
            for (var k = 1; k <= size - 1 - along; k++) DestroyAt(point, along + k, k * _exploseTimeEach);
        }

        void DestroyAt(AxisPoint line, int at, float delay = 0f)
        {
            var index = line.isRow ? Helper.Convert2Index(at, line.oy) : Helper.Convert2Index(line.ox, at);
            blocks[index].DestroyTile(delay, _currentGemIndex);
        }
    }
}
