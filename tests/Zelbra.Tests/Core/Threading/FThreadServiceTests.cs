/*
 * Checks that FThreadService carries work from other threads to the main thread, one item a frame,
 * and that callers get its result or its exception back. The test's own thread plays the main
 * thread: it calls Init, queues work through MainThreadAction from short-lived workers, and steps
 * frames so that the queue moves. Record notes the frame and thread of each run, which lets a test
 * compare timing and order as plain strings. The service is static, so it is reset before and
 * after each test.
 */
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Core.Threading;
using Engine.Core;

namespace Zelbra.Tests.Core.Threading;

[Collection(ProcessWideCollection.Name)]
public sealed class FThreadServiceTests : IDisposable
{
    private readonly SdkTestHost _sdk = new(typeof(FThreadService));
    private readonly List<string> _ran = [];
    /// <summary>
    /// Taken on the thread that builds the test and later steps the frames, so it is the id the
    /// service has to report as main.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public FThreadServiceTests()
    {
        FThreadService.ResetForTests();
        _ = FGameObj.Instance;
    }

    public void Dispose()
    {
        FThreadService.ResetForTests();
        _sdk.Dispose();
    }

    private Action Record(string name) => () =>
    {
        // Writes entries such as "first@2 main", that is name, frame number and kind of thread.
        // The lock is needed because a wrongly routed action would add to the list from a worker.
        lock (_ran) _ran.Add(name + "@" + Time.FrameCount + (Environment.CurrentManagedThreadId == _mainThread ? " main" : " worker"));
    };

    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        // Waiting for each worker to end before the next one starts fixes the order in which work
        // is queued.
        worker.Join();
    }

    /// <summary>Runs frames until the worker's task has ended.</summary>
    private void PumpUntil(Task task)
    {
        // The main thread has to keep stepping frames while the worker is blocked on its answer;
        // the limit turns a lost answer into a failed assertion instead of a hang.
        for (var i = 0; i < 1_000_000 && !task.IsCompleted; i++)
        {
            _sdk.Frame();
            Thread.Yield();
        }
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void Work_from_three_workers_runs_on_the_main_thread_one_a_frame_in_the_order_queued_and_main_thread_work_runs_at_once()
    {
        FThreadService.Init();
        _sdk.Frame();

        OnWorker(() => new MainThreadAction(Record("first")).Invoke());
        OnWorker(() => new MainThreadAction(Record("second")).Invoke());
        OnWorker(() => new MainThreadAction(Record("third")).Invoke());
        new MainThreadAction(Record("here")).Invoke();
        Assert.Equal(["here@1 main"], _ran);

        _sdk.Frame(3);

        Assert.Equal(["here@1 main", "first@2 main", "second@3 main", "third@4 main"], _ran);
    }

    [Fact]
    public void Work_queued_before_init_runs_on_the_first_frames_after_it()
    {
        new MainThreadAction(Record("early")).Invoke();
        // These two frames pass without Init and must leave the work queued, which is why it runs
        // in frame 3.
        _sdk.Frame(2);
        Assert.Empty(_ran);

        FThreadService.Init();
        _sdk.Frame();

        Assert.Equal(["early@3 main"], _ran);
    }

    [Fact]
    public void TryInvoke_before_init_returns_false_and_runs_nothing()
    {
        var link = new MainThreadAction<int>(() => { _ran.Add("ran"); return 1; });

        Assert.False(link.TryInvoke(out var result));
        Assert.Equal(0, result);
        Assert.Empty(_ran);
    }

    [Fact]
    public async Task TryInvoke_on_a_worker_waits_for_the_main_threads_value()
    {
        FThreadService.Init();
        var link = new MainThreadAction<int>(() => Environment.CurrentManagedThreadId);

        // Managed thread ids are positive, so -1 can only mean that TryInvoke returned false.
        var asked = Task.Run(() => link.TryInvoke(out var id) ? id : -1);
        PumpUntil(asked);

        Assert.Equal(_mainThread, await asked);
    }

    [Fact]
    public void TryInvoke_with_failing_work_returns_to_its_worker_with_the_failure_and_the_queue_goes_on()
    {
        FThreadService.Init();
        var failing = new MainThreadAction<int>(() => throw new InvalidOperationException("main-thread work failed"));

        var asked = Task.Run(() => failing.TryInvoke(out _));
        PumpUntil(asked);
        new MainThreadAction(Record("after")).Invoke();

        Assert.True(asked.IsFaulted);
        // The task wraps the failure in an AggregateException; its inner exception must be the
        // very object the action kept, not a copy.
        var e = asked.Exception!.InnerException!;
        Assert.Equal("main-thread work failed", e.Message);
        Assert.Same(e, failing.Exception);
        Assert.Contains(_sdk.Errors, l => l.Contains("main-thread work failed", StringComparison.Ordinal));
        Assert.Single(_ran);
    }

    [Fact]
    public void A_continue_records_the_main_thread_again()
    {
        // Init records the thread it is called on, here a worker, so the recorded id is wrong
        // until OnPreContinue is called on the main thread.
        OnWorker(FThreadService.Init);
        Assert.NotEqual(_mainThread, FThreadService.MainThreadId);

        foreach (var service in FGameObj.Instance.PioneerServices) service.OnPreContinue();

        Assert.Equal(_mainThread, FThreadService.MainThreadId);
    }
}
