namespace Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TMath> : Tween
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private readonly double _duration;
    private T _start = default!;
    private T _end = default!;
    private bool _valuesReady;
    private bool _snapping;

    public ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = endValue;
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
    }

    internal override double LoopDuration => _duration;

    internal override void SetSnapping(bool snapping) => _snapping = snapping;

    /// <summary>Runs from the given value to the current one, and shows the given value at once.</summary>
    internal override void MakeFrom(bool relative)
    {
        EnsureNotStarted("From");
        var current = _getter();
        _start = relative ? TMath.Add(current, _endSetting) : _endSetting;
        _end = current;
        _valuesReady = true;
        _setter(_snapping ? TMath.Snap(_start) : _start);
    }

    private protected override void Startup()
    {
        if (_valuesReady) return;
        _start = _getter();
        _end = IsRelative ? TMath.Add(_start, _endSetting) : TMath.ResolveEnd(_start, _endSetting);
        _valuesReady = true;
    }

    private protected override void Render(double from, double to)
    {
        var t = Easing.Evaluate(Ease, (float)LoopProgress(to));
        // The ends are written as given, not recomputed, so a finished tween sits exactly on them.
        var value = t == 1f ? _end : t == 0f ? _start : TMath.Lerp(_start, _end, t);
        _setter(_snapping ? TMath.Snap(value) : value);
    }
}
