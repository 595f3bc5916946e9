namespace Zelbra.Core.Actions;

public interface IChainAction<T> : IChainAction, IFAction<T>
{
    /// <summary>Runs the work when the link allows it and gives its value; false when it did not run.</summary>
    bool TryInvoke(out T result);
}
