using Zelbra.Data;

namespace Zelbra.Core.Actions;

/// <summary>
/// Repeats its chain every interval, counted from the end of each run, so two runs never overlap.
/// The first run is due at once. A cancelled repeat never runs its work again.
/// </summary>
public class RepeatAction : EndAction
{
    private readonly long intervalMillis;
    private long invokableTime = FTime.MonotonicMillis();
    private volatile bool cancel;

    public RepeatAction(IContinuableAction baseAction, TimeSpan interval)
        : base(baseAction)
    {
        TimeSpan = interval;
        intervalMillis = (long)interval.TotalMilliseconds;
    }

    public RepeatAction(Action action, TimeSpan interval)
        : this(new UnitAction(action), interval)
    {
    }

    /// <summary>The interval.</summary>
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
        try
        {
            base.Invoke();
        }
        finally
        {
            // Even work that throws keeps its turn: a failing run must not end the repeat.
            Interlocked.Exchange(ref invokableTime, FTime.MonotonicMillis() + intervalMillis);
            Schedule();
        }
    }
}
