namespace Zelbra.Core.Collections;

/// <summary>A hold on a whole <see cref="LockMap{TKey}"/>; disposing it lets key locks in again.</summary>
public sealed class LockAllKey<TKey> : IDisposable where TKey : notnull
{
    private readonly LockMap<TKey> lockMap;
    private int released;

    internal LockAllKey(LockMap<TKey> lockMap) => this.lockMap = lockMap;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    private void Dispose(bool disposing)
    {
        if (disposing && Interlocked.Exchange(ref released, 1) == 0) lockMap.UnlockAll();
    }
}
