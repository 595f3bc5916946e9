namespace Engine.Routines;

/// <summary>
/// Something a routine can yield to wait on. Instances hold no per-run state beyond what they say,
/// so a routine may keep one and yield it again.
/// </summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields this; returns the state the runner keeps.</summary>
    internal abstract void Begin(ref WaitState state);

    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime);
}

/// <summary>Per-wait bookkeeping the runner keeps for a routine, so wait objects can be shared.</summary>
internal struct WaitState
{
    // Frame times add up in floats; this much short of the end still counts as the end.
    public const float Epsilon = 1e-6f;

    public float Remaining;
}

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    internal override void Begin(ref WaitState state) => state.Remaining = Seconds;

    internal override bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime)
    {
        state.Remaining -= deltaTime;
        return state.Remaining > WaitState.Epsilon;
    }
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    internal override void Begin(ref WaitState state) => state.Remaining = Seconds;

    internal override bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime)
    {
        state.Remaining -= unscaledDeltaTime;
        return state.Remaining > WaitState.Epsilon;
    }
}

/// <summary>Waits until a condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(ref WaitState state)
    {
    }

    internal override bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime) => !condition();
}

/// <summary>Waits while a condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(ref WaitState state)
    {
    }

    internal override bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime) => condition();
}

/// <summary>Resumes after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();

    internal override void Begin(ref WaitState state)
    {
    }

    // The runner resumes these in its end-of-frame pass; the normal pass never does.
    internal override bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime) => true;
}
