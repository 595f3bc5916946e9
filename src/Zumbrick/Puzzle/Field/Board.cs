using System.Numerics;
using Engine.Objects;
using Engine.Tweens;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Field;

/// <summary>
/// The draggable piece of one slot, laid out from a shape as one tile per filled cell. It pops in
/// small, grows to field size when picked up and flies back when it is not placed.
/// </summary>
/// <param name="shapes">The shape table new pieces are drawn from.</param>
/// <param name="nextShapeIndex">Picks the table index of the next random piece.</param>
public sealed class Board(TileData shapes, Func<int> nextShapeIndex) : Component
{
    public string Code = "";
    public bool IsUsed = true;
    public bool SafeToUse = true;
    public bool Holding;
    public readonly List<Tile> Tiles = [];
    public BoardConfig? Config;
    public int NumberTileX2Center;
    public int NumberTileY2Center;
    public float _margin = 0.05f;
    public float scaleBaseRate = 2.2f;
    public float _scaleShowTime = 0.2f;
    public Ease _scaleEase = Ease.Linear;
    public float _velocityMoveBack = 16f;

    private float _unit;
    private float _unitHalf;
    private Vector2 _originOffset = new(-1, 0);
    private float _baseScale = 1f;
    private Transform? _thisTransform;
    private Vector2 _originPosition;

    public Transform ThisTransform => _thisTransform ??= Transform;

    /// <summary>Scale in the slot.</summary>
    public float BaseScale => _baseScale;

    /// <summary>From the pivot to the centre of the lowest-left tile.</summary>
    public Vector2 OriginOffset => _originOffset;

    public float Unit => _unit;

    protected override void Awake()
    {
        _thisTransform = Transform;
        var p = Transform.Position;
        _originPosition = new Vector2(p.X, p.Y);
        _baseScale = 1f / scaleBaseRate;
    }

    /// <summary>A random shape from the table with a random gem.</summary>
    public void SetUp()
    {
        var config = shapes.GetConfig(nextShapeIndex()) ?? throw new InvalidOperationException("The shape table is empty.");
        SetUp(config, Helper.RandomGemIndex());
    }

    public void SetUp(BoardConfig config) => SetUp(config, Helper.RandomGemIndex());

    public void SetUp(BoardConfig config, int gemIndex)
    {
        Config = config;
        IsUsed = false;
        SafeToUse = false;
        Tiles.Clear();
        CreateBoard(gemIndex);
        // Laying out marks the piece usable; a piece popping in must not be, or a press would catch it half grown.
        SafeToUse = false;
        ShowOff();
    }

