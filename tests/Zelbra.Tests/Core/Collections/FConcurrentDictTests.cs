/*
 * Pins down how FConcurrentDict and the LockMap behind it behave, first on one thread and then
 * under contention. Compound operations hold a lock for their key while the caller's function
 * runs, and Clear takes a lock over the whole map. Many tests end by checking the map's Locks:
 * IsEmpty tells that no lock is held, while TokenCount counts the lock objects kept for keys. The
 * threaded tests rely on totals that come out short if two threads ever hold the same key at once.
 */
using Zelbra.Core.Collections;

namespace Zelbra.Tests.Core.Collections;

public sealed class FConcurrentDictTests
{
    private enum Kind
    {
        Banner,
        Reward,
    }

    public static TheoryData<string?, string?, string?, bool> ComputeCases => new()
    {
        // stored before, computed, returned, present after
        { null, null, null, false },
        { "old", null, null, false },
        { null, "new", "new", true },
        { "old", "new", "new", true },
    };

    /// <summary>
    /// The function is told whether the key exists and what it holds. With "old" stored and null
    /// computed, it sees (true, "old"), the key goes and null is returned.
    /// </summary>
    [Theory]
    [MemberData(nameof(ComputeCases))]
    public void Compute_stores_the_result_and_a_null_result_removes_the_key(string? before, string? computed, string? returned, bool presentAfter)
    {
        var map = new FConcurrentDict<string, string?>();
        if (before is not null) map["k"] = before;
        (bool, string?)? seen = null;

        var result = map.Compute("k", (has, old) =>
        {
            seen = (has, old);
            return computed;
        });

        Assert.Equal((before is not null, before), seen);
        Assert.Equal(returned, result);
        Assert.Equal(presentAfter, map.ContainsKey("k"));
        if (presentAfter) Assert.Equal(computed, map["k"]);
    }

    [Fact]
    public void A_computed_zero_is_stored_for_a_value_type()
    {
        var counts = new FConcurrentDict<Kind, int>();

        // Only null removes a key. Zero is the default of int but still a value, so it must be
        // stored.
        Assert.Equal(0, counts.Compute(Kind.Reward, (_, _) => 0));

        Assert.True(counts.TryGetValue(Kind.Reward, out var stored));
        Assert.Equal(0, stored);
    }

    [Fact]
    public void The_if_absent_and_if_present_forms_call_their_function_only_when_they_should()
    {
        var map = new FConcurrentDict<string, string?>();
        var calls = 0;

        // The flag in the returned pair tells whether the function ran, not whether something was
        // stored. Here the key is absent, so neither call runs.
        Assert.Equal((false, null), map.ComputeIfPresent("k", v => { calls++; return v + "!"; }));
        Assert.False(map.ComputeIfPresent("k", _ => { calls++; }));
        // A null result stores nothing, so the key is still absent and the second call runs its
        // function again. That makes two calls.
        Assert.Equal((true, null), map.ComputeIfAbsent("k", () => { calls++; return null; }));
        Assert.Equal((true, null), map.ComputeIfAbsent("k", () => { calls++; return null; }));
        Assert.False(map.ContainsKey("k"));
        Assert.Equal(2, calls);

        Assert.Equal((true, "a"), map.ComputeIfAbsent("k", () => "a"));
        Assert.Equal((false, "a"), map.ComputeIfAbsent("k", () => { calls++; return "b"; }));
        Assert.False(map.ComputeIfAbsent("k", () => { calls++; }));
        Assert.Equal((true, "a!"), map.ComputeIfPresent("k", v => v + "!"));
        Assert.True(map.ComputeIfPresent("k", v => Assert.Equal("a!", v)));
        Assert.Equal(2, calls);

        Assert.Equal((true, null), map.ComputeIfPresent("k", _ => null));
        Assert.False(map.ContainsKey("k"));
        // The form without a result stores nothing by itself, but its function may write the key
        // while holding the lock.
        Assert.True(map.ComputeIfAbsent("k", () => { map["k"] = "set inside"; }));
        Assert.Equal("set inside", map["k"]);
    }

