using Zelbra.Core.Threading;
using Engine.Core;

namespace Zelbra.Core.Actions;

/// <summary>
/// Runs its predecessor's work on the main thread: at once when invoked there, otherwise queued
/// for the dispatcher, which runs one queued link per frame. Whatever escapes the work is recorded
/// here, so a caller waiting for the outcome always learns it.
/// </summary>
public class MainThreadAction : ChainAction
{
    private volatile Exception? failure;
    private int runs;

    public MainThreadAction(IContinuableAction baseAction)
        : base(baseAction)
    {
    }

    public MainThreadAction(Action action)
        : base(action)
    {
    }

    public override Exception? Exception => failure ?? base.Exception;

    /// <summary>How many times the work has run here; a waiting caller watches it change.</summary>
    internal int Runs => Volatile.Read(ref runs);

    public override void Invoke()
    {
        if (FThreadService.IsMainThread) RunHere();
        else FThreadService.MainThreadActions.Enqueue(this);
    }

    /// <summary>Runs the work on this thread, the main one.</summary>
    internal void RunHere()
    {
        try
        {
            base.Invoke();
        }
        catch (Exception e)
        {
            failure = e;
            Log.Error(string.Format(null, "Main-thread work of {0} failed: {1}", BaseAction.GetType().Name, e));
        }
        finally
        {
            Interlocked.Increment(ref runs);
        }
    }
}
