/*
 * Forwards readiness, run and outcome to the predecessor, so scheduling this link alone queues one
 * entry that stands for the work before it.
 */
namespace Zelbra.Core.Actions;

/// <summary>The last link; its cancel takes only itself out of the queue.</summary>
public abstract class EndAction : FAction, IEndAction
{
    protected EndAction(IContinuableAction baseAction)
    {
        // A null would otherwise surface only later, when the scheduler calls CanInvoke.
        ArgumentNullException.ThrowIfNull(baseAction);
        BaseAction = baseAction;
    }

    protected EndAction(Action action)
        : this(new UnitAction(action))
    {
    }

    public IContinuableAction BaseAction { get; }

    public override Exception? Exception => BaseAction.Exception;

    public override bool Done => BaseAction.Done;

    public override void Invoke() => BaseAction.Invoke();

    public override bool CanInvoke() => BaseAction.CanInvoke();
}
