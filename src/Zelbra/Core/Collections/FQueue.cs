using System.Collections.Concurrent;

namespace Zelbra.Core.Collections;

/// <summary>
/// A concurrent first-in, first-out queue that can also be drained into a list, filled from a
/// sequence and have one given item taken out. Every add goes through <see cref="Enqueue"/>.
/// </summary>
public class FQueue<T> : ConcurrentQueue<T>
{
    private readonly Lock removeGate = new();

    /// <remarks>Virtual so that a bounded queue applies its bound to every way in.</remarks>
    public new virtual void Enqueue(T item) => base.Enqueue(item);

    /// <summary>Takes every item off the front, oldest first.</summary>
    public new List<T> Clear()
    {
        var items = new List<T>();
        while (TryDequeue(out var item)) items.Add(item);
        return items;
    }

    public void EnqueueAll(IEnumerable<T> collection)
    {
        foreach (var item in collection) Enqueue(item);
    }

    /// <summary>
    /// Takes out the first item equal to <paramref name="item"/>, keeping the others in order. Not
    /// atomic against other producers and consumers; two removals do not interleave.
    /// </summary>
    public void Remove(T item)
    {
        lock (removeGate)
        {
            if (!ContainsItem(item)) return;
            var items = Clear();
            var index = items.FindIndex(x => EqualityComparer<T>.Default.Equals(x, item));
            if (index >= 0) items.RemoveAt(index);
            EnqueueAll(items);
        }
    }

    private bool ContainsItem(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var x in this)
            if (comparer.Equals(x, item)) return true;
        return false;
    }
}
