using System.Numerics;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Puzzle.Motion;

/// <summary>
/// Timed moves, scales and colour fades of the pieces, cells and tiles. Each object has one
/// motion per channel: a new one replaces the old without running its completion, and all of an
/// object's motions end with it.
/// </summary>
internal static class PieceMotion
{
    public static void ScaleTo(Transform target, Vector3 to, float duration, MotionEase ease = MotionEase.Linear,
        float delay = 0f, Action? onComplete = null) =>
        Runner(target).Begin(MotionChannel.Scale, to, duration, ease, delay, onComplete);

    public static void LocalMoveTo(Transform target, Vector3 to, float duration, MotionEase ease = MotionEase.Linear,
        float delay = 0f, Action? onComplete = null) =>
        Runner(target).Begin(MotionChannel.LocalPosition, to, duration, ease, delay, onComplete);

    public static void MoveTo(Transform target, Vector3 to, float duration, MotionEase ease = MotionEase.Linear,
        float delay = 0f, Action? onComplete = null) =>
        Runner(target).Begin(MotionChannel.Position, to, duration, ease, delay, onComplete);

    public static void ColorTo(Renderer target, Color to, float duration, MotionEase ease = MotionEase.Linear,
        float delay = 0f, Action? onComplete = null) =>
        Runner(target.Transform).BeginColor(target, to, duration, ease, delay, onComplete);

    /// <summary>Stops every motion of the object where it is, without completing any.</summary>
    public static void Kill(Transform target) => target.GameObject.GetComponent<MotionRunner>()?.KillAll();

    public static bool IsMoving(Transform target) => target.GameObject.GetComponent<MotionRunner>()?.IsRunning ?? false;

    public static float Evaluate(MotionEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case MotionEase.InCubic:
                return t * t * t;
            case MotionEase.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case MotionEase.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            case MotionEase.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            default:
                return t;
        }
    }

    private static MotionRunner Runner(Transform target) =>
        target.GameObject.GetComponent<MotionRunner>() ?? target.GameObject.AddComponent(new MotionRunner());
}
