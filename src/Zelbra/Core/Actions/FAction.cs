using Zelbra.Core.Collections;
using Zelbra.Core.Host;
using Engine.Core;

namespace Zelbra.Core.Actions;

/// <summary>
/// Base of every link, and the scheduler: once a frame the main thread examines the action at the
/// head of <see cref="ActionQueue"/>; a ready one goes to the thread pool, any other back to the
/// tail. With n actions waiting each is examined every n-th frame. A failing readiness test or
/// work item is logged; neither can break the frame or end the process.
/// </summary>
public abstract class FAction : IFAction
{
    private static int s_subscribed;

    /// <summary>The actions waiting for their turn.</summary>
    public static FQueue<FAction> ActionQueue { get; } = new();

    /// <summary>Where a ready action is run; the thread pool unless a test runs it in place.</summary>
    internal static Action<FAction> Dispatch { get; set; } = RunOnPool;

    public abstract Exception? Exception { get; }

    public abstract bool Done { get; }

    public virtual void Schedule() => ActionQueue.Enqueue(this);

    public virtual void Cancel() => ActionQueue.Remove(this);

    public abstract void Invoke();

    public abstract bool CanInvoke();

    /// <summary>Starts the scheduler on the host's frame; once the first scene has loaded. Actions scheduled before wait until then.</summary>
    public static void InitFAction()
    {
        if (Interlocked.Exchange(ref s_subscribed, 1) == 0) FGameObj.OnUpdate += OnUpdate;
    }

    /// <summary>Examines the action at the head of the queue.</summary>
    internal static void ExamineOne()
    {
        if (!ActionQueue.TryDequeue(out var action)) return;
        bool ready;
        try
        {
            ready = action.CanInvoke();
        }
        catch (Exception e)
        {
            // Left out of the queue: a test that throws once will most likely throw every time.
            Log.Error(string.Format(null, "The readiness test of {0} failed; the action is dropped: {1}", action.GetType().Name, e));
            return;
        }
        if (ready) Dispatch(action);
        else ActionQueue.Enqueue(action);
    }

    /// <summary>Invokes the action and logs what escapes it.</summary>
    internal static void RunGuarded(FAction action)
    {
        try
        {
            action.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(null, "Action {0} failed: {1}", action.GetType().Name, e));
        }
    }

    internal static void ResetForTests()
    {
        FGameObj.OnUpdate -= OnUpdate;
        Volatile.Write(ref s_subscribed, 0);
        ActionQueue.Clear();
        Dispatch = RunOnPool;
    }

    private static void OnUpdate(object? sender, EventArgs e) => ExamineOne();

    private static void RunOnPool(FAction action) =>
        ThreadPool.UnsafeQueueUserWorkItem(static a => RunGuarded(a), action, preferLocal: false);
}
