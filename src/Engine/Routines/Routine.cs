using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// A running coroutine. It can yield null (next frame), a <see cref="YieldInstruction"/>, another
/// <see cref="IEnumerator"/> or <see cref="Routine"/> (runs nested, resumes when it ends).
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal YieldInstruction? Waiting;
    internal WaitState WaitState;
    internal Routine? WaitingOn;

    // The frame it was started in; the normal pass of that frame leaves it alone.
    internal int StartFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }

    /// <summary>False once it has ended or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    internal override void Begin(ref WaitState state)
    {
    }

    internal override bool KeepWaiting(ref WaitState state, float deltaTime, float unscaledDeltaTime) => IsRunning;
}
