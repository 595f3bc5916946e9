using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Tweens;

namespace Zumbrick.Puzzle.Effects;

/// <summary>
/// The light along a cleared row (turned for a column): it shoots out from the middle to the
/// field's edges, thins and fades. Plays each time its object is switched on, on one reused tween.
/// </summary>
public sealed class ClearStreak(SpriteRenderer streak) : Component
{
    public const float PlaySeconds = 0.4f;

    private static readonly Func<float> s_fromStart = static () => 0f;

    private readonly SpriteRenderer _streak = streak;
    private Action<float>? _apply;
    private Tween? _play;

    public float Progress { get; private set; }

    protected override void OnEnable()
    {
        if (_play is { IsActive: true })
        {
            _play.Restart();
            return;
        }
        _apply ??= Apply;
        _play = Tween.To(s_fromStart, _apply, 1f, PlaySeconds).SetEase(Ease.Linear).SetAutoKill(false).SetTarget(this);
        Apply(0f);
    }

    private void Apply(float t)
    {
        Progress = t;
        var reach = 1f - (1f - t) * (1f - t) * (1f - t);
        _streak.Transform.LocalScale = new Vector3(0.15f + 0.9f * reach, 1f - 0.75f * t * t, 1f);
        _streak.Color = EffectArt.StreakTint with { A = MathF.Max(0f, 1f - MathF.Pow(t, 1.6f)) };
    }
}
