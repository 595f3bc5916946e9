namespace Zelbra.Core.Collections;

/// <summary>
/// The lock of one key of a <see cref="LockMap{TKey}"/>, held by one thread at a time. The holder
/// may take it again; each take is given back by one <see cref="Dispose()"/>, and the last one frees
/// the key. A key keeps its token between holds, so taking a key allocates nothing; the token leaves
/// the table when the key leaves the map or the whole map is locked.
/// </summary>
public sealed class LockKey<TKey> : IDisposable where TKey : notnull
{
    internal const int Free = 0;

    // Taken out of the table: whoever still sees it looks the key up again.
    internal const int Retired = -1;

    private readonly LockMap<TKey> lockMap;
    private readonly TKey key;
    private int threadId;
    private int codeDepth;
    private bool leavesMap;

    internal LockKey(LockMap<TKey> lockMap, TKey key)
    {
        this.lockMap = lockMap;
        this.key = key;
    }

    internal TKey Key => key;

    /// <summary>The holding thread's id, <see cref="Free"/> or <see cref="Retired"/>.</summary>
    internal int Owner => Volatile.Read(ref threadId);

    /// <summary>How many times the holding thread holds the key right now.</summary>
    internal int Depth => codeDepth;

    internal bool IsOwnedByCurrentThread => Owner == Environment.CurrentManagedThreadId;

    /// <summary>The holder takes the key once more.</summary>
    internal void Reenter() => codeDepth++;

    /// <summary>Takes a free key for the thread <paramref name="claimant"/>; a full fence either way.</summary>
    internal bool TryClaim(int claimant)
    {
        if (Interlocked.CompareExchange(ref threadId, claimant, Free) != Free) return false;
        codeDepth = 1;
        leavesMap = false;
        return true;
    }

    /// <summary>Gives back a claim that must not stand (the whole map is being locked).</summary>
    internal void Withdraw()
    {
        codeDepth = 0;
        Volatile.Write(ref threadId, Free);
    }

    /// <summary>Takes a free token out of the table; false when a thread holds it.</summary>
    internal bool TryRetire()
    {
        if (Interlocked.CompareExchange(ref threadId, Retired, Free) != Free) return false;
        lockMap.Unlock(this);
        return true;
    }

    /// <summary>
    /// Notes, for the holder, whether the key is now absent from the guarded map, so the last release
    /// takes the token out of the table instead of keeping it for the next hold.
    /// </summary>
    internal void NoteKeyAbsent(bool absent) => leavesMap = absent;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    private void Dispose(bool disposing)
    {
        if (!disposing) return;
        var owner = Owner;
        if (owner != Environment.CurrentManagedThreadId)
        {
            // A key lock belongs to its thread (that is what makes it re-entrant). A dispose on
            // another thread (a stray copy, or code resumed after an await) must not free the
            // holder's take, nor be dropped without a word while the key stays held.
            if (owner > Free)
                throw new SynchronizationLockException("A key lock is given back by the thread that holds it.");
            return;
        }
        if (codeDepth <= 0) return;
        if (--codeDepth > 0) return;
        if (leavesMap)
        {
            leavesMap = false;
            Volatile.Write(ref threadId, Retired);
            lockMap.Unlock(this);
        }
        else
        {
            Volatile.Write(ref threadId, Free);
        }
    }
}
