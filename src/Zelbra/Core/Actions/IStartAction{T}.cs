namespace Zelbra.Core.Actions;

public interface IStartAction<out T> : IStartAction, IFAction<T>
{
    /// <summary>Invokes and returns <see cref="IFAction{T}.Result"/>.</summary>
    T InvokeAndGet();
}
