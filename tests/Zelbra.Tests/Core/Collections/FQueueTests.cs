/*
 * Checks the order, size limit and removal rules of the two queue types by filling a queue,
 * changing it, and comparing a snapshot from ToArray with the expected items. Snapshots run from
 * oldest to newest, so each comparison checks order as well as content. FLimitQueue is filled both
 * item by item and as a whole sequence, and must end up the same either way. The last test has
 * several threads remove from one shared FQueue and looks for lost removals.
 */
using Zelbra.Core.Collections;

namespace Zelbra.Tests.Core.Collections;

public sealed class FQueueTests
{
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>
    /// The queue holds bound + 1 items, not bound. With bound 100, adding 101 drops nothing, adding
    /// 102 drops the 1, and adding 150 leaves 50 to 150, which is 101 items. Bound 0 still keeps
    /// the newest one.
    /// </summary>
    [Theory]
    [InlineData(100, 150, 50, 150)]
    [InlineData(100, 101, 1, 101)]
    [InlineData(100, 102, 2, 102)]
    [InlineData(3, 3, 1, 3)]
    [InlineData(0, 5, 5, 5)]
    public void A_bounded_queue_keeps_its_bound_plus_one_newest_items(int bound, int added, int first, int last)
    {
        var queue = new FLimitQueue<int>(bound);

        foreach (var i in Range(1, added)) queue.Enqueue(i);

        Assert.Equal(Range(first, last), queue.ToArray());
    }

    [Fact]
    public void A_bounded_queue_applies_its_bound_to_a_whole_sequence_too()
    {
        var queue = new FLimitQueue<int>(100);

        queue.EnqueueAll(Range(1, 150));

        Assert.Equal(Range(50, 150), queue.ToArray());
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 2, 4 }, 2, new[] { 1, 3, 2, 4 })]
    [InlineData(new[] { 1, 2, 3 }, 9, new[] { 1, 2, 3 })]
    [InlineData(new[] { 5 }, 5, new int[0])]
    [InlineData(new int[0], 5, new int[0])]
    public void Remove_takes_out_the_first_equal_item_and_keeps_the_order(int[] items, int removed, int[] expected)
    {
        var queue = new FQueue<int>();
        queue.EnqueueAll(items);

        queue.Remove(removed);

        Assert.Equal(expected, queue.ToArray());
    }

    [Fact]
    public void Remove_compares_objects_by_identity()
    {
        var a = new object();
        var b = new object();
        var queue = new FQueue<object>();
        queue.EnqueueAll([a, b, a]);

        // The new object equals neither a nor b, so this call changes nothing. The next one takes
        // only the first of the two a entries, leaving b before a.
        queue.Remove(new object());
        queue.Remove(a);

        Assert.Equal([b, a], queue.ToArray());
    }

    [Fact]
    public void Clear_drains_oldest_first_and_an_empty_sequence_adds_nothing()
    {
        var queue = new FQueue<string>();
        Assert.Empty(queue.Clear());

        queue.EnqueueAll(["a", "b", "c"]);
        queue.EnqueueAll([]);

        Assert.Equal(["a", "b", "c"], queue.Clear());
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void Removals_from_several_threads_at_once_all_take_effect()
    {
        var queue = new FQueue<int>();
        queue.EnqueueAll(Range(1, 400));
        const int threads = 4;
        // The barrier releases the four threads together so that their removals overlap.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // Thread t removes every number that leaves t when divided by 8.
            for (var i = t; i < 400; i += 8) queue.Remove(i + 1);
        })).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) Assert.True(w.Join(TimeSpan.FromSeconds(30)));

        // Each thread removes 50 numbers, so 200 must remain. Thread 0 removes 1, 9, 17 and so on,
        // while 5 to 8 stay because (i - 1) % 8 is 4 to 7 for them.
        Assert.Equal(Range(1, 400).Where(i => (i - 1) % 8 >= threads), queue.ToArray());
    }
}
