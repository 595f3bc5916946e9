namespace Zelbra.Core.Actions;

/// <summary>A link that does the work; always ready.</summary>
public abstract class StartAction : FAction, IStartAction
{
    public override bool CanInvoke() => true;
}
