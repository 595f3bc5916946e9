using System.Collections;
using System.Numerics;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Engine.Core;
using Engine.Routines;

namespace Zumbrick.Puzzle.Gameplay;

// Picking a piece up, its landing place and shadow, letting go, placing and sending back, and the check after a placement.
public sealed partial class GameplayManager
{
    // Field cells covered by the shadow being painted; not empty means the piece may be dropped.
    private ulong _tempArea;

    // Field cell -> position in the carried piece's cell list, or -1 (animated tiles only).
    private readonly int[] _mappedChange = NewMappedChange();

    private bool _checkPending;
    private Routine? _checkRoutine;
    private Cell _checkOrigin;
    private int _checkCols;
    private int _checkRows;

    /// <summary>A placement waits for its clear.</summary>
    public bool IsCheckPending => _checkPending;

    /// <summary>The cells of the last valid shadow, one bit per cell.</summary>
    public ulong AreaAssign => _tempArea;

    private static int[] NewMappedChange()
    {
        var map = new int[64];
        Array.Fill(map, -1);
        return map;
    }

    /// <summary>The slot's piece was pressed (first call) or moved while held.</summary>
    public void UpdateBoard(Board refer, BoardHolderPosition holderPosition)
    {
        if (_boardRef is not null)
        {
            PaintShadow(GetPositionOnField(_boardRef.GetCenterInWorld()));
            return;
        }

        if (_isDead)
        {
            // The game has ended or is being left: the piece goes straight back.
            refer?.Back();
            return;
        }

        _boardRef = refer;
        _currentHolder = (int)holderPosition;
        foreach (var holder in _holders)
        {
            if (holder.spawnPosition != holderPosition) holder.PreventTouch = true;
        }
        if (holderPosition == BoardHolderPosition.Center && _haveTutorial && !Global.FLAG_RECORDING) field.HideIconHand();

        if (refer is null) return;
        PlayClip(AudioType.Chosen);
        _config = refer.Config;
        _configBits = _config is null ? default : new ShapeBits(_config);
        _currentGemIndex = refer.Tiles.Count > 0 ? refer.Tiles[0].Index : 0;
        _currentTileLength = refer.Tiles.Count;
        PaintFinalHint();
    }

    /// <summary>A piece with one legal place shows that place when it is picked up.</summary>
    private void PaintFinalHint()
    {
        if (_config is not { } config) return;
        foreach (var available in _availableConfigs)
        {
            if ((int)available.position != _currentHolder) continue;
            Log.Diagnostic("Do job");
            _isFinalHint = true;
            var origin = Helper.GetMappedPosition(available.startIndex, config);
            ForEachFilledCell(config, origin, static (block, _) => block.PaintHint(), 0);
            return;
        }
    }

    /// <summary>
    /// The origin where a piece at world point <paramref name="centerBoard"/> lands: the cell under
    /// the point, moved back half a piece (a piece of even width or height counts from the nearer
    /// of its two middle cells). (-1, -1) when the point is off the field.
    /// </summary>
    public Cell GetPositionOnField(Vector2 centerBoard)
    {
        if (_boardRef?.Config is not { } config) return NoCell;
        var blocks = field.blocks;
        var count = Math.Min(blocks.Length, Global.SIZE * Global.SIZE);
        for (var i = 0; i < count; i++)
        {
            var block = blocks[i];
            if (!block.Rect.Contains(centerBoard)) continue;
            var cx = block.Coordinate.X;
            var cy = block.Coordinate.Y;
            if (config.numberOfCols % 2 == 0 && centerBoard.X < block.GetX) cx -= 1;
            if (config.numberOfRows % 2 == 0 && centerBoard.Y < block.GetY) cy -= 1;
            return new Cell(cx - _boardRef.NumberTileX2Center, cy - _boardRef.NumberTileY2Center);
        }
        return NoCell;
    }

    private static bool IsInside(Cell origin, BoardConfig config) =>
        origin.X >= 0 && origin.Y >= 0 && origin.X + config.numberOfCols <= Global.SIZE && origin.Y + config.numberOfRows <= Global.SIZE;