    [Fact]
    public void Reads_and_writes_that_take_no_function_follow_their_contract()
    {
        var map = new FConcurrentDict<string, string?>();

        Assert.Equal("fallback", map.GetOrDefault("a", "fallback"));
        Assert.False(map.ContainsKey("a"));
        // GetOrSet stores even a null, unlike the compute forms. The key then counts as present,
        // so the next call returns that null and not "later".
        Assert.Null(map.GetOrSet("a", null));
        Assert.True(map.ContainsKey("a"));
        Assert.Null(map.GetOrSet("a", "later"));

        Assert.False(map.Replace("b", "x"));
        Assert.False(map.ContainsKey("b"));
        map.Add("b", "1");
        // Adding a key twice does not throw, unlike in an ordinary Dictionary.
        map.Add("b", "2");
        Assert.True(map.Replace("b", "3"));
        Assert.Equal("3", map["b"]);

        // A stored null must be told apart from a missing key: "a" holds null and matches, "c" is
        // absent and does not.
        Assert.True(map.Contains(new KeyValuePair<string, string?>("a", null)));
        Assert.False(map.Contains(new KeyValuePair<string, string?>("b", null)));
        Assert.True(map.Contains(new KeyValuePair<string, string?>("b", "3")));
        Assert.False(map.Contains(new KeyValuePair<string, string?>("c", null)));

        Assert.True(map.Remove("b"));
        Assert.False(map.Remove("b"));
        Assert.Throws<KeyNotFoundException>(() => map["b"]);
        Assert.True(map.Locks.IsEmpty);
    }

    [Fact]
    public void The_untyped_indexer_refuses_a_wrong_type_before_storing()
    {
        var map = new FConcurrentDict<string, int>();

        map[(object)"n"] = (object)5;
        Assert.Equal(5, map[(object)"n"]);
        // Key and value are both checked before anything is written, so the failed writes leave
        // neither an entry nor a held lock.
        Assert.Throws<InvalidCastException>(() => map[(object)1] = (object)2);
        Assert.Throws<InvalidCastException>(() => map[(object)"m"] = (object)"two");
        Assert.Throws<InvalidCastException>(() => map[(object)3]);

        Assert.Equal(["n"], map.Keys);
        Assert.True(map.Locks.IsEmpty);
    }

    [Fact]
    public void A_compute_function_may_write_its_own_key_and_the_outer_write_comes_last()
    {
        var map = new FConcurrentDict<string, string?>();
        map["k"] = "old";

        // The function's result is written after it returns, so the key removed inside comes back
        // as "kept".
        var removedInside = map.Compute("k", (_, _) =>
        {
            map.Remove("k");
            return "kept";
        });
        Assert.Equal("kept", removedInside);
        Assert.Equal("kept", map["k"]);

        var log = new List<string?>();
        map.Compute("k", (_, old) =>
        {
            // The inner call takes the same lock again and writes at once, as the log shows. The
            // outer function still has the value read before that, so "kept+outer" replaces the
            // inner write.
            map.Compute("k", (_, inner) => inner + "+inner");
            log.Add(map["k"]);
            return old + "+outer";
        });
        Assert.Equal(["kept+inner"], log);
        Assert.Equal("kept+outer", map["k"]);
        Assert.True(map.Locks.IsEmpty);
    }

    [Fact]
    public async Task A_throwing_function_reaches_the_caller_and_leaves_the_entry_and_the_lock_free()
    {
        var map = new FConcurrentDict<string, string?>();
        map["k"] = "old";

        Assert.Throws<FormatException>(() => map.Compute("k", (_, _) => throw new FormatException()));
        Assert.Throws<FormatException>(() => map.ComputeIfPresent("k", _ => throw new FormatException()));

        Assert.Equal("old", map["k"]);
        Assert.True(map.Locks.IsEmpty);
        // Runs on another thread on purpose: the lock is re-entrant, so the same thread would get
        // through even if it had never been released.
        await Task.Run(() => map.Compute("k", (_, v) => v + "!")).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("old!", map["k"]);
    }

