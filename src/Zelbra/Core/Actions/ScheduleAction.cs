using Zelbra.Data;

namespace Zelbra.Core.Actions;

/// <summary>
/// Repeats its chain every interval, counted from the start of each run: a run longer than the
/// interval may overlap the next. The first run is due at once.
/// </summary>
public class ScheduleAction : EndAction
{
    private readonly long intervalMillis;
    private long invokableTime = FTime.MonotonicMillis();
    private volatile bool cancel;

    public ScheduleAction(IContinuableAction baseAction, TimeSpan interval)
        : base(baseAction)
    {
        TimeSpan = interval;
        intervalMillis = (long)interval.TotalMilliseconds;
    }

    public ScheduleAction(Action action, TimeSpan interval)
        : this(new UnitAction(action), interval)
    {
    }

    public TimeSpan TimeSpan { get; }

    public override bool CanInvoke() => Interlocked.Read(ref invokableTime) <= FTime.MonotonicMillis() && base.CanInvoke();

    public override void Cancel()
    {
        cancel = true;
        base.Cancel();
    }

    public override void Invoke()
    {
        if (cancel) return;
        Interlocked.Exchange(ref invokableTime, FTime.MonotonicMillis() + intervalMillis);
        Schedule();
        base.Invoke();
    }
}
