/*
 * Supplies the arithmetic that ValueTween calls through its TMath type parameter, with one
 * stateless struct per value type. Startup fixes the end once, through Add for a relative tween or
 * ResolveEnd for an absolute one. Each render then passes the eased progress to Lerp, and the
 * result to Snap when snapping is on.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>The arithmetic a value tween needs, as static members so that each value type gets its own code with no boxing.</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// ValueTween writes the exact ends itself when t is 0 or 1, and does not clamp other eased
    /// values before they arrive here.
    /// </summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);

    static abstract T Snap(T value);

    /// <summary>The absolute end value actually aimed at, given the start.</summary>
    static virtual T ResolveEnd(T start, T end) => end;
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static float Add(float a, float b) => a + b;

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    public static float Snap(float value) => MathF.Round(value);
}

internal readonly struct DoubleMath : ITweenMath<double>
{
    public static double Lerp(double from, double to, float t) => from + (to - from) * t;

    public static double Add(double a, double b) => a + b;

    public static double Snap(double value) => Math.Round(value);
}

internal readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Widening to double before subtracting keeps a span beyond int range from overflowing. Halves
    /// round away from zero, so 0 to 5 at 0.5 gives 3.
    /// </summary>
    public static int Lerp(int from, int to, float t) =>
        (int)Math.Clamp(Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

    public static int Add(int a, int b) => a + b;

    public static int Snap(int value) => value;
}

internal readonly struct LongMath : ITweenMath<long>
{
    public static long Lerp(long from, long to, float t) =>
        (long)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);

    public static long Add(long a, long b) => a + b;

    public static long Snap(long value) => value;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Snapping leaves colours unchanged.
    /// </summary>
    public static Color Snap(Color value) => value;
}

/// <summary>Degrees: an absolute end is reached the short way round; a relative one may turn many times.</summary>
internal readonly struct AngleMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static float Add(float a, float b) => a + b;

    public static float Snap(float value) => MathF.Round(value);

    public static float ResolveEnd(float start, float end)
    {
        // From 350 to 10, delta is -340, which becomes 20, so the end is 370: the result may lie
        // outside 0 to 360. Half turns always go upwards, since -180 becomes 180.
        var delta = (end - start) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return start + delta;
    }
}
