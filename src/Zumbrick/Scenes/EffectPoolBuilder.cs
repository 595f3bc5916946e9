using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Engine.Objects;
using Engine.Rendering;

namespace Zumbrick.Scenes;

/// <summary>Builds the effect pools of a scene: every effect object, hidden, under its pool's source.</summary>
public static class EffectPoolBuilder
{
    public const int SparksPerBurst = 6;

    /// <summary>Above the tiles, the carried piece and the tutorial hand.</summary>
    public const int SortingOrder = 25;

    /// <summary>Each effect stays on a little longer than it plays, so its last frame fades out fully.</summary>
    public const float BurstExistTime = 0.5f;

    public const float StreakExistTime = 0.5f;

    public static PoolManager Build(int pointEffects = 45, int clearEffects = 6)
    {
        var root = new GameObject("PoolManager");
        var points = new GameObject("CuteEffects", root.Transform);
        for (var i = 0; i < pointEffects; i++) MakeBurst(points.Transform, i);
        var clears = new GameObject("ClearEffects", root.Transform);
        for (var i = 0; i < clearEffects; i++) MakeStreak(clears.Transform, i);
        return root.AddComponent(new PoolManager
        {
            amountPointEffect = pointEffects,
            amountClearEffect = clearEffects,
            cuteSourcePool = points.Transform,
            woodieSourceClearPool = clears.Transform,
        });
    }

    private static void MakeBurst(Transform parent, int index)
    {
        var go = new GameObject($"CuteEffect {index}", parent);
        go.SetActive(false); // before its parts, so nothing plays while the pool is built
        var ring = new GameObject("Ring", go.Transform).AddComponent(new SpriteRenderer { Sprite = EffectArt.Ring, SortingOrder = SortingOrder });
        var sparks = new SpriteRenderer[SparksPerBurst];
        var glosses = new SpriteRenderer[SparksPerBurst];
        for (var i = 0; i < SparksPerBurst; i++)
        {
            var spark = new GameObject($"Spark {i}", go.Transform);
            sparks[i] = spark.AddComponent(new SpriteRenderer { Sprite = EffectArt.Spark, SortingOrder = SortingOrder + 1 });
            glosses[i] = new GameObject("Gloss", spark.Transform)
                .AddComponent(new SpriteRenderer { Sprite = EffectArt.Gloss, SortingOrder = SortingOrder + 2 });
        }
        go.AddComponent(new SparkBurst(sparks, glosses, ring));
        go.AddComponent(new AutoDespawn { existTime = BurstExistTime });
    }

    private static void MakeStreak(Transform parent, int index)
    {
        var go = new GameObject($"ClearEffect {index}", parent);
        go.SetActive(false);
        var streak = new GameObject("Streak", go.Transform)
            .AddComponent(new SpriteRenderer { Sprite = EffectArt.Streak, SortingOrder = SortingOrder });
        go.AddComponent(new ClearStreak(streak));
        go.AddComponent(new AutoDespawn { existTime = StreakExistTime });
    }
}
