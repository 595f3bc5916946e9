/*
 * Checks work that waits for SDK start-up. Start builds a host with the participants a test names
 * and starts the scheduler; the test then calls ZelbraMain.Init and steps frames until start-up
 * completes. WaitInit becomes ready at that point and reports whether the participants it depends
 * on succeeded. Scheduler and start-up state are static, so each test resets the scheduler and
 * disposes its host.
 */
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Zelbra.Tests.Core.Startup;
using Engine.Core;

namespace Zelbra.Tests.Core.Actions;

[Collection(ProcessWideCollection.Name)]
public sealed class WaitInitTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Start, since each test picks its own participants.
    /// </summary>
    private SdkTestHost? _sdk;

    public void Dispose()
    {
        FAction.ResetForTests();
        _sdk?.Dispose();
    }

    private SdkTestHost Start(params Type[] participants)
    {
        _sdk = new SdkTestHost(participants);
        FAction.ResetForTests();
        FAction.Dispatch = FAction.RunGuarded;
        _ = FGameObj.Instance;
        FAction.InitFAction();
        return _sdk;
    }

    [Fact]
    public void Work_scheduled_while_start_up_runs_waits_for_it_and_runs_at_the_next_examination()
    {
        var sdk = Start(typeof(WaitingParticipant));
        var ranAt = -1;
        var readyAt = -1;
        ZelbraMain.OnInitComplete += (_, _) => readyAt = Time.FrameCount;
        ZelbraMain.Init();
        new WaitInit(() => ranAt = Time.FrameCount).Schedule();

        sdk.Frame(30);
        Assert.Equal(ExecState.Processing, ZelbraMain.InitState);
        Assert.Equal(-1, ranAt);

        // The cap of 120 frames turns work that never runs into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 120 && ranAt < 0; i++) sdk.Frame();

        Assert.True(ZelbraMain.InitComplete);
        Assert.InRange(readyAt, 60, 70);
        // Work may run on the completing frame or the one after, depending on which is handled
        // first within the frame.
        Assert.InRange(ranAt, readyAt, readyAt + 1);
    }

    [Fact]
    public void Work_learns_whether_the_participants_it_depends_on_succeeded()
    {
        var sdk = Start(typeof(QuickParticipant), typeof(ThrowsLaterParticipant));
        ZelbraMain.Init();
        for (var i = 0; i < 10 && !ZelbraMain.InitComplete; i++) sdk.Frame();

        var onFailed = new WaitInit(() => { }, typeof(ThrowsLaterParticipant));
        var onFine = new WaitInit(() => { }, typeof(QuickParticipant));
        var onNothing = new WaitInit(() => { });

        // Readiness needs start-up to be finished, not successful, so work can run and handle the
        // failure itself.
        Assert.True(onFailed.CanInvoke());
        Assert.False(onFailed.DependenciesSucceeded);
        Assert.True(onFine.DependenciesSucceeded);
        Assert.True(onNothing.DependenciesSucceeded);
        var failure = Assert.Single(ZelbraMain.Result.Failures);
        Assert.Equal(typeof(ThrowsLaterParticipant), failure.Participant);
        Assert.Equal("reply unreadable", failure.Exception.Message);
    }

    [Fact]
    public void Waiting_for_start_up_on_the_main_thread_is_refused_instead_of_hanging()
    {
        Start(typeof(WaitingParticipant));
        Zelbra.Core.Threading.FThreadService.Init();
        try
        {
            ZelbraMain.Init();
            var wait = new WaitInit<int>(() => 1);

            // Frames move only when this thread steps them, so blocking it would keep start-up
            // from ever finishing. InvokeAndGet throws, while TryInvoke just returns false.
            Assert.Throws<Zelbra.Core.Exceptions.ZSdkException>(() => wait.InvokeAndGet());
            Assert.False(wait.TryInvoke(out _));
        }
        finally
        {
            Zelbra.Core.Threading.FThreadService.ResetForTests();
        }
    }
}
