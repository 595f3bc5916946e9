namespace Zelbra.Core.Actions;

/// <summary>
/// A link after the work: everything forwards to its predecessor unless a kind overrides the
/// readiness test or the run.
/// </summary>
public abstract class ChainAction : FAction, IChainAction
{
    protected ChainAction(IContinuableAction baseAction)
    {
        ArgumentNullException.ThrowIfNull(baseAction);
        BaseAction = baseAction;
    }

    protected ChainAction(Action action)
        : this(new UnitAction(action))
    {
    }

    public IContinuableAction BaseAction { get; }

    public override Exception? Exception => BaseAction.Exception;

    public override bool Done => BaseAction.Done;

    /// <summary>Takes this link out of the queue (it is what was scheduled), then its predecessor.</summary>
    public override void Cancel()
    {
        base.Cancel();
        BaseAction.Cancel();
    }

    public override void Invoke() => BaseAction.Invoke();

    public override bool CanInvoke() => BaseAction.CanInvoke();
}
