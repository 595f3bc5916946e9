using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Engine.Core;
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

    /// <summary>
    /// The pools of a new game scene. The effect objects (some 650) outlive the scene: a new
    /// scene's manager takes over the ones the last scene's manager left, hidden, instead of making
    /// them again; they are made anew only in a new host, at other sizes, or while another manager
    /// still holds them.
    /// </summary>
    public static PoolManager Build(int pointEffects = 45, int clearEffects = 6)
    {
        var root = new GameObject("PoolManager");
        var kept = TakeKept(pointEffects, clearEffects) ?? MakeKept(pointEffects, clearEffects);
        var manager = root.AddComponent(new PoolManager
        {
            amountPointEffect = pointEffects,
            amountClearEffect = clearEffects,
            cuteSourcePool = kept.Points,
            woodieSourceClearPool = kept.Clears,
        });
        kept.Owner = manager;
        return manager;
    }

    private sealed class KeptEffects(GameHost host, Transform points, Transform clears, int pointCount, int clearCount)
    {
        public GameHost Host { get; } = host;
        public Transform Points { get; } = points;
        public Transform Clears { get; } = clears;
        public int PointCount { get; } = pointCount;
        public int ClearCount { get; } = clearCount;
        public PoolManager? Owner { get; set; }
    }

    private static KeptEffects? s_kept;

    private static KeptEffects? TakeKept(int points, int clears)
    {
        var kept = s_kept;
        if (kept is null || kept.Host != GameHost.Current || kept.Points.GameObject.IsDestroyed || kept.Clears.GameObject.IsDestroyed
            || kept.PointCount != points || kept.ClearCount != clears || kept.Owner is { IsDestroyed: false }) return null;
        // As made: hidden (the last manager hid them as it went), the neutral tint.
        foreach (var burst in kept.Points.GameObject.GetComponentsInChildren<SparkBurst>(includeInactive: true))
        {
            burst.GameObject.SetActive(false);
            burst.Tint = EffectArt.NeutralSpark;
        }
        foreach (var streak in kept.Clears.GameObject.GetComponentsInChildren<ClearStreak>(includeInactive: true))
            streak.GameObject.SetActive(false);
        return kept;
    }

    private static KeptEffects MakeKept(int pointEffects, int clearEffects)
    {
        var root = new GameObject("EffectPool");
        var points = new GameObject("CuteEffects", root.Transform);
        for (var i = 0; i < pointEffects; i++) MakeBurst(points.Transform, i);
        var clears = new GameObject("ClearEffects", root.Transform);
        for (var i = 0; i < clearEffects; i++) MakeStreak(clears.Transform, i);
        GameObject.DontDestroyOnLoad(root);
        s_kept = new KeptEffects(GameHost.Current!, points.Transform, clears.Transform, pointEffects, clearEffects);
        return s_kept;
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
