namespace Zelbra.Core.Actions;

/// <summary>Calls a function; a throw is recorded in <see cref="Exception"/> and leaves <see cref="Done"/> as it was.</summary>
public class UnitAction : StartAction
{
    private readonly Action? action;
    private volatile Exception? exception;
    private volatile bool isDone;

    public UnitAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
    }

    private protected UnitAction()
    {
    }

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    public override void Invoke()
    {
        try
        {
            action!();
            isDone = true;
        }
        catch (Exception e)
        {
            exception = e;
        }
    }

    private protected void MarkDone() => isDone = true;
}
