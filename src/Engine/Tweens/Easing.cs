namespace Engine.Tweens;

/// <summary>
/// Evaluates <see cref="Ease"/> curves. Each family is written once as its "in" curve; the out and
/// in-out forms are derived from it, so all three stay consistent.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]; exactly 0 at the start and 1 at the end.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (ease == Ease.Linear) return t;
        var family = (int)ease - 1;
        var curve = family / 3;
        return (family % 3) switch
        {
            0 => In(curve, t),
            1 => 1f - In(curve, 1f - t),
            _ => t < 0.5f ? In(curve, 2f * t) * 0.5f : 1f - In(curve, 2f - 2f * t) * 0.5f,
        };
    }

    // Curve numbers follow the enum: sine, quad, cubic, quart, quint, expo, circ, back, elastic, bounce.
    private static float In(int curve, float t) => curve switch
    {
        0 => 1f - MathF.Cos(t * MathF.PI / 2f),
        1 => t * t,
        2 => t * t * t,
        3 => t * t * t * t,
        4 => t * t * t * t * t,
        5 => MathF.Pow(2f, 10f * t - 10f),
        6 => 1f - MathF.Sqrt(1f - t * t),
        7 => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        8 => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f)),
        _ => 1f - BounceOut(1f - t),
    };

    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
