using System.Numerics;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>Tweens of a transform's position, scale and rotation; each dies with the transform's object.</summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration) =>
        new TransformTweener(transform, TransformVector.Position, endValue, duration).SetTarget(transform);

    public static Tween DOMoveX(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, endValue, duration)
            .SetTarget(transform);

    public static Tween DOMoveY(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, endValue, duration)
            .SetTarget(transform);

    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        new TransformTweener(transform, TransformVector.LocalPosition, endValue, duration).SetTarget(transform);

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        new TransformTweener(transform, TransformVector.LocalScale, endValue, duration).SetTarget(transform);

    /// <summary>
    /// <see cref="DOMove"/>, <see cref="DOLocalMove"/> and <see cref="DOScale(Transform, float, float)"/> for a caller that
    /// keeps no handle: the tween is recycled once it ends, so moves made every turn cost nothing.
    /// <paramref name="onComplete"/> runs once when it completes, as an OnComplete would; a kept action costs nothing either.
    /// </summary>
    public static void PlayMove(this Transform transform, Vector3 endValue, float duration, float delay = 0f, Ease ease = Ease.OutQuad,
        Action? onComplete = null) =>
        TransformTweener.Play(transform, TransformVector.Position, endValue, duration, delay, ease, onComplete);

    /// <inheritdoc cref="PlayMove"/>
    public static void PlayLocalMove(this Transform transform, Vector3 endValue, float duration, float delay = 0f, Ease ease = Ease.OutQuad,
        Action? onComplete = null) =>
        TransformTweener.Play(transform, TransformVector.LocalPosition, endValue, duration, delay, ease, onComplete);

    /// <inheritdoc cref="PlayMove"/>
    public static void PlayScale(this Transform transform, float endValue, float duration, float delay = 0f, Ease ease = Ease.OutQuad,
        Action? onComplete = null) =>
        TransformTweener.Play(transform, TransformVector.LocalScale, new Vector3(endValue), duration, delay, ease, onComplete);

    /// <summary>The same scale on all three axes.</summary>
    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns to <paramref name="zDegrees"/> the short way round (relative: by that many degrees).</summary>
    public static Tween DORotate(this Transform transform, float zDegrees, float duration) =>
        new ValueTweener<float, AngleMath>(() => transform.Rotation, v => transform.Rotation = v, zDegrees, duration)
            .SetTarget(transform);

    /// <summary>
    /// Shakes the local position for <paramref name="duration"/> seconds by up to
    /// <paramref name="strength"/> per axis: <paramref name="vibrato"/> shakes a second, each turning
    /// from the last by 180 degrees give or take <paramref name="randomness"/>, weaker towards the end
    /// with <paramref name="fadeOut"/>. It ends where it started.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        new ShakeTweener(transform, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(transform);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tween.KillTarget(transform, complete);
}