    public void CreateBoard(int gemIndex)
    {
        var config = Config ?? throw new InvalidOperationException("The piece has no shape.");
        int rows = config.numberOfRows, cols = config.numberOfCols;
        SafeToUse = true;
        NumberTileX2Center = TilesLeftOfCenter(cols);
        NumberTileY2Center = TilesLeftOfCenter(rows);
        _originOffset.X = -1;
        for (var i = 0; i < rows; i++)
        for (var j = 0; j < cols; j++)
        {
            var k = i * cols + j;
            if (k >= config.config.Count || config.config[k] != 1) continue;
            var factory = ObjectFactory.Instance ?? throw new InvalidOperationException("No object factory in the scene.");
            var tile = factory.GenTile(ThisTransform);
            tile.SetTileVisualize(gemIndex);
            tile.ID = k;
            if (_unit == 0)
            {
                _unit = tile.Width;
                _unitHalf = _unit * 0.5f;
            }
            if (_originOffset.X < 0)
            {
                _originOffset = new Vector2(
                    _unit * NumberTileX2Center + (cols % 2 == 0 ? _unitHalf : 0),
                    _unit * NumberTileY2Center + (rows % 2 == 0 ? _unitHalf : 0));
            }
            tile.Transform.LocalPosition = new Vector3((_unit + _margin) * j - _originOffset.X, (_unit + _margin) * i - _originOffset.Y, 0);
            Tiles.Add(tile);
        }
        Code = Helper.GenCode(config, gemIndex);
        ThisTransform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Columns (or rows) left of the centre one: the middle for an odd count, the left of the two middles for an even one.</summary>
    public static int TilesLeftOfCenter(int count) => count % 2 == 1 ? count / 2 : count / 2 - 1;

    public void ShowOff()
    {
        ThisTransform.LocalScale = Vector3.Zero;
        ThisTransform.PlayScale(_baseScale, _scaleShowTime, ease: _scaleEase, onComplete: _shown ??= () => SafeToUse = true);
    }

    // Kept: a piece shows and goes back many times a game.
    private Action? _shown;
    private Action? _backInSlot;

    /// <summary>Picked up: whatever it was doing stops, it grows to field size and its tiles look up.</summary>
    public void Activate()
    {
        ThisTransform.DOKill();
        SafeToUse = false;
        Holding = true;
        ThisTransform.LocalScale = Vector3.One;
        foreach (var tile in Tiles) tile.ShowMe();
    }

    /// <summary>Puts the centre of the lowest row at <paramref name="pos"/>.</summary>
    public void SetPositionWithOffset(Vector2 pos) =>
        ThisTransform.Position = new Vector3(pos.X, pos.Y + _originOffset.Y, 0);

    /// <summary>Flies back to the slot at a steady speed and shrinks; usable again once it is small.</summary>
    public void Back()
    {
        Holding = false;
        var p = ThisTransform.Position;
        var distance = Helper.CalcDistance(new Vector2(p.X, p.Y), _originPosition);
        ThisTransform.PlayLocalMove(Vector3.Zero, distance / _velocityMoveBack);
        ThisTransform.PlayScale(_baseScale, _scaleShowTime, onComplete: _backInSlot ??= () =>
        {
            IsUsed = false;
            SafeToUse = true;
        });
        foreach (var tile in Tiles) tile.Back();
    }

    public void SelfDestroy()
    {
        foreach (var tile in Tiles) tile.DestroyInstantly();
        Tiles.Clear();
        Holding = false;
        IsUsed = false;
        SafeToUse = true;
        Code = "";
    }

    public void Disable()
    {
        if (IsUsed) return;
        foreach (var tile in Tiles) tile.Disable();
    }

    public void Enable()
    {
        if (IsUsed) return;
        foreach (var tile in Tiles) tile.Enable();
    }

    public void ChangeAllTileBackTo(AnimStage stage, bool loop)
    {
        if (!TileSkeletonAnimation.NeedSkeletonAnimation) return;
        for (var i = 0; i < Tiles.Count; i++) ChangeTileBackTo(i, stage, loop);
    }

    public void ChangeTileBackTo(int i, AnimStage stage, bool loop)
    {
        if (i < 0 || i >= Tiles.Count) return;
        var tile = Tiles[i];
        if (tile.IsDestroyed || tile.GameObject.IsDestroyPending) return;
        tile.SetAnim(stage, loop);
    }

    /// <summary>Position in <see cref="Tiles"/> of the tile for shape cell <paramref name="idPosition"/>; 0 when none.</summary>
    public int GetValidIndexTile(int idPosition)
    {
        for (var i = 0; i < Tiles.Count; i++)
            if (Tiles[i].ID == idPosition) return i;
        return 0;
    }

    /// <summary>Where playback moves the piece so that it lands with its origin at <paramref name="origin"/>.</summary>
    public Vector2 GetCenterFromPoint(Vector2 origin)
    {
        var config = Config ?? throw new InvalidOperationException("The piece has no shape.");
        var q = _unitHalf * 0.5f;
        return new Vector2(
            Axis(origin.X, _originOffset.X, NumberTileX2Center, config.numberOfCols, q),
            Axis(origin.Y, _originOffset.Y, NumberTileY2Center, config.numberOfRows, q));
    }

    private float Axis(float origin, float offset, int toCenter, int count, float q)
    {
        var v = origin + offset - q * toCenter;
        if (count % 2 == 1) v += _unitHalf * (count / 2) * 0.5f;
        if (count == 4) v += q;
        return v;
    }

    public Vector2 GetCenterInWorld()
    {
        var p = ThisTransform.Position;
        return new Vector2(p.X, p.Y);
    }
}