    [Fact]
    public void Operations_on_a_present_key_allocate_nothing()
    {
        var map = new FConcurrentDict<string, int>();
        map["k"] = 1;
        var pair = new KeyValuePair<string, int>("k", 2);

        // Each operation finds "k" present and the round ends with 1 again, so rounds can repeat.
        // The static lambdas capture nothing, so their delegates are created once and reused.
        void Round()
        {
            map.Compute("k", static (_, old) => old + 1);
            map.Compute("k", static (_, old) => old - 1);
            map.ComputeIfPresent("k", static v => v);
            map.ComputeIfPresent("k", static _ => { });
            map.ComputeIfAbsent("k", static () => 9);
            map.ComputeIfAbsent("k", static () => { });
            map.GetOrSet("k", 5);
            map.Replace("k", 1);
            map["k"] = 1;
            map.Contains(pair);
        }

        // The first round pays for one-time costs such as creating the delegates, which must not
        // be counted.
        Round();
        // Counts this thread's allocations only, so tests running elsewhere do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, map["k"]);
    }

    /// <summary>
    /// Each way for "k" to leave the map. The case that removes it inside ComputeIfPresent does so
    /// while the lock is still held, and the last one also touches keys that never existed, which
    /// must not leave locks either.
    /// </summary>
    public static TheoryData<string, Action<FConcurrentDict<string, string?>>> KeyLeavingCases => new()
    {
        { "Remove", m => m.Remove("k") },
        { "Compute to null", m => m.Compute("k", static (_, _) => null) },
        { "ComputeIfPresent to null", m => m.ComputeIfPresent("k", static _ => null) },
        { "Remove inside ComputeIfPresent", m => m.ComputeIfPresent("k", _ => { m.Remove("k"); }) },
        { "Clear", m => m.Clear() },
        { "look-ups of absent keys", m =>
            {
                m.Remove("k");
                m.Remove("gone");
                m.ComputeIfPresent("gone", static v => v);
                m.ComputeIfPresent("gone", static _ => { });
                m.ComputeIfAbsent("gone", static () => null);
                m.ComputeIfAbsent("gone", static () => { });
                m.Contains(new KeyValuePair<string, string?>("gone", null));
            }
        },
    };

    [Theory]
    [MemberData(nameof(KeyLeavingCases))]
    public void A_key_that_leaves_the_map_leaves_no_lock_behind(string _, Action<FConcurrentDict<string, string?>> leave)
    {
        var map = new FConcurrentDict<string, string?>();
        // Storing through Compute makes the lock object whose removal is then checked.
        map.Compute("k", static (_, _) => "v");
        Assert.Equal(1, map.Locks.TokenCount);

        leave(map);

        Assert.False(map.ContainsKey("k"));
        Assert.Equal(0, map.Locks.TokenCount);
    }

    [Fact]
    public void A_key_written_back_inside_its_own_removal_keeps_its_lock_and_value()
    {
        var map = new FConcurrentDict<string, string?>();
        map["k"] = "old";

        map.ComputeIfAbsent("other", () => { map["other"] = "set inside"; });
        // The key is gone for a moment but present again when the lock is released. Dropping its
        // lock at the inner Remove would let another thread in before "back" is written.
        map.Compute("k", (_, _) =>
        {
            map.Remove("k");
            return "back";
        });

        Assert.Equal("back", map["k"]);
        Assert.Equal("set inside", map["other"]);
        // Two keys are present and each keeps its lock object, though neither is held.
        Assert.Equal(2, map.Locks.TokenCount);
    }

