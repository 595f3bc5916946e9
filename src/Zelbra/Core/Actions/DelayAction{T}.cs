/*
 * Adds a typed result to the delayed link: the wait and the run are inherited, while the value is
 * read through a typed view of the same predecessor.
 */
namespace Zelbra.Core.Actions;

public class DelayAction<T> : DelayAction, IChainAction<T>
{
    private readonly IFAction<T> valued;

    public DelayAction(IContinuableAction baseAction, TimeSpan delayTime)
        : base(baseAction, delayTime) => valued = TypedLinks.Valued<T>(baseAction);

    public DelayAction(Func<T> function, TimeSpan delayTime)
        : this(TypedLinks.Of(function), delayTime)
    {
    }

    /// <summary>
    /// Read from the predecessor on each access; nothing is stored here.
    /// </summary>
    public T Result => valued.Result;

    public bool TryInvoke(out T result) => TypedLinks.TryInvoke(this, valued, out result);
}
