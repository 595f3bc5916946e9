using System.Collections.Concurrent;

namespace Zelbra.Core.Collections;

/// <summary>
/// Hands out re-entrant per-key locks and a whole-map lock. Each key has one token, which a thread
/// holds by stamping its id into it; the whole-map lock waits until no token is held and keeps new
/// key locks out until it is released.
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
    internal bool IsEmpty
    {
        get
        {
            foreach (var pair in dictionary)
                if (pair.Value.Owner > LockKey<TKey>.Free) return false;
            return true;
        }
    }

    /// <summary>How many keys have a token in the table, held or not.</summary>
    internal int TokenCount => dictionary.Count;

    internal bool IsLockedAll => Volatile.Read(ref lockAll) > 0;

    // Contention counts, so a test can wait for "it is waiting" instead of sleeping on a guess.
    private int lockAllWaits;
    private int keyRefusals;

    /// <summary>Times a whole-map lock found a key held and waited for it.</summary>
    internal int LockAllWaits => Volatile.Read(ref lockAllWaits);

    /// <summary>Times a key lock was refused because the whole map was locked.</summary>
    internal int KeyRefusalsWhileLockedAll => Volatile.Read(ref keyRefusals);

    /// <summary>
    /// One attempt to take <paramref name="key"/> for the calling thread. <paramref name="lockKey"/>
    /// receives the token of the key (whoever holds it), or null while the whole map is locked.
    /// </summary>
    public bool TryLock(TKey key, out LockKey<TKey>? lockKey)
    {
        var me = Environment.CurrentManagedThreadId;
        while (true)
        {
            if (!dictionary.TryGetValue(key, out var token))
            {
                if (IsLockedAll)
                {
                    Interlocked.Increment(ref keyRefusals);
                    lockKey = null;
                    return false;
                }
                token = dictionary.GetOrAdd(key, static (k, map) => new LockKey<TKey>(map, k), this);
            }

            var owner = token.Owner;
            // The holder takes its key again even while a whole-map lock is waiting: that lock waits
            // for this very thread, and a compute's own write re-enters its key.
            if (owner == me)
            {
                token.Reenter();
                lockKey = token;
                return true;
            }
            if (owner == LockKey<TKey>.Retired)
            {
                // Its last holder is taking it out; help, then look again.
                Unlock(token);
                continue;
            }
            if (owner != LockKey<TKey>.Free)
            {
                lockKey = token;
                return false;
            }
            if (IsLockedAll || !token.TryClaim(me))
            {
                lockKey = IsLockedAll ? null : token;
                if (lockKey is null) Interlocked.Increment(ref keyRefusals);
                return false;
            }

            // The claim is a full fence. A whole-map lock that set its flag before it looked at this
            // token sees the claim and waits; one that set it after, we see here: withdraw, so that
            // the two never run side by side.
            if (IsLockedAll)
            {
                token.Withdraw();
                Interlocked.Increment(ref keyRefusals);
                lockKey = null;
                return false;
            }
            lockKey = token;
            return true;
        }
    }

    /// <summary>Takes <paramref name="key"/> for the calling thread, waiting as long as it takes.</summary>
    public LockKey<TKey> Lock(TKey key)
    {
        if (TryLock(key, out var token)) return token!;
        var spin = new SpinWait();
        while (true)
        {
            spin.SpinOnce();
            if (TryLock(key, out token)) return token!;
        }
    }

    /// <summary>Takes the whole map: waits until no key is held; key locks wait until it is released.</summary>
    public LockAllKey<TKey> LockAll()
    {
        if (IsHeldByCurrentThread())
            throw new InvalidOperationException("The whole map cannot be locked by a thread that holds one of its keys.");
        Interlocked.Increment(ref lockAll);
        var spin = new SpinWait();
        while (!IsEmpty)
        {
            Interlocked.Increment(ref lockAllWaits);
            spin.SpinOnce();
        }
        // Nothing is held and nothing can be taken: a good moment to forget the tokens of every key.
        foreach (var pair in dictionary) pair.Value.TryRetire();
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
