using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;
using Engine.Animation;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Zumbrick.Puzzle.Pieces;

/// <summary>
/// Makes tiles and field cells and hands out the tile skeletons. Lives across scenes; the first
/// one made wins, later copies remove themselves.
/// </summary>
public sealed class ObjectFactory(TileData tileData, TileSkeletonDataGraphic cute) : Component
{
    private static ObjectFactory? s_instance;

    private int _assetCuteLen;
    private GameHost? _host;

    public static ObjectFactory? Instance
    {
        get
        {
            if (s_instance is { IsDestroyed: false } alive && alive._host == GameHost.Current) return alive;
            s_instance = GameHost.Current is null ? null : GameObject.FindObjectOfType<ObjectFactory>(includeInactive: true);
            return s_instance;
        }
    }

    public TileSkeletonDataGraphic Cute => cute;

    public TileData TileData => tileData;

    /// <summary>Shown where a tile bursts, given the tile's gem; the effect pool hooks in here.</summary>
    public Action<Vector3, int>? CuteEffect { get; set; }

    protected override void Awake()
    {
        _host = GameHost.Current;
        var current = Instance;
        if (current is not null && current != this && !current.GameObject.IsDestroyPending)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        s_instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    // The objects of tiles that went (cleared, thrown away with their piece, or left in the field or
    // a slot when the game scene unloaded), put away to be made into tiles again: each use gets a
    // Tile of its own, so a tile that went reads as destroyed.
    private const int MostSpareTiles = 96;
    private readonly Stack<GameObject> _spareTiles = new(MostSpareTiles);
    private Action<GameObject>? _takeBackTile;
    private Func<GameObject, bool>? _keepTile;
    private GameObject? _spareShelf;

    /// <summary>Tiles' objects come back to the factory when they go; off, every tile is made new.</summary>
    public bool ReusesTiles { get; set; } = true;

    internal int SpareTileCount => _spareTiles.Count;

    // A factory that is going, or one with enough spares, lets a tile's objects go with it.
    private bool CanHoldSpareTile => ReusesTiles && !IsDestroyed && !GameObject.IsDestroyPending && _spareTiles.Count < MostSpareTiles;

    /// <summary>A new tile under <paramref name="parent"/>, at its local origin.</summary>
    public Tile GenTile(Transform parent) => TakeSpareTile(parent) ?? MakeTile(parent);

    /// <summary>The tile goes at the end of the frame, as on a destroy; its objects come back as spares.</summary>
    public void RemoveTile(Tile tile)
    {
        if (tile.IsDestroyed) return;
        var go = tile.GameObject;
        if (!ReusesTiles || IsDestroyed || GameObject.IsDestroyPending)
        {
            GameObject.Destroy(go);
            return;
        }
        tile.Retire();
        GameObject.Recycle(go, _takeBackTile ??= TakeBackTile);
    }

    // Kept out of an unloading scene (hidden among the kept objects) instead of destroyed with it.
    private bool KeepTile(GameObject go)
    {
        if (!CanHoldSpareTile || go.GetComponent<Tile>() is not { } tile) return false;
        tile.Retire();
        _spareTiles.Push(go);
        return true;
    }

    private void TakeBackTile(GameObject go)
    {
        if (!CanHoldSpareTile)
        {
            GameObject.Destroy(go);
            return;
        }
        if (_spareShelf is null)
        {
            _spareShelf = new GameObject("Spare tiles", Transform);
            _spareShelf.SetActive(false);
        }
        go.Transform.SetParent(_spareShelf.Transform, worldPositionStays: false);
        _spareTiles.Push(go);
    }

    // A spare put back as MakeTile makes one; its new Tile wakes, enables and starts (drawing from the
    // game's random stream) where a new one would.
    private Tile? TakeSpareTile(Transform parent)
    {
        while (_spareTiles.TryPop(out var go))
        {
            if (go.IsDestroyed || go.IsDestroyPending) continue;
            if (go.Transform.ChildCount != 1 || go.GetComponent<SpriteRenderer>() is not { } visual || go.GetComponent<Tile>() is { IsRetired: false }
                || go.Transform.GetChild(0).GameObject is not { } skeletonObject || skeletonObject.GetComponent<SkeletonAnimation>() is not { } skeleton)
            {
                // Not as MakeTile made it: not ours to set back.
                GameObject.Destroy(go);
                continue;
            }
            go.Reuse(parent);
            go.Name = "Tile";
            Reset(go.Transform);
            Reset(visual, tileData.GetSprite(0), Tile.RestSortingOrder, Color.White, enabled: true);
            skeletonObject.Name = "Skeleton";
            Reset(skeletonObject.Transform);
            skeleton.SkeletonDataAsset = null;
            skeleton.AnimationState.ClearTracks();
            skeleton.RefreshPose();
            skeleton.TimeScale = 1f;
            skeleton.SortingOrder = Tile.SkeletonSortingOrder;
            skeleton.SortingLayer = 0;
            skeleton.Color = Color.White;
            skeleton.Enabled = true;
            skeletonObject.SetActive(false);
            var tile = go.AddComponent(new Tile(skeletonObject, skeleton, tileData) { Burst = CuteEffect });
            go.SetActive(true);
            return tile;
        }
        return null;
    }

    private Tile MakeTile(Transform parent)
    {
        var go = new GameObject("Tile", parent);
        var visual = go.AddComponent(new SpriteRenderer { Sprite = tileData.GetSprite(0), SortingOrder = 5 });
        _ = visual;
        var skeletonObject = new GameObject("Skeleton", go.Transform);
        var skeleton = skeletonObject.AddComponent(new SkeletonAnimation { SortingOrder = 3 });
        skeletonObject.SetActive(false);
        var tile = go.AddComponent(new Tile(skeletonObject, skeleton, tileData) { Burst = CuteEffect });
        if (ReusesTiles) go.KeepWhenSceneUnloads(_keepTile ??= KeepTile);
        return tile;
    }

    // Cells of the last game scene, hidden among the kept objects; the next field takes them in order.
    private readonly Queue<Block> _keptCells = new(Global.SIZE * Global.SIZE);
    private Func<GameObject, bool>? _keepCell;

    /// <summary>
    /// A field cell under <paramref name="parent"/>: its plate, its landing shadow and its hint
    /// marker. The cells outlive their scene: when it unloads they are kept hidden (their tiles go
    /// with it), and the next field gets them back as new, so a new game does not build 64 again.
    /// </summary>
    public Block GenBlock(Transform parent) => TakeKeptCell(parent) ?? MakeCell(parent);

    private Block MakeCell(Transform parent)
    {
        var go = new GameObject("Block", parent);
        go.AddComponent(new SpriteRenderer { Sprite = BoardArt.Cell, SortingOrder = 0 });
        var shadowObject = new GameObject("Shadow", go.Transform);
        var shadow = shadowObject.AddComponent(new SpriteRenderer { SortingOrder = 1, Color = BoardArt.ShadowTint, Enabled = false });
        var hint = new GameObject("Hint", go.Transform);
        hint.AddComponent(new SpriteRenderer { Sprite = BoardArt.Hint, SortingOrder = 2 });
        hint.SetActive(false);
        var block = go.AddComponent(new Block(shadow, hint, tileData));
        go.KeepWhenSceneUnloads(_keepCell ??= KeepCell);
        return block;
    }

    private bool KeepCell(GameObject cell)
    {
        // A factory that is gone, or a second field's cells, would hold them for nothing.
        if (IsDestroyed || GameObject.IsDestroyPending || _keptCells.Count >= Global.SIZE * Global.SIZE
            || cell.GetComponent<Block>() is not { } block) return false;
        _keptCells.Enqueue(block);
        return true;
    }

    // A kept cell put back as MakeCell makes one; it wakes and starts with the new scene's objects.
    private Block? TakeKeptCell(Transform parent)
    {
        while (_keptCells.TryDequeue(out var block))
        {
            var go = block.GameObject;
            if (block.IsDestroyed || go.IsDestroyPending || go.Transform.ChildCount != 2) continue;
            block.ForgetGame();
            go.ResetLifecycle();
            go.Name = "Block";
            Reset(go.Transform);
            if (go.GetComponent<SpriteRenderer>() is { } plate) Reset(plate, BoardArt.Cell, 0, Color.White, enabled: true);
            if (block.Shadow is { } shadow)
            {
                Reset(shadow.Transform);
                Reset(shadow, null, 1, BoardArt.ShadowTint, enabled: false);
            }
            var hint = go.Transform.GetChild(1).GameObject;
            Reset(hint.Transform);
            if (hint.GetComponent<SpriteRenderer>() is { } mark) Reset(mark, BoardArt.Hint, 2, Color.White, enabled: true);
            hint.SetActive(false);
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.SetActive(true);
            return block;
        }
        return null;
    }

    private static void Reset(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = 0f;
        transform.LocalScale = Vector3.One;
    }

    private static void Reset(SpriteRenderer renderer, Sprite? sprite, int order, Color color, bool enabled)
    {
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.SortingLayer = 0;
        renderer.Color = color;
        renderer.FlipX = false;
        renderer.FlipY = false;
        renderer.Enabled = enabled;
    }

    /// <summary>The skeleton of gem index + 1; the index is clamped into the table.</summary>
    public SkeletonDataAsset GetAssetInCute(int index)
    {
        if (index < 0) index = 0;
        if (_assetCuteLen == 0) _assetCuteLen = cute.assetData.Length;
        if (_assetCuteLen == 0) throw new InvalidOperationException("The tile skeleton table is empty.");
        if (index >= _assetCuteLen) index = _assetCuteLen - 1;
        return cute.assetData[index];
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        while (_spareTiles.TryPop(out var spare)) GameObject.Destroy(spare);
        while (_keptCells.TryDequeue(out var cell)) GameObject.Destroy(cell.GameObject);
    }
}
