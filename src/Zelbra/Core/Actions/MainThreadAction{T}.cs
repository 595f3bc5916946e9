using System.Runtime.ExceptionServices;
using Zelbra.Core.Threading;

namespace Zelbra.Core.Actions;

public class MainThreadAction<T> : MainThreadAction, IChainAction<T>
{
    private readonly IFAction<T> valued;

    public MainThreadAction(IContinuableAction baseAction)
        : base(baseAction) => valued = TypedLinks.Valued<T>(baseAction);

    public MainThreadAction(Func<T> function)
        : this(TypedLinks.Of(function))
    {
    }

    public T Result => valued.Result;

    /// <summary>
    /// Runs the work on the main thread and gives its value; from a worker it waits (yielding) until
    /// the main thread has run it. False, without running anything, before the dispatcher knows the
    /// main thread. A failure of this run is raised to the caller.
    /// </summary>
    public bool TryInvoke(out T result)
    {
        if (FThreadService.MainThreadId is null)
        {
            result = default!;
            return false;
        }
        var before = Runs;
        var earlier = Exception;
        Invoke();
        var wait = new SpinWait();
        while (Runs == before) wait.SpinOnce();
        if (Exception is { } e && !ReferenceEquals(e, earlier)) ExceptionDispatchInfo.Throw(e);
        result = Result;
        return true;
    }
}
