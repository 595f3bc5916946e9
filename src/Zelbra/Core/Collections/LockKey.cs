namespace Zelbra.Core.Collections;

/// <summary>
/// One thread's hold on one key of a <see cref="LockMap{TKey}"/>. The owner may take it again;
/// each take is given back by one <see cref="Dispose()"/>, and the last one frees the key.
/// </summary>
public sealed class LockKey<TKey> : IDisposable where TKey : notnull
{
    private readonly LockMap<TKey> lockMap;
    private readonly TKey key;
    private readonly int threadId;
    private int codeDepth;

    internal LockKey(LockMap<TKey> lockMap, TKey key)
    {
        this.lockMap = lockMap;
        this.key = key;
        threadId = Environment.CurrentManagedThreadId;
    }

    internal TKey Key => key;

    /// <summary>How many times the owning thread holds the key right now.</summary>
    internal int Depth => codeDepth;

    internal bool IsOwnedByCurrentThread => threadId == Environment.CurrentManagedThreadId;

    internal bool TryLock()
    {
        if (!IsOwnedByCurrentThread) return false;
        codeDepth++;
        return true;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    internal void Release() => Dispose(true);

    private void Dispose(bool disposing)
    {
        // A second dispose of the last take must not free a key that another thread took since.
        if (!disposing || codeDepth <= 0) return;
        if (--codeDepth == 0) lockMap.Unlock(this);
    }
}