    /// <summary>Whether the carried piece fits with its origin at <paramref name="origin"/>: the placement rule on the bitboard.</summary>
    private bool FitsHere(Cell origin) => _config is not null && PlacementTest.FitsAt(field.FilledMask, _configBits, origin.X, origin.Y);

    /// <summary>Paints the shadow at <paramref name="origin"/> when the piece fits there, else takes it away.</summary>
    private void PaintShadow(Cell origin)
    {
        if (_boardRef is not { } board || _config is not { } config) return;
        if (FitsHere(origin))
        {
            _tempArea = 0;
            var blocks = field.blocks;
            for (var r = 0; r < config.numberOfRows; r++)
            for (var c = 0; c < config.numberOfCols; c++)
            {
                var k = r * config.numberOfCols + c;
                if (k >= config.config.Count || config.config[k] != 1) continue;
                var index = Helper.Convert2Index(origin.X + c, origin.Y + r);
                if (!_isFinalHint)
                {
                    if (Global.FLAG_RECORDING) blocks[index].TempCode = 1;
                    else blocks[index].Paint(_currentGemIndex);
                }
                _tempArea |= 1UL << index;
            }

            if (origin == _tempOrigin)
            {
                _isChange = false;
            }
            else
            {
                board.ChangeAllTileBackTo(AnimStage.Scared, true);
                if (TileSkeletonAnimation.NeedSkeletonAnimation) MapPieceCells(origin, config);
                _isChange = true;
                EraseAll(false);
                _tempOrigin = origin;
            }
            CheckAndChange(origin, config.numberOfCols, config.numberOfRows);
            return;
        }

        _tempOrigin = NoCell;
        board.ChangeAllTileBackTo(AnimStage.Scared, true);
        _tempArea = 0;
        if (!_isFinalHint) EraseAll(false);
    }

    private void MapPieceCells(Cell origin, BoardConfig config)
    {
        Array.Fill(_mappedChange, -1);
        for (var r = 0; r < config.numberOfRows; r++)
        for (var c = 0; c < config.numberOfCols; c++)
        {
            var k = r * config.numberOfCols + c;
            if (k >= config.config.Count || config.config[k] != 1) continue;
            var index = Helper.Convert2Index(origin.X + c, origin.Y + r);
            if ((uint)index < (uint)_mappedChange.Length) _mappedChange[index] = k;
        }
    }

    /// <summary>Every cell outside the shadow (every cell when there is none) drops its shadow and line preview.</summary>
    private void EraseAll(bool includeHint)
    {
        var blocks = field.blocks;
        var count = Math.Min(blocks.Length, Global.SIZE * Global.SIZE);
        for (var i = 0; i < count; i++)
        {
            if (_tempArea == 0 || (_tempArea & (1UL << i)) == 0) blocks[i].Erase(includeHint);
        }
    }

    /// <summary>The finger let go: the carried piece is placed or sent back.</summary>
    public void ReleaseHolder()
    {
        if (_boardRef is not { Holding: false } board) return;
        AssignBoard(GetPositionOnField(board.GetCenterInWorld()));
        _isFinalHint = false;
        _boardRef = null;
    }

