/*
 * Checks the list of handlers behind an event: raising it must not allocate, changes from several
 * threads must not get lost, and removal must follow the rule of C# events. The threaded test
 * starts its workers through RunOnThreads, which returns only when all have ended, so the count is
 * read without a race.
 */
using Zelbra.Core.Events;

namespace Zelbra.Tests.Core.Events;

public sealed class HandlerListTests
{
    [Fact]
    public void Raising_allocates_nothing()
    {
        var list = new HandlerList("OnUpdate");
        var count = 0;
        list.Add((_, _) => count++);
        list.Add((_, _) => count += 2);
        // This first raise keeps one-off costs out of the measurement. It adds 3 to count, and the
        // 1000 measured raises add 3000, giving 3003.
        list.Raise();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) list.Raise();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3003, count);
    }

    [Fact]
    public void Threads_subscribing_and_unsubscribing_at_once_lose_nothing()
    {
        var list = new HandlerList("OnUpdate");
        var handlers = Enumerable.Range(0, 8).Select(_ => Enumerable.Range(0, 500).Select(_ => new EventHandler((_, _) => { })).ToArray()).ToArray();
        // Eight arrivals release the barrier and reset it, so the same one serves both the adding
        // and the removing round.
        using var start = new Barrier(8);

        RunOnThreads(8, t =>
        {
            start.SignalAndWait();
            foreach (var h in handlers[t]) list.Add(h);
        });
        // Eight threads add 500 handlers each. A lower count would mean that one thread's change
        // overwrote another's.
        Assert.Equal(4000, list.Count);

        RunOnThreads(8, t =>
        {
            start.SignalAndWait();
            foreach (var h in handlers[t]) list.Remove(h);
        });
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Removing_takes_out_the_last_subscription_of_a_handler()
    {
        var list = new HandlerList("OnGameStop");
        var calls = new List<string>();
        EventHandler a = (_, _) => calls.Add("a");
        EventHandler b = (_, _) => calls.Add("b");
        list.Add(a);
        list.Add(b);
        list.Add(a);

        // The list is a, b, a here. Taking out the last a leaves a, b, whereas taking out the
        // first would leave b, a.
        list.Remove(a);
        list.Remove((_, _) => calls.Add("never added"));
        list.Raise();

        Assert.Equal(["a", "b"], calls);
    }

    private static void RunOnThreads(int count, Action<int> body)
    {
        var threads = Enumerable.Range(0, count).Select(t => new Thread(() => body(t))).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) Assert.True(th.Join(TimeSpan.FromSeconds(30)));
    }
}
