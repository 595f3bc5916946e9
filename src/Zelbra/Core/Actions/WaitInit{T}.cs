using Zelbra.Core.Exceptions;
using Zelbra.Core.Threading;

namespace Zelbra.Core.Actions;

public class WaitInit<T> : WaitInit, IChainAction<T>
{
    private readonly IFAction<T> valued;

    public WaitInit(IContinuableAction baseAction, params Type[] dependsOn)
        : base(baseAction, dependsOn) => valued = TypedLinks.Valued<T>(baseAction);

    public WaitInit(Func<T> function, params Type[] dependsOn)
        : this(TypedLinks.Of(function), dependsOn)
    {
    }

    public T Result => valued.Result;

    public bool TryInvoke(out T result) => TypedLinks.TryInvoke(this, valued, out result);

    /// <summary>
    /// Waits, yielding the thread, until the link is ready, then runs it and gives its value. Start-up
    /// runs on the main thread, so there this would never return: it refuses instead.
    /// </summary>
    /// <exception cref="ZSdkException">Called on the main thread before start-up has finished.</exception>
    public T InvokeAndGet()
    {
        if (!CanInvoke() && FThreadService.IsMainThread)
            throw new ZSdkException("Waiting for SDK start-up on the main thread would never end.");
        while (!CanInvoke()) Thread.Yield();
        Invoke();
        return Result;
    }
}
