using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// A running coroutine. It can yield null (next frame), a <see cref="YieldInstruction"/>, another
/// <see cref="IEnumerator"/> or <see cref="Routine"/> (runs nested, resumes when it ends).
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal FrameStack Frames;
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

/// <summary>
/// The nested bodies of a routine, innermost on top. The outermost is held inline: most routines
/// never nest, and a stack each was a share of every placement's allocations.
/// </summary>
internal struct FrameStack
{
    private IEnumerator? _bottom;
    private Stack<IEnumerator>? _above;

    public readonly int Count => (_bottom is null ? 0 : 1) + (_above?.Count ?? 0);

    public void Push(IEnumerator frame)
    {
        if (_bottom is null) _bottom = frame;
        else (_above ??= new Stack<IEnumerator>()).Push(frame);
    }

    public readonly IEnumerator Peek() =>
        _above is { Count: > 0 } above ? above.Peek() : _bottom ?? throw new InvalidOperationException("No frame to peek at.");

    public IEnumerator Pop()
    {
        if (_above is { Count: > 0 } above) return above.Pop();
        var bottom = _bottom ?? throw new InvalidOperationException("No frame to pop.");
        _bottom = null;
        return bottom;
    }
}
