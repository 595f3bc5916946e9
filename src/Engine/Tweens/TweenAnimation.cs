using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>
/// A tween set up on an object by its scene: popups open by playing it forward and close by
/// playing it backwards. The tween is made on the first play (or on the first frame with
/// <see cref="AutoPlay"/>) from the settings at that time, and kept after it completes so that it
/// can run either way again. Asking it to play forward while it already does changes nothing.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween? _tween;
    private float _delay;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Scale;

    /// <summary>Seconds of one run.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds before the run starts. A change takes effect on the next run from the start.</summary>
    public float Delay
    {
        get => _delay;
        set
        {
            _delay = value;
            if (_tween is { IsActive: true }) _tween.SetDelay(value);
        }
    }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>The end position or scale (move, local move, scale).</summary>
    public Vector3 EndValue { get; set; }

    /// <summary>The end alpha (fade).</summary>
    public float EndAlpha { get; set; }

    /// <summary>Runs from the end value to the object's own value (a popup growing from nothing).</summary>
    public bool IsFrom { get; set; }

    /// <summary>The end value is an offset from the object's own value.</summary>
    public bool IsRelative { get; set; }

    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Plays forward on the object's first frame.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>The running tween, if made and not killed.</summary>
    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;

    public bool IsPlaying => Tween?.IsPlaying ?? false;

    public void DOPlayForward()
    {
        var tween = Tween ?? Build();
        tween?.PlayForward();
    }

    public void DOPlayBackwards() => Tween?.PlayBackwards();

    /// <summary>From the start again, delay included.</summary>
    public void DORestart()
    {
        var tween = Tween;
        if (tween is null) Build();
        else tween.Restart();
    }

    public void DOPause() => Tween?.Pause();

    public void DORewind() => Tween?.Rewind();

    public void DOKill() => Tween?.Kill();

    protected internal override void Start()
    {
        if (AutoPlay) DOPlayForward();
    }

    private Tween? Build()
    {
        var t = Transform;
        Tween tween;
        switch (Kind)
        {
            case TweenAnimationKind.Scale:
                tween = t.DOScale(EndValue, Duration);
                break;
            case TweenAnimationKind.Move:
                tween = t.DOMove(EndValue, Duration);
                break;
            case TweenAnimationKind.LocalMove:
                tween = t.DOLocalMove(EndValue, Duration);
                break;
            case TweenAnimationKind.Fade:
                var renderer = GetComponent<Renderer>();
                if (renderer is null)
                {
                    Log.Warning($"{this}: a fade animation needs a renderer on its object.");
                    return null;
                }
                tween = renderer.DOFade(EndAlpha, Duration);
                break;
            default:
                throw new InvalidOperationException($"Unknown animation kind {Kind}.");
        }
        tween.SetEase(Ease).SetDelay(_delay).SetLoops(Loops, LoopType).SetRelative(IsRelative)
            .SetUpdate(IgnoreTimeScale).SetAutoKill(false);
        if (IsFrom) tween.From(IsRelative);
        _tween = tween;
        return tween;
    }
}
