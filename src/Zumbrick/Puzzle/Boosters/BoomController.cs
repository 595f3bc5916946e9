using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Zelbra.Core.Events;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Boosters;

/// <summary>
/// The bomb booster: dragged from its resting place onto the field, it marks the area of
/// <see cref="_rowNum"/> × <see cref="_colNum"/> cells around the cell under it, and clears that
/// area when let go over a place where the area lies wholly in the field; anywhere else it flies back.
/// </summary>
/// <param name="gameplayManager">Gives the field's cells.</param>
/// <param name="explosionMete">The marker of the area that would be cleared; hidden while there is none.</param>
public sealed class BoomController(GameplayManager gameplayManager, SpriteRenderer? explosionMete) : Component,
    IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    /// <summary>World units a second the bomb flies back at.</summary>
    public const float FlyBackSpeed = 10f;

    private readonly GameplayManager _gameplayManager = gameplayManager;
    private readonly SpriteRenderer? _explosionMete = explosionMete;
    private int _rowNum = 3;
    private int _colNum = 3;
    private Vector2 _originalBoomPos;
    private bool _originTaken;
    private int _size;
    private int _deltaX;
    private int _deltaY;
    private float _offsetX;
    private float _offsetY;
    private bool _preventTouch;
    private bool _held;

    /// <summary>The camera that turns the pointer into a world point; the main camera when not set.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Area size in rows and columns; set before the bomb is first used.</summary>
    public void SetArea(int rows, int cols)
    {
        _rowNum = Math.Max(1, rows);
        _colNum = Math.Max(1, cols);
        Measure();
    }

    public void SetPreventTouch(bool value) => _preventTouch = value;

    public Vector2 OriginalBoomPos => _originalBoomPos;

    /// <summary>In its resting place: not held and not flying back.</summary>
    public bool IsAtRest => !_held && Transform.LocalPosition.LengthSquared() < 1e-4f;

    protected override void Awake()
    {
        _size = Global.SIZE * Global.SIZE;
        Measure();
    }

    private void Measure()
    {
        _deltaX = _colNum % 2 == 1 ? _colNum / 2 : _colNum / 2 - 1;
        _deltaY = _rowNum % 2 == 1 ? _rowNum / 2 : _rowNum / 2 - 1;
        _offsetX = (_colNum - 1) * 0.5f;
        _offsetY = (_rowNum - 1) * 0.5f;
        // The marker is drawn for 3 × 3.
        if (_explosionMete is not null)
            _explosionMete.Transform.LocalScale = new Vector3(_colNum / 3f, _rowNum / 3f, 1f);
    }

    protected override void Start() => TakeRestingPlace();

    private void TakeRestingPlace()
    {
        if (_originTaken) return;
        var p = Transform.Position;
        _originalBoomPos = new Vector2(p.X, p.Y);
        _originTaken = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_preventTouch || !CanUse()) return;
        TakeRestingPlace();
        Transform.DOKill();
        _held = true;
        Transform.Position = FingerWorldPoint(eventData);
    }

    public void OnPointerDrag(PointerEventData eventData)
    {
        if (_preventTouch || !_held) return;
        Transform.Position = FingerWorldPoint(eventData);
        CheckToShowMete();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_preventTouch || !_held) return;
        _held = false;
        var finger = FingerWorldPoint(eventData);
        var distance = Helper.CalcDistance(_originalBoomPos, new Vector2(finger.X, finger.Y));
        var p = Transform.Position;
        var origin = GetPositionOnField(new Vector2(p.X, p.Y));
        if (IsValidArea(origin))
        {
            ActiveBoom(origin);
            return;
        }
        HideMete();
        Transform.DOMove(new Vector3(_originalBoomPos, 0), distance / FlyBackSpeed)
            .OnComplete(() => Log.Error("moving back completed"));
    }

    // Nothing to clear once the game has ended, and a piece on its way down comes first.
    private bool CanUse() => !_gameplayManager.IsGameEnded && _gameplayManager.Carried is null;

    /// <summary>The first cell of the area whose centre cell is under <paramref name="centerBoard"/>; (-1, -1) off the field.</summary>
    public Cell GetPositionOnField(Vector2 centerBoard)
    {
        var blocks = _gameplayManager.field.blocks;
        var count = Math.Min(blocks.Length, _size);
        for (var i = 0; i < count; i++)
        {
            var block = blocks[i];
            if (!block.Rect.Contains(centerBoard)) continue;
            return new Cell(block.Coordinate.X - _deltaX, block.Coordinate.Y - _deltaY);
        }
        return GameplayManager.NoCell;
    }

    /// <summary>Whether the area starting at <paramref name="origin"/> lies wholly in the field.</summary>
    public bool IsValidArea(Cell origin) =>
        origin.X >= 0 && origin.Y >= 0 && origin.X <= Global.SIZE - _colNum && origin.Y <= Global.SIZE - _rowNum;

    public bool IsMeteShown => _explosionMete is { GameObject.ActiveSelf: true };

    /// <summary>Shows the marker over the area under the bomb, or hides it when there is none.</summary>
    public void CheckToShowMete()
    {
        if (_explosionMete is null) return;
        var p = Transform.Position;
        var origin = GetPositionOnField(new Vector2(p.X, p.Y));
        if (!IsValidArea(origin) || _gameplayManager.field.BlockAt(origin.X, origin.Y) is not { } first)
        {
            HideMete();
            return;
        }
        var at = first.ThisTransform.Position;
        _explosionMete.Transform.Position = new Vector3(at.X + first.Rect.Width * _offsetX, at.Y + first.Rect.Height * _offsetY, at.Z);
        _explosionMete.GameObject.SetActive(true);
    }

    private void HideMete() => _explosionMete?.GameObject.SetActive(false);

    /// <summary>Clears the area from <paramref name="origin"/>: filled cells lose their tiles, empty ones still show the burst.</summary>
    public void ActiveBoom(Cell origin)
    {
        // A clear still waiting runs first, so it does not count lines the bomb has broken.
        _gameplayManager.SettlePendingClear();
        for (var x = origin.X; x < origin.X + _colNum; x++)
        for (var y = origin.Y; y < origin.Y + _rowNum; y++)
        {
            if (_gameplayManager.field.BlockAt(x, y) is not { } block) continue;
            if (block.Code == 1) block.DestroyTile(0, block.Tile?.Index ?? 0);
            else PoolManager.Instance?.GenCuteEffect(block.ThisTransform.Position);
        }
        Transform.DOKill();
        Transform.LocalPosition = Vector3.Zero;
        HideMete();
        GameEvent<BoomController>.Emit(EventID.ON_BOOM_ACTIVATED, this);
        // Pieces greyed before the bomb may fit now.
        _gameplayManager.RecheckGameOver();
    }

    private Vector3 FingerWorldPoint(PointerEventData eventData)
    {
        var camera = MainCamera ?? Camera.Main;
        if (camera is null) return Transform.Position;
        return camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0)) with { Z = 0 };
    }
}
