namespace Zelbra.Analytics.Transport;

/// <summary>
/// The waiting events of a send queue, oldest first, bounded: an event that arrives while more
/// than the bound are waiting pushes out the oldest, so it settles at bound + 1. Not thread-safe:
/// its owner holds one lock around every use, and never over the network.
/// </summary>
internal sealed class LogQueue(int bound)
{
    private readonly IDataLog?[] ring = new IDataLog?[bound + 1];
    private int head;
    private int count;

    public int Bound { get; } = bound;

    public int Count => count;

    /// <summary>Adds at the tail; returns the event pushed out, if any.</summary>
    public IDataLog? Enqueue(IDataLog log)
    {
        IDataLog? dropped = null;
        if (count > Bound)
        {
            dropped = ring[head];
            ring[head] = null;
            head = Next(head);
            count--;
        }
        ring[(head + count) % ring.Length] = log;
        count++;
        return dropped;
    }

    public List<IDataLog> Snapshot()
    {
        var items = new List<IDataLog>(count);
        for (var i = 0; i < count; i++) items.Add(ring[(head + i) % ring.Length]!);
        return items;
    }

    /// <summary>Takes out exactly these objects, wherever they are now; the rest keep their order.</summary>
    public void RemoveSent(IReadOnlyCollection<IDataLog> sent)
    {
        if (sent.Count == 0 || count == 0) return;
        var gone = new HashSet<IDataLog>(sent, ReferenceEqualityComparer.Instance);
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var item = ring[(head + i) % ring.Length]!;
            if (gone.Contains(item)) continue;
            ring[(head + kept) % ring.Length] = item;
            kept++;
        }
        for (var i = kept; i < count; i++) ring[(head + i) % ring.Length] = null;
        count = kept;
    }

    public void Clear()
    {
        Array.Clear(ring);
        head = 0;
        count = 0;
    }

    private int Next(int index) => index + 1 == ring.Length ? 0 : index + 1;
}
