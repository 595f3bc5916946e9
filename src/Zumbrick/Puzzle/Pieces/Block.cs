using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Pieces;

/// <summary>
/// One cell of the field: holds at most one tile, and shows the landing shadow, the hint marker
/// and the game-over look.
/// </summary>
public sealed class Block(SpriteRenderer? shadow, GameObject? hint, TileData tileData) : Component
{
    private int _code;
    private FieldGenerator? _field;
    private int _index = -1;

    /// <summary>1 when the cell holds a tile, 0 when empty; the field's bitboard follows every change.</summary>
    public int Code
    {
        get => _code;
        set
        {
            _code = value;
            _field?.MarkFilled(_index, value == 1);
        }
    }

    public int TempCode;
    public float Width = 1f;
    public WorldRect Rect;
    public Tile? Tile;
    public Cell Coordinate;

    private readonly SpriteRenderer? _shadow = shadow;
    private readonly GameObject? _hint = hint;
    private float _scale = 1f;
    private Transform? _thisTransform;

    public Transform ThisTransform => _thisTransform ??= Transform;

    public float GetX => ThisTransform.Position.X;

    public float GetY => ThisTransform.Position.Y;

    /// <summary>The scale the cell shows at once it has popped in.</summary>
    public float ShownScale => _scale;

    public bool IsShadowShown => _shadow is { Enabled: true };

    public bool IsHintShown => _hint is { ActiveSelf: true };

    public SpriteRenderer? Shadow => _shadow;

    protected override void Awake() => _thisTransform = Transform;

    /// <summary>Forgets the last game, for a cell kept to be used again: its fields as a new cell has them.</summary>
    internal void ForgetGame()
    {
        _code = 0;
        _field = null;
        _index = -1;
        TempCode = 0;
        Width = 1f;
        Rect = default;
        Tile = null;
        Coordinate = default;
        _scale = 1f;
        _thisTransform = null;
    }

    protected override void Start()
    {
        if (Width == 1f)
        {
            var w = GetComponent<SpriteRenderer>()?.Sprite?.Size.X ?? 1f;
            _scale = Global.BOARD_SIZE / Global.SIZE / w;
            Width = w * _scale;
            ThisTransform.LocalScale = Vector3.Zero;
        }
        Code = 0;
    }

    /// <summary>Makes the cell report its filled state to <paramref name="field"/> as bit <paramref name="index"/>.</summary>
    internal void AttachTo(FieldGenerator field, int index)
    {
        _field = field;
        _index = index;
        field.MarkFilled(index, _code == 1);
    }

    public void SetStuff(int coorX, int coorY, float margin)
    {
        Coordinate = new Cell(coorX, coorY);
        var side = margin * 0.0625f + Width;
        var p = ThisTransform.Position;
        Rect = new WorldRect(p.X - side / 2, p.Y - side / 2, side, side);
    }

    /// <summary>Pops the cell in after <paramref name="delayTime"/>; a filled cell brings its tile at once, growing with it.</summary>
    public void ShowOff(float delayTime, Ease ease, int index)
    {
        ThisTransform.PlayScale(_scale, 0.2f, delayTime, ease);
        if (Code == 1) AddTile(index);
    }

    public void AddTile(int gemIndex)
    {
        var factory = ObjectFactory.Instance ?? throw new InvalidOperationException("No object factory in the scene.");
        var tile = factory.GenTile(ThisTransform);
        tile.SetTileVisualize(gemIndex);
        tile.Transform.LocalPosition = Vector3.Zero;
        tile.OnBlock();
        Tile = tile;
    }

    public void RemoveTile()
    {
        Code = 0;
        TempCode = 0;
        if (Tile is not null) Tile.DestroyInstantly();
        Tile = null;
    }

    public void ResetToBegin()
    {
        RemoveTile();
        ThisTransform.LocalScale = Vector3.Zero;
    }

    public void Rewind() => Tile?.RewindAnimation();

    /// <summary>Shows where the carried piece would land, in the piece's gem colour.</summary>
    public void Paint(int index)
    {
        if (index < 0 || _shadow is null || _shadow.Enabled) return;
        TempCode = 1;
        _shadow.Sprite = tileData.GetSprite(index - 1);
        _shadow.Enabled = true;
    }

    public void PaintHint()
    {
        if (_shadow is { Enabled: true }) _shadow.Enabled = false;
        if (_hint is null || _hint.ActiveSelf) return;
        TempCode = 1;
        _hint.SetActive(true);
    }

    public void Erase(bool includeHint)
    {
        TempCode = 0;
        if (Code != 1)
        {
            if (_shadow is { Enabled: true }) _shadow.Enabled = false;
            if (includeHint && _hint is { ActiveSelf: true }) _hint.SetActive(false);
        }
        else
        {
            Tile?.SetFrameHint(Global.DEFAULT_TILE_INDEX);
        }
    }

    public void ResetCode()
    {
        TempCode = 0;
        if (_shadow is { Enabled: true }) _shadow.Enabled = false;
        if (_hint is { ActiveSelf: true }) _hint.SetActive(false);
    }

    /// <summary>Clears the tile after <paramref name="timeDelay"/>; the cell counts as empty at once.</summary>
    public void DestroyTile(float timeDelay, int gemIndex)
    {
        if (Code != 1) return;
        Code = 0;
        Tile?.SelfDestroy(timeDelay, gemIndex);
        Tile = null;
    }

    public void DeadBlock()
    {
        if (_shadow is { Enabled: true }) _shadow.Enabled = false;
        Tile?.Freeze();
    }
}
