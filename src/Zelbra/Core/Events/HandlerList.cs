using Engine.Core;

namespace Zelbra.Core.Events;

/// <summary>
/// The handlers of one SDK-wide event. Subscribing swaps an immutable array atomically, so any
/// thread may subscribe; raising reads the array once, calls each handler on its own and logs a
/// failing one, so one broken subscriber never starves the others. Raising allocates nothing.
/// </summary>
internal sealed class HandlerList(string eventName)
{
    private EventHandler[] _handlers = [];

    public int Count => Volatile.Read(ref _handlers).Length;

    public void Add(EventHandler? handler)
    {
        if (handler is null) return;
        var added = handler.GetInvocationList();
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            var next = new EventHandler[old.Length + added.Length];
            old.CopyTo(next, 0);
            for (var i = 0; i < added.Length; i++) next[old.Length + i] = (EventHandler)added[i];
            if (Interlocked.CompareExchange(ref _handlers, next, old) == old) return;
        }
    }

    /// <summary>Removes the last subscription of each handler in <paramref name="handler"/>, as a delegate remove does.</summary>
    public void Remove(EventHandler? handler)
    {
        if (handler is null) return;
        var removed = handler.GetInvocationList();
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            var next = new List<EventHandler>(old);
            foreach (var r in removed)
            {
                var at = next.FindLastIndex(h => h.Equals(r));
                if (at >= 0) next.RemoveAt(at);
            }
            if (next.Count == old.Length) return;
            if (Interlocked.CompareExchange(ref _handlers, next.ToArray(), old) == old) return;
        }
    }

    public void Raise()
    {
        var handlers = Volatile.Read(ref _handlers);
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](null, EventArgs.Empty);
            }
            catch (Exception e)
            {
                Log.Error(string.Format(null, "Exception thrown while raising '{0}': {1}", eventName, e));
            }
        }
    }

    public void Clear() => Volatile.Write(ref _handlers, []);
}
