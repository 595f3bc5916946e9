using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Zumbrick.Art;

/// <summary>
/// The animated cute tiles: per gem a skeleton with "Happy", "Scared", "Excited", "Err" and
/// "Death", each a face and a little squash, wobble or shake over time.
/// </summary>
public static class TileSkeletonArt
{
    public const int GemCount = 8;

    /// <summary>One skeleton per gem: entry gem - 1.</summary>
    public static SkeletonDataAsset[] Create()
    {
        var assets = new SkeletonDataAsset[GemCount];
        for (var gem = 0; gem < GemCount; gem++) assets[gem] = CreateGem(gem);
        return assets;
    }

    public static SkeletonDataAsset CreateGem(int gem)
    {
        Sprite F(TileFace face) => TileArt.Get(gem, face);
        var happy = F(TileFace.Happy);
        var white = Color.White;
        var grey = new Color(0.62f, 0.62f, 0.68f, 1f);
        var up = TileArt.WorldSize * 0.06f;

        // The idle: a hop with squash and stretch, then a blink; it ends at rest.
        var idle = new SkeletonClip("Happy", 1.1f,
            Key(0.00f, happy),
            Key(0.10f, happy, scale: new Vector2(1.08f, 0.9f), offset: new Vector2(0, -up * 0.5f)),
            Key(0.26f, happy, scale: new Vector2(0.94f, 1.08f), offset: new Vector2(0, up)),
            Key(0.42f, happy, scale: new Vector2(1.04f, 0.96f)),
            Key(0.55f, happy),
            Key(0.72f, F(TileFace.Blink)),
            Key(0.84f, happy),
            Key(1.10f, happy));

        // Held: a quick tremble.
        var scared = new SkeletonClip("Scared", 0.24f,
            Key(0.00f, F(TileFace.Scared), scale: new Vector2(0.97f, 0.97f), offset: new Vector2(-up * 0.25f, 0)),
            Key(0.06f, F(TileFace.Scared), scale: new Vector2(0.98f, 0.96f), offset: new Vector2(up * 0.25f, up * 0.1f), rotation: 2f),
            Key(0.12f, F(TileFace.Scared), scale: new Vector2(0.97f, 0.97f), offset: new Vector2(-up * 0.25f, 0)),
            Key(0.18f, F(TileFace.Scared), scale: new Vector2(0.96f, 0.98f), offset: new Vector2(up * 0.25f, up * 0.1f), rotation: -2f),
            Key(0.24f, F(TileFace.Scared), scale: new Vector2(0.97f, 0.97f), offset: new Vector2(-up * 0.25f, 0)));

        // About to clear: bouncing with joy.
        var excited = new SkeletonClip("Excited", 0.5f,
            Key(0.00f, F(TileFace.Excited), scale: new Vector2(1.06f, 0.94f)),
            Key(0.20f, F(TileFace.Excited), scale: new Vector2(0.96f, 1.07f), offset: new Vector2(0, up * 1.2f)),
            Key(0.36f, F(TileFace.Excited), scale: new Vector2(1.02f, 0.98f)),
            Key(0.50f, F(TileFace.Excited), scale: new Vector2(1.06f, 0.94f)));

        // A no: the head shakes, then settles.
        var err = new SkeletonClip("Err", 0.6f,
            Key(0.00f, F(TileFace.Err)),
            Key(0.08f, F(TileFace.Err), rotation: 9f, offset: new Vector2(-up * 0.4f, 0)),
            Key(0.20f, F(TileFace.Err), rotation: -9f, offset: new Vector2(up * 0.4f, 0)),
            Key(0.32f, F(TileFace.Err), rotation: 6f, offset: new Vector2(-up * 0.2f, 0)),
            Key(0.44f, F(TileFace.Err), rotation: -3f),
            Key(0.60f, F(TileFace.Err)));

        // Out of moves: it slumps and loses its colour.
        var death = new SkeletonClip("Death", 0.55f,
            Key(0.00f, F(TileFace.Death)),
            Key(0.15f, F(TileFace.Death), scale: new Vector2(1.05f, 0.9f), offset: new Vector2(0, -up * 0.6f), tint: Color.Lerp(white, grey, 0.5f)),
            Key(0.55f, F(TileFace.Death), scale: new Vector2(0.98f, 0.96f), offset: new Vector2(0, -up * 0.3f), tint: grey));

        return new SkeletonDataAsset($"cute-{gem + 1}", happy, [idle, scared, excited, err, death]);
    }

    private static SkeletonKey Key(float time, Sprite sprite, Vector2? scale = null, Vector2? offset = null, float rotation = 0f, Color? tint = null) =>
        new(time, sprite, scale ?? Vector2.One, offset ?? Vector2.Zero, rotation, tint ?? Color.White);
}
