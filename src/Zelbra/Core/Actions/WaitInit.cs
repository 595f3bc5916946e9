using Zelbra.Core.Startup;

namespace Zelbra.Core.Actions;

/// <summary>
/// Ready once SDK start-up has finished and its predecessor is ready. Start-up finishes even when
/// a participant failed; work that needs particular participants names them and reads
/// <see cref="DependenciesSucceeded"/>.
/// </summary>
public class WaitInit : ChainAction
{
    private readonly Type[] dependsOn;

    public WaitInit(IContinuableAction baseAction, params Type[] dependsOn)
        : base(baseAction) => this.dependsOn = dependsOn ?? [];

    public WaitInit(Action action, params Type[] dependsOn)
        : this(new UnitAction(action), dependsOn)
    {
    }

    /// <summary>Start-up has finished and every participant this work named succeeded.</summary>
    public bool DependenciesSucceeded => ZelbraMain.InitComplete && ZelbraMain.Result.Succeeded(dependsOn);

    public override bool CanInvoke() => ZelbraMain.InitComplete && base.CanInvoke();
}
