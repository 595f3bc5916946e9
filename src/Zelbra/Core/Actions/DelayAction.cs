using Zelbra.Data;

namespace Zelbra.Core.Actions;

/// <summary>Ready once its delay has passed since it was made (on the monotonic clock) and its predecessor is ready.</summary>
public class DelayAction : ChainAction
{
    private readonly long createTime = FTime.MonotonicMillis();
    private readonly long delayMillis;

    public DelayAction(IContinuableAction baseAction, TimeSpan delayTime)
        : base(baseAction)
    {
        DelayTime = delayTime;
        delayMillis = (long)delayTime.TotalMilliseconds;
    }

    public DelayAction(Action action, TimeSpan delayTime)
        : this(new UnitAction(action), delayTime)
    {
    }

    public TimeSpan DelayTime { get; }

    public override bool CanInvoke() => createTime + delayMillis <= FTime.MonotonicMillis() && base.CanInvoke();
}
