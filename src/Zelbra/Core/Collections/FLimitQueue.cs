namespace Zelbra.Core.Collections;

/// <summary>
/// A queue that drops its oldest item when a new one arrives while it holds more than
/// <c>maxSize</c>: used by one thread at a time it settles at maxSize + 1 items.
/// </summary>
public class FLimitQueue<T>(int maxSize) : FQueue<T>
{
    private readonly int maxSize = maxSize;

    public override void Enqueue(T item)
    {
        if (Count > maxSize) TryDequeue(out _);
        base.Enqueue(item);
    }
}
