using System.Collections.Concurrent;

namespace Zelbra.Core.Collections;

/// <summary>
/// Hands out re-entrant per-key locks and a whole-map lock. A key is held while its token sits in
/// the table; the whole-map lock waits until the table is empty and keeps new key locks out.
/// </summary>
public sealed class LockMap<TKey> where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, LockKey<TKey>> dictionary;

    // A count rather than a flag, so that one of two overlapping whole-map locks ending does not
    // let key locks in while the other still runs.
    private int lockAll;

    public LockMap()
        : this(null)
    {
    }

    /// <summary>Uses the map's own key equality, so keys the map treats as one share one lock.</summary>
    public LockMap(IEqualityComparer<TKey>? comparer)
    {
        dictionary = new ConcurrentDictionary<TKey, LockKey<TKey>>(comparer);
    }

    /// <summary>No key is held by any thread.</summary>
    internal bool IsEmpty => dictionary.IsEmpty;

    internal bool IsLockedAll => Volatile.Read(ref lockAll) > 0;

    /// <summary>
    /// One attempt to take <paramref name="key"/> for the calling thread. <paramref name="lockKey"/>
    /// receives the token stored for the key (whoever owns it), or null while the whole map is locked.
    /// </summary>
    public bool TryLock(TKey key, out LockKey<TKey>? lockKey)
    {
        // The holder takes its key again even while a whole-map lock is waiting: that lock waits
        // for this very thread, and a compute's own write re-enters its key.
        if (dictionary.TryGetValue(key, out var held))
        {
            lockKey = held;
            return held.TryLock();
        }
        if (IsLockedAll)
        {
            lockKey = null;
            return false;
        }
        var candidate = new LockKey<TKey>(this, key);
        var stored = dictionary.GetOrAdd(key, candidate);
        lockKey = stored;
        if (!stored.TryLock()) return false;

        // A whole-map lock may have looked at the table just before our insert: withdraw the
        // fresh take so that it never runs beside a key holder.
        Interlocked.MemoryBarrier();
        if (IsLockedAll)
        {
            stored.Release();
            lockKey = null;
            return false;
        }
        return true;
    }

    /// <summary>Takes <paramref name="key"/> for the calling thread, waiting as long as it takes.</summary>
    public LockKey<TKey> Lock(TKey key)
    {
        var spin = new SpinWait();
        while (true)
        {
            if (TryLock(key, out var token)) return token!;
            spin.SpinOnce();
        }
    }

    /// <summary>Takes the whole map: waits until no key is held; key locks wait until it is released.</summary>
    public LockAllKey<TKey> LockAll()
    {
        if (IsHeldByCurrentThread())
            throw new InvalidOperationException("The whole map cannot be locked by a thread that holds one of its keys.");
        Interlocked.Increment(ref lockAll);
        var spin = new SpinWait();
        while (!dictionary.IsEmpty) spin.SpinOnce();
        return new LockAllKey<TKey>(this);
    }

    internal void Unlock(LockKey<TKey> token) =>
        dictionary.TryRemove(new KeyValuePair<TKey, LockKey<TKey>>(token.Key, token));

    internal void UnlockAll() => Interlocked.Decrement(ref lockAll);

    private bool IsHeldByCurrentThread()
    {
        foreach (var pair in dictionary)
            if (pair.Value.IsOwnedByCurrentThread) return true;
        return false;
    }
}
