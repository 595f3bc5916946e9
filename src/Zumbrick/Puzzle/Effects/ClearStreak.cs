using System.Numerics;
using Zumbrick.Art;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;

namespace Zumbrick.Puzzle.Effects;

/// <summary>
/// The light along a cleared row (turned for a column): it shoots out from the middle to the
/// field's edges, thins and fades. Plays each time its object is switched on, on one reused tween.
/// </summary>
public sealed class ClearStreak(SpriteRenderer streak) : PlayOnEnableEffect
{
    public const float PlaySeconds = 0.4f;

    private readonly SpriteRenderer _streak = streak;

    protected override float Seconds => PlaySeconds;

    protected override void Pose(float t)
    {
        var reach = 1f - (1f - t) * (1f - t) * (1f - t);
        _streak.Transform.LocalScale = new Vector3(0.15f + 0.9f * reach, 1f - 0.75f * t * t, 1f);
        _streak.Color = EffectArt.StreakTint with { A = MathF.Max(0f, 1f - MathF.Pow(t, 1.6f)) };
    }
}
