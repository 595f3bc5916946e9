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

    /// <summary>A new tile under <paramref name="parent"/>, at its local origin.</summary>
    public Tile GenTile(Transform parent)
    {
        var go = new GameObject("Tile", parent);
        var visual = go.AddComponent(new SpriteRenderer { Sprite = tileData.GetSprite(0), SortingOrder = 5 });
        _ = visual;
        var skeletonObject = new GameObject("Skeleton", go.Transform);
        var skeleton = skeletonObject.AddComponent(new SkeletonAnimation { SortingOrder = 3 });
        skeletonObject.SetActive(false);
        return go.AddComponent(new Tile(skeletonObject, skeleton, tileData) { Burst = CuteEffect });
    }

    /// <summary>A new field cell under <paramref name="parent"/>: its plate, its landing shadow and its hint marker.</summary>
    public Block GenBlock(Transform parent)
    {
        var go = new GameObject("Block", parent);
        go.AddComponent(new SpriteRenderer { Sprite = BoardArt.Cell, SortingOrder = 0 });
        var shadowObject = new GameObject("Shadow", go.Transform);
        var shadow = shadowObject.AddComponent(new SpriteRenderer { SortingOrder = 1, Color = BoardArt.ShadowTint, Enabled = false });
        var hint = new GameObject("Hint", go.Transform);
        hint.AddComponent(new SpriteRenderer { Sprite = BoardArt.Hint, SortingOrder = 2 });
        hint.SetActive(false);
        return go.AddComponent(new Block(shadow, hint, tileData));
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
    }
}
