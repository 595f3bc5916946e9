/*
 * Drives the FAction queue frame by frame with a hand-set clock, and records which frame each
 * piece of work ran on. Tests schedule actions, advance the clock, step frames through the SDK
 * host, then compare the recorded names and the remaining queue. Clock, queue and dispatch are
 * static, so the constructor installs them and Dispose puts them back. The class joins the
 * process-wide collection for the same reason.
 */
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Zelbra.Tests.Core.Startup;
using Engine.Core;

namespace Zelbra.Tests.Core.Actions;

[Collection(ProcessWideCollection.Name)]
public sealed class SchedulerTests : IDisposable
{
    private readonly SdkTestHost _sdk;
    private readonly TestClock _clock = new(new DateTimeOffset(2024, 3, 9, 12, 0, 0, TimeSpan.Zero));
    private readonly List<string> _ran = [];

    public SchedulerTests() : this(typeof(QuickParticipant))
    {
    }

    private SchedulerTests(params Type[] participants)
    {
        _sdk = new SdkTestHost(participants);
        FTime.Clock = _clock;
        // Reset comes before Dispatch is set, because it puts the default dispatch back and would
        // undo the line below.
        FAction.ResetForTests();
        // Ready actions run in place, so each test sees the frame they started on.
        FAction.Dispatch = FAction.RunGuarded;
        _ = FGameObj.Instance;
        FAction.InitFAction();
    }

    public void Dispose()
    {
        FAction.ResetForTests();
        FTime.Clock = TimeProvider.System;
        _sdk.Dispose();
    }

    /// <summary>
    /// Notes the name and frame at the moment the work runs, so "a@2" means that a ran on frame 2.
    /// </summary>
    private Action Record(string name) => () => _ran.Add(name + "@" + Time.FrameCount);

    [Fact]
    public void A_fifteen_second_repeat_runs_at_once_then_fifteen_seconds_after_each_run_even_when_the_clock_is_set_back()
    {
        var repeat = new RepeatAction(Record("flush"), TimeSpan.FromSeconds(15));
        repeat.Schedule();

        _sdk.Frame();
        Assert.Equal(["flush@1"], _ran);

        // Only the wall time moves back. Had the delay been measured by it, the repeat would be an
        // hour late; instead it runs once 14.9 + 0.1 seconds have elapsed.
        _clock.SetWall(_clock.GetUtcNow() - TimeSpan.FromHours(1));
        _clock.Advance(TimeSpan.FromSeconds(14.9));
        _sdk.Frame();
        Assert.Single(_ran);

        _clock.Advance(TimeSpan.FromSeconds(0.1));
        _sdk.Frame();
        Assert.Equal(["flush@1", "flush@3"], _ran);
        // The repeat has put itself back in the queue for its next turn.
        Assert.Single(FAction.ActionQueue);
    }

    [Fact]
    public void Two_ready_actions_start_on_successive_frames_and_one_not_ready_goes_to_the_back()
    {
        new DelayAction(Record("delayed"), TimeSpan.FromSeconds(2)).Schedule();
        new UnitAction(Record("a")).Schedule();
        new UnitAction(Record("b")).Schedule();

        _clock.Advance(TimeSpan.FromSeconds(1));
        // One action is examined per frame: frame 1 finds "delayed" not ready and moves it behind
        // a and b, which then run on frames 2 and 3. Frame 4 reaches it again, now with its two
        // seconds over.
        _sdk.Frame(3);
        Assert.Equal(["a@2", "b@3"], _ran);

        _clock.Advance(TimeSpan.FromSeconds(1));
        _sdk.Frame();
        Assert.Equal(["a@2", "b@3", "delayed@4"], _ran);
        Assert.Empty(FAction.ActionQueue);
    }

    [Fact]
    public void A_cancelled_repeat_never_runs_again_and_cancelling_a_chain_link_takes_it_out_of_the_queue()
    {
        var repeat = new RepeatAction(Record("repeat"), TimeSpan.FromSeconds(1));
        repeat.Schedule();
        _sdk.Frame();
        // Cancelled after its first run, while it waits in the queue for the next one.
        repeat.Cancel();
        var waiting = new DelayAction(Record("waiting"), TimeSpan.FromSeconds(5));
        waiting.Schedule();
        waiting.Cancel();

        _clock.Advance(TimeSpan.FromSeconds(10));
        _sdk.Frame(5);

        Assert.Equal(["repeat@1"], _ran);
        Assert.Empty(FAction.ActionQueue);
    }

    [Fact]
    public void A_repeat_whose_work_throws_keeps_repeating()
    {
        var runs = 0;
        // The condition is true on each call, so the work counts itself and then throws; the 0
        // only gives the lambda its int type.
        new RepeatAction(new UnitAction<int>(() => ++runs > 0 ? throw new InvalidOperationException("flush failed") : 0), TimeSpan.FromSeconds(1)).Schedule();

        _sdk.Frame();
        _clock.Advance(TimeSpan.FromSeconds(1));
        _sdk.Frame();

        Assert.Equal(2, runs);
        Assert.Equal(2, _sdk.Errors.Count(e => e.Contains("flush failed", StringComparison.Ordinal)));
        Assert.Single(FAction.ActionQueue);
    }

    [Fact]
    public void A_throwing_readiness_test_is_logged_and_dropped_and_the_next_action_still_runs()
    {
        new ThrowingReadiness().Schedule();
        new UnitAction(Record("next")).Schedule();

        // Frame 1 is spent on the throwing test, so "next" has to wait for frame 2.
        _sdk.Frame(2);

        Assert.Equal(["next@2"], _ran);
        Assert.Contains(_sdk.Errors, e => e.Contains("ThrowingReadiness", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_that_throws_on_the_thread_pool_is_logged_and_the_process_goes_on()
    {
        // Resetting without setting Dispatch again leaves the default, which runs work on the
        // thread pool instead of in place.
        FAction.ResetForTests();
        FAction.InitFAction();
        new UnitAction<int>(() => throw new InvalidOperationException("pool work failed")).Schedule();

        _sdk.Frame();

        // The error arrives from another thread, so the test polls for it, for up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => _sdk.Errors.Any(e => e.Contains("pool work failed", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Nothing_is_examined_before_the_scheduler_starts()
    {
        FAction.ResetForTests();
        FAction.Dispatch = FAction.RunGuarded;
        new UnitAction(Record("early")).Schedule();

        _sdk.Frame(2);
        Assert.Empty(_ran);

        FAction.InitFAction();
        // A second start must do no harm: the action kept through frames 1 and 2 still runs just
        // once, on frame 3.
        FAction.InitFAction();
        _sdk.Frame(2);
        Assert.Equal(["early@3"], _ran);
    }

    /// <summary>
    /// Fails in the readiness test itself, before there is any work to run.
    /// </summary>
    private sealed class ThrowingReadiness : StartAction
    {
        public override Exception? Exception => null;

        public override bool Done => false;

        public override void Invoke()
        {
        }

        public override bool CanInvoke() => throw new InvalidOperationException("cannot tell");
    }
}
