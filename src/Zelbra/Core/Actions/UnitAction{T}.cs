namespace Zelbra.Core.Actions;

/// <summary>Calls a function that gives a value. Its throw is not caught: the caller (or the scheduler) sees it.</summary>
public class UnitAction<T> : UnitAction, IStartAction<T>
{
    private readonly Func<T> function;

    public UnitAction(Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        this.function = function;
    }

    public T Result { get; private set; } = default!;

    public override void Invoke()
    {
        Result = function();
        MarkDone();
    }

    public T InvokeAndGet()
    {
        Invoke();
        return Result;
    }
}