    /// <summary>Places the carried piece with its origin at <paramref name="origin"/>, or sends it back.</summary>
    private void AssignBoard(Cell origin)
    {
        if (_boardRef is not { } board || _config is not { } config)
        {
            BoardMoveBack();
            return;
        }
        if (!IsInside(origin, config) || _tempArea == 0 || _checkPending)
        {
            _tempArea = 0;
            BoardMoveBack();
            return;
        }
        if (_haveTutorial && field.Tut is { } tut && origin != tut.cell_suggest)
        {
            _tempArea = 0;
            BoardMoveBack();
            return;
        }
        // The shadow may be from another moment; only cells that are empty now take the piece.
        if (!FitsHere(origin))
        {
            _tempArea = 0;
            BoardMoveBack();
            return;
        }

        if (board.Tiles.Count == 1) _oneDotAppear = false;
        var tiles = board.Tiles;
        var next = 0;
        var blocks = field.blocks;
        for (var r = 0; r < config.numberOfRows; r++)
        for (var c = 0; c < config.numberOfCols; c++)
        {
            var k = r * config.numberOfCols + c;
            if (k >= config.config.Count || config.config[k] != 1 || next >= tiles.Count) continue;
            var cell = blocks[Helper.Convert2Index(origin.X + c, origin.Y + r)];
            var tile = tiles[next++];
            cell.ResetCode();
            cell.Tile = tile;
            cell.Code = 1;
            tile.Assign(cell);
        }
        tiles.Clear();

        PlayClip(AudioType.Place);
        board.IsUsed = true;
        for (var i = _configIndex.Count - 1; i >= 0; i--)
        {
            if ((int)_configIndex[i].position == _currentHolder) _configIndex.RemoveAt(i);
        }

        var slot = (BoardHolderPosition)_currentHolder;
        // A placement ends the carry: nothing of this shadow may stand for the next one.
        _tempArea = 0;
        _tempOrigin = NoCell;
        _currentHolder = -1;

        if (!Global.FLAG_RECORDING) _gp?.steps.Add(new Step(slot, origin));
        StartCheck(origin, config.numberOfCols, config.numberOfRows);
    }

    /// <summary>The carried piece flies back to its slot; every slot takes touch again.</summary>
    private void BoardMoveBack()
    {
        if (_boardRef is { } board)
        {
            Log.Diagnostic("Move back");
            board.Back();
            _boardRef = null;
            _tempArea = 0;
            EraseAll(_isFinalHint);
            _currentHolder = -1;
        }
        _tempOrigin = NoCell;
        DontPreventTouch();
    }

    private void StartCheck(Cell origin, int cols, int rows)
    {
        _checkOrigin = origin;
        _checkCols = cols;
        _checkRows = rows;
        _checkPending = true;
        _checkRoutine = StartCoroutine(CheckAfterDelay());
    }

    private IEnumerator CheckAfterDelay()
    {
        yield return _waitForCheck;
        RunCheck();
    }

    /// <summary>A clear still waiting runs now, so that whatever comes next sees the field as it will be.</summary>
    private void FinishPendingCheck()
    {
        if (!_checkPending) return;
        StopCoroutine(_checkRoutine);
        RunCheck();
    }

    /// <summary>Clears and scores the placement, keeps the snapshot, then deals, moves the tutorial on, or tests for game over.</summary>
    private void RunCheck()
    {
        if (!_checkPending) return;
        _checkPending = false;
        _checkRoutine = null;

        if (Global.FLAG_RECORDING)
        {
            CheckAndClear(_checkOrigin, _checkOrigin.X + _checkCols, _checkOrigin.Y + _checkRows);
            _holderRemain--;
            ContinuePlayback();
            return;
        }

        DontPreventTouch();
        CheckAndClear(_checkOrigin, _checkOrigin.X + _checkCols, _checkOrigin.Y + _checkRows);
        AddMatrixStep(records.GetMatrixStep(field));

        _holderRemain--;
        if (_holderRemain <= 0)
        {
            if (_haveTutorial) StartCoroutine(DelayNewTutorial());
            else GenerateBoard();
            return;
        }
        if (IsDead())
        {
            events.Log("dead_by_no_space");
            CheckShowPopupRevival();
        }
    }

    private void ForEachFilledCell(BoardConfig config, Cell origin, Action<Block, int> action, int arg)
    {
        for (var r = 0; r < config.numberOfRows; r++)
        for (var c = 0; c < config.numberOfCols; c++)
        {
            var k = r * config.numberOfCols + c;
            if (k >= config.config.Count || config.config[k] != 1) continue;
            if (field.BlockAt(origin.X + c, origin.Y + r) is { } block) action(block, arg);
        }
    }
}
