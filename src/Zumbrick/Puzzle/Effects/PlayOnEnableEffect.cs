using Engine.Objects;
using Engine.Tweens;

namespace Zumbrick.Puzzle.Effects;

/// <summary>
/// An effect that plays once each time its object is switched on: one tween over 0..1, made on
/// the first show and replayed after, so showing it again allocates nothing.
/// </summary>
public abstract class PlayOnEnableEffect : Component
{
    private static readonly Func<float> s_fromStart = static () => 0f;

    private Action<float>? _apply;
    private Tween? _play;

    /// <summary>How far the current show has got, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected abstract float Seconds { get; }

    /// <summary>Poses the effect at <paramref name="t"/> (0 = start, 1 = gone).</summary>
    protected abstract void Pose(float t);

    protected override void OnEnable()
    {
        if (_play is { IsActive: true })
        {
            _play.Restart();
            return;
        }
        _apply ??= Apply;
        _play = Tween.To(s_fromStart, _apply, 1f, Seconds).SetEase(Ease.Linear).SetAutoKill(false).SetTarget(this);
        Apply(0f);
    }

    private void Apply(float t)
    {
        Progress = t;
        Pose(t);
    }
}
