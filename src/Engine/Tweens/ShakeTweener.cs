using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// Shakes a transform's local position around where it was: a run of random offsets, each turning
/// roughly back from the last, reached one after another, ending back at the start.
/// </summary>
internal sealed class ShakeTweener : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly double _duration;
    private Vector3[] _offsets = [];
    private Vector3 _origin;
    private bool _snapping;

    public ShakeTweener(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _transform = transform;
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        // A shake runs at an even pace; the speed comes from the vibrato.
        Ease = Ease.Linear;
    }

    internal override double LoopDuration => _duration;

    internal override void SetSnapping(bool snapping) => _snapping = snapping;

    private protected override void Startup()
    {
        _origin = _transform.LocalPosition;
        // vibrato shakes per second, at least two so that there is a there and a back.
        var shakes = Math.Max(2, (int)MathF.Round(_vibrato * (float)_duration));
        _offsets = new Vector3[shakes + 1];
        var angle = GameRandom.Range(0f, 360f);
        for (var i = 1; i < shakes; i++)
        {
            var fade = _fadeOut ? 1f - (float)i / shakes : 1f;
            var radians = angle * (MathF.PI / 180f);
            _offsets[i] = new Vector3(MathF.Cos(radians) * _strength.X, MathF.Sin(radians) * _strength.Y,
                (GameRandom.Value * 2f - 1f) * _strength.Z) * fade;
            angle += 180f + GameRandom.Range(-_randomness, _randomness);
        }
        // _offsets[0] and _offsets[shakes] stay zero: it starts and ends at the origin.
    }

    private protected override void Render(double from, double to)
    {
        var t = Easing.Evaluate(Ease, (float)LoopProgress(to));
        var segments = _offsets.Length - 1;
        Vector3 offset;
        if (t >= 1f || segments <= 0) offset = Vector3.Zero;
        else
        {
            var scaled = t * segments;
            var index = Math.Min((int)scaled, segments - 1);
            offset = Vector3.Lerp(_offsets[index], _offsets[index + 1], scaled - index);
        }
        var position = _origin + offset;
        if (_snapping) position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
        _transform.LocalPosition = t >= 1f ? _origin : position;
    }
}
