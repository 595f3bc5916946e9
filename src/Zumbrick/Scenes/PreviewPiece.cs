/*
 * Builds a piece's tiles from its shape table and moves it by easing towards a target position and
 * scale. Pointer events only change those targets and the held flag, while Update does the moving
 * each frame. On release the piece asks the grid whether it fits: if so, its tiles pass to the
 * grid and the piece is destroyed, otherwise the targets return to the slot.
 */
using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.Input;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Puzzle;

namespace Zumbrick.Scenes;

/// <summary>
/// A piece that can be picked up from its slot, carried above the pointer and dropped onto free
/// cells; a drop that does not fit flies back.
/// </summary>
public sealed class PreviewPiece(BoardConfig shape, int gem, PreviewGrid grid, Vector2 home) : Component,
    IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    private const float SlotScale = 0.55f;
    private const float FollowSharpness = 18f;
    private static readonly Vector3 CarryOffset = new(0, 1.6f, 0);

    /// <summary>
    /// Filled tiles in row order from the bottom left; TryDrop relies on this order, and an empty
    /// list means the piece cannot be picked up.
    /// </summary>
    private readonly List<Transform> _tiles = [];
    private Vector3 _target;
    private float _targetScale = SlotScale;
    private bool _held;

    public bool IsHeld => _held;

    protected override void Awake()
    {
        var collider = GameObject.AddComponent(new BoxCollider2D { Size = new Vector2(shape.numberOfCols + 1.5f, shape.numberOfRows + 1.5f) });
        _ = collider;
        for (var r = 0; r < shape.numberOfRows; r++)
        for (var c = 0; c < shape.numberOfCols; c++)
        {
            if (shape.config[r * shape.numberOfCols + c] == 0) continue;
            var tile = new GameObject($"Tile {c},{r}", Transform);
            // Centres the shape on the piece's origin: three columns sit at x -1, 0 and 1, two at
            // -0.5 and 0.5.
            tile.Transform.LocalPosition = new Vector3(c - (shape.numberOfCols - 1) * 0.5f, r - (shape.numberOfRows - 1) * 0.5f, 0);
            tile.AddComponent(new SpriteRenderer { Sprite = TileArt.Get(gem, TileFace.Happy), SortingOrder = 5 });
            _tiles.Add(tile.Transform);
        }
        _target = new Vector3(home, 0);
        Transform.LocalScale = new Vector3(SlotScale, SlotScale, 1);
    }

    protected override void Update()
    {
        // Ease towards the target: the held piece trails the pointer a little, a returning one flies home.
        var k = 1f - MathF.Exp(-FollowSharpness * Time.DeltaTime);
        // The exponential factor keeps the easing speed the same at different frame rates; a frame
        // of 1/60 s covers about 26% of the remaining way.
        Transform.Position = Vector3.Lerp(Transform.Position, _target, k);
        var s = Transform.LocalScale.X + (_targetScale - Transform.LocalScale.X) * k;
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_tiles.Count == 0) return;
        _held = true;
        _targetScale = 1f;
        // Order 10 draws the held piece over waiting tiles at 5 and placed ones at 3.
        SetFace(TileFace.Scared, 10);
        Follow(e);
    }

    public void OnPointerDrag(PointerEventData e)
    {
        if (_held) Follow(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_held) return;
        _held = false;
        // A successful drop has already handed over the tiles, so only a failed one resets the
        // targets and faces.
        if (TryDrop()) return;
        _target = new Vector3(home, 0);
        _targetScale = SlotScale;
        SetFace(TileFace.Happy, 5);
    }

    private void Follow(PointerEventData e)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        // Z is flattened before the offset is added, keeping the piece in the field's plane.
        // Without a main camera the last target stays.
        _target = camera.ScreenToWorldPoint(new Vector3(e.Position, 0)) with { Z = 0 } + CarryOffset;
    }

    private bool TryDrop()
    {
        // The bottom-left tile decides the landing cell.
        var corner = _target + new Vector3(-(shape.numberOfCols - 1) * 0.5f, -(shape.numberOfRows - 1) * 0.5f, 0);
        // The whole shape is tested before any cell is taken, so a refused drop leaves the grid
        // unchanged.
        if (!grid.TryCellAt(corner, out var col, out var row) || !grid.Fits(shape, col, row)) return false;
        var i = 0;
        for (var r = 0; r < shape.numberOfRows; r++)
        for (var c = 0; c < shape.numberOfCols; c++)
        {
            if (shape.config[r * shape.numberOfCols + c] == 0) continue;
            grid.Take(col + c, row + r);
            var tile = _tiles[i++];
            // Moving the tile under the grid keeps it alive when the piece is destroyed below;
            // scale and position are then set for its new parent.
            tile.SetParent(grid.Transform);
            tile.LocalScale = Vector3.One;
            tile.Position = grid.CellWorld(col + c, row + r);
            var sprite = tile.GameObject.GetComponent<SpriteRenderer>()!;
            sprite.Sprite = TileArt.Get(gem, TileFace.Happy);
            sprite.SortingOrder = 3;
        }
        _tiles.Clear();
        GameObject.Destroy(GameObject);
        return true;
    }

    private void SetFace(TileFace face, int order)
    {
        foreach (var t in _tiles)
        {
            var sprite = t.GameObject.GetComponent<SpriteRenderer>()!;
            sprite.Sprite = TileArt.Get(gem, face);
            sprite.SortingOrder = order;
        }
    }
}
