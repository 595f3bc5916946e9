using System.Numerics;
using Zumbrick.Art;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;

namespace Zumbrick.Puzzle.Effects;

/// <summary>
/// The burst where a tile goes: jelly sparks fly out, swell, fall a little and fade, around a
/// widening ring. It plays each time its object is switched on; one tween, made on the first
/// show and replayed after, so showing it again allocates nothing.
/// </summary>
public sealed class SparkBurst(SpriteRenderer[] sparks, SpriteRenderer[] glosses, SpriteRenderer ring) : PlayOnEnableEffect
{
    public const float PlaySeconds = 0.45f;

    private const float Reach = 0.62f;
    private const float Drop = 0.28f;

    private readonly SpriteRenderer[] _sparks = sparks;
    private readonly SpriteRenderer[] _glosses = glosses;
    private readonly SpriteRenderer _ring = ring;
    private readonly Vector2[] _directions = Directions(sparks.Length);
    private readonly float[] _sizes = Sizes(sparks.Length);

    /// <summary>The sparks' colour; the ring shows a lighter shade of it.</summary>
    public Color Tint { get; set; } = EffectArt.NeutralSpark;

    protected override float Seconds => PlaySeconds;

    protected override void Pose(float t)
    {
        var travel = 1f - (1f - t) * (1f - t) * (1f - t);
        var swell = t < 0.2f ? 0.5f + 2.8f * t : 1.06f - 0.8f * (t - 0.2f);
        var alpha = t < 0.55f ? 1f : MathF.Max(0f, 1f - (t - 0.55f) / 0.45f);
        for (var i = 0; i < _sparks.Length; i++)
        {
            var d = _directions[i] * (Reach * _sizes[i] * travel);
            var local = new Vector3(d.X, d.Y - Drop * t * t, 0f);
            var scale = swell * _sizes[i];
            var spark = _sparks[i];
            spark.Transform.LocalPosition = local;
            spark.Transform.LocalScale = new Vector3(scale * 1.08f, scale * 0.94f, 1f);
            spark.Color = Tint with { A = alpha };
            _glosses[i].Color = new Color(1f, 1f, 1f, alpha);
        }
        var ringScale = 0.3f + 1.1f * travel;
        _ring.Transform.LocalScale = new Vector3(ringScale, ringScale, 1f);
        _ring.Color = GemPalette.Mix(Tint, Color.White, 0.5f) with { A = 0.8f * MathF.Max(0f, 1f - t * 1.4f) };
    }

    // Evenly round the circle, turned a little so no spark flies straight up.
    private static Vector2[] Directions(int count)
    {
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (i + 0.35f) * MathF.Tau / Math.Max(1, count);
            result[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return result;
    }

    // Big and small sparks in turn; the small ones fly shorter.
    private static float[] Sizes(int count)
    {
        var result = new float[count];
        for (var i = 0; i < count; i++) result[i] = i % 2 == 0 ? 1f : 0.7f;
        return result;
    }
}