    /// <summary>
    /// Runs the body on several threads and waits for them, passing each its index. The barrier
    /// lets them start together for the most contention, and the join limit turns a deadlock into a
    /// failed test. An exception in a body would be unhandled on its thread, so bodies count and
    /// the caller asserts afterwards.
    /// </summary>
    private static void RunOnThreads(int count, Action<int> body)
    {
        using var start = new Barrier(count);
        var threads = Enumerable.Range(0, count).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            body(t);
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) Assert.True(th.Join(TimeSpan.FromSeconds(60)), "a worker did not finish: deadlock?");
    }

    [Fact]
    public void Two_threads_incrementing_one_key_lose_no_update()
    {
        var map = new FConcurrentDict<string, int>();

        RunOnThreads(2, _ =>
        {
            // A read and write that were not one step would lose counts; 2 threads times 10,000
            // must give exactly 20,000.
            for (var i = 0; i < 10_000; i++) map.Compute("count", (has, old) => has ? old + 1 : 1);
        });

        Assert.Equal(20_000, map["count"]);
        Assert.True(map.Locks.IsEmpty);
    }

    [Fact]
    public void Eight_threads_over_four_keys_with_every_compound_operation_lose_no_update()
    {
        var map = new FConcurrentDict<int, int>();

        RunOnThreads(8, t =>
        {
            // Threads t and t + 4 share a key, so each key gets 2 x 2,000 = 4,000 increments.
            var key = t % 4;
            for (var i = 0; i < 2_000; i++)
            {
                switch (i % 4)
                {
                    case 0: map.Compute(key, (has, old) => has ? old + 1 : 1); break;
                    case 1: map.ComputeIfPresent(key, v => v + 1); map.ComputeIfAbsent(key, () => 1); break;
                    // The inner call stores the value plus one and returns it, and the outer call
                    // writes that same number again, so the round adds one and not two.
                    case 2: map.Compute(key, (has, old) => has ? map.Compute(key, (_, o) => o + 1) : 1); break;
                    default: map.Compute(key, (has, old) => has ? old + 1 : 1); break;
                }
            }
        });

        // Case 1 adds exactly one whichever form runs; a present key is never absent again.
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(4_000, map[k]));
        Assert.True(map.Locks.IsEmpty);
    }

    [Fact]
    public void Keys_the_map_treats_as_one_share_one_lock()
    {
        // The locks must compare keys as the map does. If "Count" and "COUNT" had a lock each, two
        // threads could update the one entry together and the total would fall below 40,000.
        var map = new FConcurrentDict<string, int>(StringComparer.OrdinalIgnoreCase);

        RunOnThreads(4, t =>
        {
            var spelling = t % 2 == 0 ? "Count" : "COUNT";
            for (var i = 0; i < 10_000; i++) map.Compute(spelling, (has, old) => has ? old + 1 : 1);
        });

        Assert.Equal(40_000, Assert.Single(map).Value);
    }

    [Fact]
    public void Locks_taken_in_one_direction_only_never_deadlock()
    {
        // The ad counts are updated under their own key while they save into the store; level and
        // retention bookkeeping hold their store key while they read and save player facts, which
        // take no further key.
        var adCounts = new FConcurrentDict<Kind, int>();
        var store = new FConcurrentDict<string, int>();
        string[] playerFacts = ["fact_a", "fact_b"];

        // Each of the four cases gets two threads, so each outer key is updated 2 x 2,000 = 4,000
        // times.
        RunOnThreads(8, t =>
        {
            for (var i = 0; i < 2_000; i++)
            {
                switch (t % 4)
                {
                    case 0:
                        // An absent int arrives as 0, so adding one is right for the first update
                        // too and the flag can be ignored.
                        adCounts.Compute(Kind.Reward, (_, old) =>
                        {
                            store.Compute("ad_count", (_, saved) => saved + 1);
                            return old + 1;
                        });
                        break;
                    case 1:
                        store.Compute("level", (_, old) =>
                        {
                            // Each fact's lock is released before the next is taken, so no thread
                            // holds one fact while waiting for the other.
                            foreach (var fact in playerFacts) store.Compute(fact, (_, v) => v + 1);
                            return old + 1;
                        });
                        break;
                    case 2:
                        store.Compute("retention", (_, old) =>
                        {
                            store.Compute(playerFacts[i % 2], (_, v) => v + 1);
                            return old + 1;
                        });
                        break;
                    default:
                        store.Compute(playerFacts[i % 2], (_, v) => v + 1);
                        break;
                }
            }
        });

        Assert.Equal(4_000, adCounts[Kind.Reward]);
        Assert.Equal(4_000, store["ad_count"]);
        Assert.Equal(4_000, store["level"]);
        Assert.Equal(4_000, store["retention"]);
        // Level: 2 threads x 2,000 for each fact; retention and the plain writers alternate.
        Assert.Equal(4_000 + 2_000 + 2_000, store["fact_a"]);
        Assert.Equal(4_000 + 2_000 + 2_000, store["fact_b"]);
        Assert.True(store.Locks.IsEmpty && adCounts.Locks.IsEmpty);
    }

    [Fact]
    public void A_key_that_keeps_leaving_and_coming_back_is_held_by_one_thread_at_a_time()
    {
        var map = new FConcurrentDict<string, string?>();
        var inside = 0;
        var overlaps = 0;
        var computes = 0;

        RunOnThreads(8, t =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                // Every other compute removes the key, so its lock is dropped and made anew all the time.
                map.Compute("k", (has, _) =>
                {
                    // Above 1 means that another thread is inside the same key's function at this
                    // moment.
                    if (Interlocked.Increment(ref inside) > 1) Interlocked.Increment(ref overlaps);
                    computes++; // not atomic on purpose: a lost count shows two holders
                    Interlocked.Decrement(ref inside);
                    return has ? null : "v";
                });
                // Clears the map 40 times in the run, so the whole-map lock also competes with the
                // key's coming and going.
                if (t == 0 && i % 500 == 0) map.Clear();
            }
        });

        Assert.Equal(0, overlaps);
        Assert.Equal(8 * 20_000, computes);
        Assert.True(map.Locks.IsEmpty);
        // The clears fall at unpredictable points, so the key may end up present with one lock
        // object or absent with none.
        Assert.InRange(map.Locks.TokenCount, 0, 1);
    }

    [Fact]
    public async Task Clear_waits_for_a_held_key_and_a_key_asked_for_meanwhile_waits_for_Clear()
    {
        var map = new FConcurrentDict<string, string?>();
        map["old"] = "1";
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();

        // Holds the lock of "held" from inside the function until the test sets release, and
        // signals once it is in.
        var holder = Task.Run(() => map.Compute("held", (_, _) =>
        {
            holding.Set();
            release.Wait();
            return "held value";
        }));
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));

        var clear = Task.Run(map.Clear);
        // Bound by the lock's own events: once Clear has found the held key, it cannot have returned.
        Assert.True(SpinWait.SpinUntil(() => map.Locks.LockAllWaits > 0 || clear.IsCompleted, TimeSpan.FromSeconds(10)), "Clear never began");
        Assert.False(clear.IsCompleted, "Clear returned while a key was held");
        Assert.True(map.Locks.IsLockedAll, "Clear waits without the whole-map lock");
        // A new key, held by nobody: only the pending whole-map lock can keep it waiting.
        var late = Task.Run(() => map.Compute("late", (_, _) => "late value"));
        Assert.True(SpinWait.SpinUntil(() => map.Locks.KeyRefusalsWhileLockedAll > 0 || late.IsCompleted, TimeSpan.FromSeconds(10)),
            "the late key was never asked for");
        Assert.False(late.IsCompleted, "a key lock was granted while Clear was waiting");

        release.Set();
        await Task.WhenAll(holder, clear, late).WaitAsync(TimeSpan.FromSeconds(10));

        // The held write happened before Clear, the late one after it.
        Assert.Equal([new KeyValuePair<string, string?>("late", "late value")], map.ToArray());
        Assert.True(map.Locks.IsEmpty);
    }

    [Fact]
    public void Clear_from_inside_a_held_key_fails_instead_of_waiting_for_ever()
    {
        var map = new FConcurrentDict<string, string?>();
        map["k"] = "v";

        // Clear would have to wait for a key that its own thread holds, so it throws. The
        // exception passes through Compute, which leaves "v" in place and frees the lock, as the
        // later Clear shows.
        Assert.Throws<InvalidOperationException>(() => map.Compute("k", (_, _) =>
        {
            map.Clear();
            return "never";
        }));

        Assert.Equal("v", map["k"]);
        map.Clear();
        Assert.True(map.IsEmpty);
    }

    /// <summary>
    /// Tests LockMap on its own. Each side marks itself as inside and then looks for the other's
    /// mark, so an overlap can be noticed from either side.
    /// </summary>
    [Fact]
    public void A_key_holder_and_a_whole_map_holder_never_run_at_the_same_time()
    {
        var locks = new LockMap<int>();
        var inWholeMap = 0;
        var inKey = 0;
        var overlaps = 0;
        var stop = 0;

        var clearer = new Thread(() =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                using (locks.LockAll())
                {
                    Volatile.Write(ref inWholeMap, 1);
                    if (Volatile.Read(ref inKey) > 0) Interlocked.Increment(ref overlaps);
                    Volatile.Write(ref inWholeMap, 0);
                }
            }
            Volatile.Write(ref stop, 1);
        });
        // Each thread locks a key of its own, so these threads compete with the whole-map lock and
        // not with each other. They run until the clearer has done its 20,000 rounds.
        var keyThreads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            while (Volatile.Read(ref stop) == 0)
            {
                using (locks.Lock(t))
                {
                    Interlocked.Increment(ref inKey);
                    if (Volatile.Read(ref inWholeMap) == 1) Interlocked.Increment(ref overlaps);
                    Interlocked.Decrement(ref inKey);
                }
            }
        })).ToArray();

        clearer.Start();
        foreach (var k in keyThreads) k.Start();
        Assert.True(clearer.Join(TimeSpan.FromSeconds(60)));
        foreach (var k in keyThreads) Assert.True(k.Join(TimeSpan.FromSeconds(60)));

        Assert.Equal(0, overlaps);
        Assert.True(locks.IsEmpty);
    }

    /// <summary>
    /// Uses a new thread, so the body cannot run on the thread that holds the lock. Join makes the
    /// result visible here, and its limit reports a deadlock as a failure.
    /// </summary>
    private static T OnOtherThread<T>(Func<T> body)
    {
        T result = default!;
        var thread = new Thread(() => result = body());
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the other thread did not finish: deadlock?");
        return result;
    }

    [Fact]
    public void A_key_is_re_entrant_for_its_holder_only()
    {
        var locks = new LockMap<string>();

        // Synchronous throughout: a key lock belongs to the thread that took it.
        using (var outer = locks.Lock("k"))
        {
            using (var inner = locks.Lock("k"))
            {
                // Taking the key again gives the same token with a higher Depth, and each dispose
                // lowers it by one. The key is free only once the outer using ends.
                Assert.Same(outer, inner);
                Assert.Equal(2, inner.Depth);
            }
            Assert.Equal(1, outer.Depth);
            // From another thread TryLock fails but still hands out the holder's token. Disposing
            // that token there must throw and leave Depth at 1, or a stranger could free the lock.
            var (taken, seen, strayDispose) = OnOtherThread(() => (locks.TryLock("k", out var token), token, Record.Exception(outer.Dispose)));
            Assert.False(taken);
            Assert.Same(outer, seen);
            Assert.IsType<SynchronizationLockException>(strayDispose);
            Assert.Equal(1, outer.Depth);
        }

        Assert.True(locks.IsEmpty);
        // Once the depth is back to zero, another thread can take the key.
        Assert.True(OnOtherThread(() => { using (locks.Lock("k")) return true; }));
    }
}
