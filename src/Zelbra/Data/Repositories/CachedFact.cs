namespace Zelbra.Data.Repositories;

/// <summary>
/// One fact kept in the SDK data store: read on its first use in a process, then served from
/// memory; a change is kept and saved at once. The fact's lock makes the first read happen once
/// even when two threads ask together.
/// </summary>
internal sealed class CachedFact<T>(string key, Func<string, T> load)
{
    private readonly Lock gate = new();
    private T value = default!;
    private bool known;

    public T Value
    {
        get
        {
            lock (gate)
            {
                if (!known)
                {
                    value = load(key);
                    known = true;
                }
                return value;
            }
        }
        set
        {
            lock (gate)
            {
                this.value = value;
                known = true;
                FDataPool.Instance.Save(key, value);
            }
        }
    }

    /// <summary>Sets the fact only when <paramref name="accept"/> says so of the current value; atomic.</summary>
    public void SetIf(T next, Func<T, bool> accept)
    {
        lock (gate)
        {
            if (accept(Value)) Value = next;
        }
    }

    public void Forget()
    {
        lock (gate) known = false;
    }
}
