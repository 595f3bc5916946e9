using System.Collections;
using Zelbra.Core.Host;
using Engine.Routines;

namespace Zelbra.Core.Startup;

/// <summary>
/// Runs a routine and every routine it yields, one step per frame, on its own stack. A failure
/// in any of them goes to the drop-out callback; the failed routine ends and its parent resumes,
/// so one broken step does not stop the whole sequence. Engine waits are handed to a helper
/// routine on the host. The engine only has to call it once a frame: it never sees the nested
/// routines or waits, which would otherwise be stepped or waited on twice.
/// </summary>
public sealed class SequenceWrap : IEnumerator
{
    private readonly Stack<IEnumerator?> enumerators = new();
    private readonly Action<Exception> ifDropOut;
    private object? current;

    public SequenceWrap(IEnumerator routine, Action<Exception> ifDropOut)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(ifDropOut);
        enumerators.Push(routine);
        this.ifDropOut = ifDropOut;
    }

    /// <summary>What the outermost routine yielded last, unless this runner handles it itself.</summary>
    public object? Current => current is IEnumerator or YieldInstruction ? null : current;

    public bool MoveNext()
    {
        if (enumerators.Count == 0) return false;
        var top = enumerators.Peek();
        if (top is null)
        {
            enumerators.Pop();
            return true;
        }
        try
        {
            if (!top.MoveNext())
            {
                enumerators.Pop();
                return true;
            }
        }
        catch (Exception e)
        {
            // The failed routine has ended: the next step drops it and its parent resumes.
            enumerators.Pop();
            enumerators.Push(null);
            ifDropOut(e);
            return true;
        }
        var value = top.Current;
        if (enumerators.Count == 1) current = value;
        switch (value)
        {
            case IEnumerator nested:
                enumerators.Push(nested);
                break;
            case YieldInstruction wait:
                enumerators.Push(new EngineWait(wait));
                break;
        }
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>Lets the engine wait on a wait object in a routine of its own, then ends.</summary>
    private sealed class EngineWait(YieldInstruction wait) : IEnumerator
    {
        private bool started;
        private bool done;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                FGameObj.Instance.StartCoroutine(WaitOnce());
            }
            return !done;
        }

        public void Reset() => throw new NotSupportedException();

        private IEnumerator WaitOnce()
        {
            yield return wait;
            done = true;
        }
    }
}
