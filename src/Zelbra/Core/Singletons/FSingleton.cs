namespace Zelbra.Core.Singletons;

/// <summary>
/// A plain process-wide service created on first use. Creation is guarded so that threads racing
/// for the first read all get the one instance: a second copy of a store would lose its writes.
/// </summary>
public abstract class FSingleton<T> where T : FSingleton<T>, new()
{
    private static readonly Lock s_gate = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            var made = Volatile.Read(ref instance);
            if (made is not null) return made;
            lock (s_gate)
            {
                made = instance;
                if (made is null)
                {
                    made = new T();
                    Volatile.Write(ref instance, made);
                }
                return made;
            }
        }
    }

    /// <summary>The instance when one is made, without making one.</summary>
    protected static T? InstanceIfMade => Volatile.Read(ref instance);

    /// <summary>Forgets the instance, so the next read builds a fresh one.</summary>
    protected internal static void ResetInstanceForTests() => Volatile.Write(ref instance, null);
}
