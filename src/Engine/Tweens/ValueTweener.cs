using System.Numerics;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>A tween of one value, read and written by the subclass.</summary>
internal abstract class ValueTween<T, TMath> : Tween
    where TMath : struct, ITweenMath<T>
{
    private T _endSetting = default!;
    private double _duration;
    private T _start = default!;
    private T _end = default!;
    private bool _valuesReady;
    private bool _snapping;

    protected ValueTween(T endValue, float duration) => SetEnd(endValue, duration);

    private void SetEnd(T endValue, float duration)
    {
        _endSetting = endValue;
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
    }

    private protected void Reuse(T endValue, float duration)
    {
        Reuse();
        SetEnd(endValue, duration);
        _start = default!;
        _end = default!;
        _valuesReady = false;
        _snapping = false;
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    internal override double LoopDuration => _duration;

    internal override void SetSnapping(bool snapping) => _snapping = snapping;

    /// <summary>Runs from the given value to the current one, and shows the given value at once.</summary>
    internal override void MakeFrom(bool relative)
    {
        EnsureNotStarted("From");
        var current = Read();
        _start = relative ? TMath.Add(current, _endSetting) : _endSetting;
        _end = current;
        _valuesReady = true;
        Write(_snapping ? TMath.Snap(_start) : _start);
    }

    private protected override void Startup()
    {
        if (_valuesReady) return;
        _start = Read();
        _end = IsRelative ? TMath.Add(_start, _endSetting) : TMath.ResolveEnd(_start, _endSetting);
        _valuesReady = true;
    }

    private protected override void Render(double from, double to)
    {
        var t = Easing.Evaluate(Ease, (float)LoopProgress(to));
        // The ends are written as given, not recomputed, so a finished tween sits exactly on them.
        var value = t == 1f ? _end : t == 0f ? _start : TMath.Lerp(_start, _end, t);
        Write(_snapping ? TMath.Snap(value) : value);
    }
}

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TMath> : ValueTween<T, TMath>
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    public ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(endValue, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter();

    protected override void Write(T value) => _setter(value);
}

/// <summary>A tween of one value read and written through a getter and a setter that take a state.</summary>
internal sealed class StateTweener<TState, T, TMath> : ValueTween<T, TMath>
    where TState : class
    where TMath : struct, ITweenMath<T>
{
    private readonly TState _state;
    private readonly Func<TState, T> _getter;
    private readonly Action<TState, T> _setter;

    public StateTweener(TState state, Func<TState, T> getter, Action<TState, T> setter, T endValue, float duration)
        : base(endValue, duration)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _state = state;
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter(_state);

    protected override void Write(T value) => _setter(_state, value);
}

/// <summary>Which vector of a transform a <see cref="TransformTweener"/> moves.</summary>
internal enum TransformVector { Position, LocalPosition, LocalScale }

/// <summary>
/// A tween of a transform's position or scale that holds the transform itself: the moves and
/// scales of every placed piece would otherwise make a closure and two delegates each.
/// </summary>
internal sealed class TransformTweener : ValueTween<Vector3, Vector3Math>
{
    private Transform _transform;
    private TransformVector _vector;

    public TransformTweener(Transform transform, TransformVector vector, Vector3 endValue, float duration)
        : base(endValue, duration)
    {
        _transform = transform;
        _vector = vector;
    }

    /// <summary>A tween the caller never sees, from its system's spares when it has one; it goes back there once killed.</summary>
    public static void Play(Transform transform, TransformVector vector, Vector3 endValue, float duration, float delay, Ease ease, Action? onComplete)
    {
        var system = TweenSystem.Current;
        TransformTweener tween;
        if (system.TakeSpare() is { } spare)
        {
            tween = spare;
            tween.Reuse(endValue, duration);
            tween._transform = transform;
            tween._vector = vector;
        }
        else
        {
            tween = new TransformTweener(transform, vector, endValue, duration) { Recyclable = true };
        }
        tween.SetTarget(transform).SetDelay(delay).SetEase(ease).OnComplete(onComplete);
    }

    protected override Vector3 Read() => _vector switch
    {
        TransformVector.Position => _transform.Position,
        TransformVector.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    protected override void Write(Vector3 value)
    {
        switch (_vector)
        {
            case TransformVector.Position: _transform.Position = value; break;
            case TransformVector.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }
}
