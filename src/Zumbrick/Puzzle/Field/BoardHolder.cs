using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweens;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Field;

/// <summary>
/// One of the three slots under the field. Its touch area turns press, drag and release into
/// picking its piece up, carrying it under the finger and letting go, each reported to the
/// game controller; it also refills, greys and rotates its piece.
/// </summary>
/// <param name="board">The slot's piece object.</param>
/// <param name="spawnPosition">Which slot this is.</param>
/// <param name="offset">From the finger to the carried piece's lowest row.</param>
/// <param name="boxTouch">The slot's touch area.</param>
/// <param name="rotateIcon">Shown while rotate mode is on.</param>
/// <param name="shapes">The shape table; rotate mode turns a shape into its table neighbour.</param>
public sealed class BoardHolder(Board? board, BoardHolderPosition spawnPosition, Vector2 offset, BoxCollider2D? boxTouch,
    Transform? rotateIcon, TileData shapes) : Component, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    /// <summary>Degrees a second the rotate icon turns.</summary>
    public const float RotateIconSpeed = 100f;

    public Vector2 _offset = offset;
    public bool Disable = true;
    public readonly Board? Board = board;
    public readonly BoardHolderPosition spawnPosition = spawnPosition;
    public bool PreventTouch;
    public bool Chosen;

    private Vector2 _posShow;
    private Vector3 _currentTouchPosition;
    private readonly BoxCollider2D? _boxTouch = boxTouch;
    private readonly Transform? _rotateIcon = rotateIcon;
    private bool _isRotatingState;
    private IPieceController? _player;
    private Routine? _coRotating;

    /// <summary>The camera that turns the pointer into a world point; the main camera when not set.</summary>
    public Camera? MainCamera { get; set; }

    public bool IsRotating => _isRotatingState;

    public Vector2 PosShow => _posShow;

    public Transform? RotateIcon => _rotateIcon;

    public void SetManager(IPieceController gameplay) => _player = gameplay;

    public void SetUpBoard()
    {
        if (Board is null) return;
        Disable = false;
        Chosen = false;
        Board.SetUp();
    }

    public void SetUpBoard(BoardConfig config)
    {
        if (Board is null) return;
        Disable = false;
        Chosen = false;
        Board.SetUp(config);
    }

    public void SetUpBoard(BoardConfig config, int gemIndex)
    {
        if (Board is null) return;
        Disable = false;
        Chosen = false;
        Board.SetUp(config, gemIndex);
    }

    public void RemoveBoard()
    {
        if (Board is not null && !Board.IsUsed) Board.SelfDestroy();
    }

    public void DisableBoard()
    {
        if (Disable || Board is null) return;
        Board.Disable();
        Disable = true;
    }

    public void EnableBoard()
    {
        if (!Disable || Board is null) return;
        Board.Enable();
        Disable = false;
    }

    /// <summary>The slot ignores touch until the scene is loaded again.</summary>
    public void DisableTouch()
    {
        PreventTouch = true;
        if (_boxTouch is not null) _boxTouch.Enabled = false;
    }

    public void EnableRotating()
    {
        _isRotatingState = true;
        if (_rotateIcon is null) return;
        _rotateIcon.GameObject.SetActive(true);
        if (_coRotating is not null) StopCoroutine(_coRotating);
        _coRotating = StartCoroutine(SpinIcon(_rotateIcon));
    }

    public void DisableRotating()
    {
        _isRotatingState = false;
        _rotateIcon?.GameObject.SetActive(false);
        if (_coRotating is null) return;
        StopCoroutine(_coRotating);
        _coRotating = null;
    }

    private static IEnumerator SpinIcon(Transform icon)
    {
        while (icon.GameObject.ActiveInHierarchy)
        {
            yield return null;
            icon.Rotate(new Vector3(0, 0, -1), RotateIconSpeed * Time.DeltaTime);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Disable || PreventTouch || Board is null) return;
        if (_isRotatingState)
        {
            RotateBoard();
            return;
        }
        if (!Board.SafeToUse || Board.IsUsed) return;
        Chosen = true;
        Board.Activate();
        var p = FingerWorldPoint(eventData);
        _posShow = new Vector2(p.X + _offset.X, p.Y + _offset.Y);
        Board.SetPositionWithOffset(_posShow);
        _player?.UpdateBoard(Board, spawnPosition);
    }

    public void OnPointerDrag(PointerEventData eventData)
    {
        if (PreventTouch || Board is null) return;
        var p = FingerWorldPoint(eventData);
        if (Vector3.DistanceSquared(p, _currentTouchPosition) < 1e-10f) return;
        _currentTouchPosition = p;
        if (!Board.Holding) return;
        _posShow = new Vector2(p.X + _offset.X, p.Y + _offset.Y);
        Board.SetPositionWithOffset(_posShow);
        _player?.UpdateBoard(Board, spawnPosition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (PreventTouch && !Chosen) return;
        if (Board is not null && !Board.IsUsed)
        {
            Board.Holding = false;
            _player?.ReleaseHolder();
        }
        Chosen = false;
    }

    /// <summary>Rotate mode: the piece is rebuilt as its shape turned a quarter, keeping its gem.</summary>
    private void RotateBoard()
    {
        if (Board?.Config is not { } config || Board.Tiles.Count == 0) return;
        // A shape read back from a saved code has no table entry; turning it would swap it for another shape.
        if (config.rotateIndex < 0 || config.rotateIndex >= shapes.boardConfigs.Length) return;
        var gem = Board.Tiles[0].Index;
        RemoveBoard();
        var turned = shapes.GetConfig(config.rotateIndex) ?? config;
        SetUpBoard(turned, gem);
        _player?.PieceTurned(this);
    }

    /// <summary>Playback: the piece is taken up as if by a finger on the slot.</summary>
    public void SetSelected()
    {
        if (Board is null) return;
        Chosen = true;
        Board.Activate();
        var p = Transform.Position;
        _posShow = new Vector2(p.X + _offset.X, p.Y + _offset.Y);
        Board.SetPositionWithOffset(_posShow);
    }

    /// <summary>Playback: flies the piece to where it lands with its origin on <paramref name="origin"/>.</summary>
    public void MoveBoard2Destination(float delay, float rate, Vector2 origin)
    {
        if (Board is null) return;
        var target = Board.GetCenterFromPoint(origin);
        Log.Diagnostic("Pos: " + VectorText(target) + " * Origin: " + VectorText(origin));
        var p = Transform.Position;
        var distance = Helper.CalcDistance(new Vector2(p.X, p.Y), target);
        Board.ThisTransform.DOMove(new Vector3(target, 0), distance / Global.BOARD_VELOCITY * rate).SetDelay(delay).OnComplete(() =>
        {
            Board.Holding = false;
            Chosen = false;
        });
    }

    /// <summary>A 2D point as the log has always shown it: "(x.xx, y.yy)".</summary>
    public static string VectorText(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    private Vector3 FingerWorldPoint(PointerEventData eventData)
    {
        var camera = MainCamera ?? Camera.Main;
        if (camera is null) return _currentTouchPosition;
        return camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0)) with { Z = 0 };
    }
}
