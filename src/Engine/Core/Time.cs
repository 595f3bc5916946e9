namespace Engine.Core;

/// <summary>
/// Frame timing, advanced once per frame by <see cref="GameHost"/>. Read on the main thread.
/// </summary>
public static class Time
{
    /// <summary>A stalled frame (a debugger break, a dragged window) counts as at most this long.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, not scaled, still clamped.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeSinceStart = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        s_timeScale = 1f;
    }

    internal static void Advance(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * s_timeScale;
        UnscaledTime += dt;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
