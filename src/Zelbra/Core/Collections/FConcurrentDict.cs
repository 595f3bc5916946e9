using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Zelbra.Core.Collections;

/// <summary>
/// A concurrent map whose read-modify-write operations run under a re-entrant lock on the one key
/// they touch, so two threads updating one key never lose an update while other keys go on in
/// parallel. A computed null removes the key. The base map's own members stay available and take
/// no key lock. Callers that hold one key must not take a second key of the same map unless every
/// thread takes the two in the same order, and must not <see cref="Clear"/> the map.
/// </summary>
public class FConcurrentDict<TKey, TValue> : ConcurrentDictionary<TKey, TValue> where TKey : notnull
{
    // A plain value type is never null; asking it first spares boxing the value to find out.
    private static readonly bool s_valueCanBeNull =
        !typeof(TValue).IsValueType || Nullable.GetUnderlyingType(typeof(TValue)) is not null;

    private readonly LockMap<TKey> lockMap;

    public FConcurrentDict()
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    public FConcurrentDict(IEnumerable<KeyValuePair<TKey, TValue>> collection)
        : base(collection)
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    public FConcurrentDict(IEnumerable<KeyValuePair<TKey, TValue>> collection, IEqualityComparer<TKey>? comparer)
        : base(collection, comparer)
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    public FConcurrentDict(IEqualityComparer<TKey>? comparer)
        : base(comparer)
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    public FConcurrentDict(int concurrencyLevel, IEnumerable<KeyValuePair<TKey, TValue>> collection, IEqualityComparer<TKey>? comparer)
        : base(concurrencyLevel, collection, comparer)
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    public FConcurrentDict(int concurrencyLevel, int capacity)
        : base(concurrencyLevel, capacity)
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    public FConcurrentDict(int concurrencyLevel, int capacity, IEqualityComparer<TKey>? comparer)
        : base(concurrencyLevel, capacity, comparer)
    {
        lockMap = new LockMap<TKey>(Comparer);
    }

    /// <summary>The key locks of this map; empty whenever no thread holds a key.</summary>
    internal LockMap<TKey> Locks => lockMap;

    /// <summary>The lookup takes no lock; the write takes the key's lock.</summary>
    public new TValue this[TKey key]
    {
        get => base[key];
        set
        {
            using var held = lockMap.Lock(key);
            Store(held, key, value);
        }
    }

    /// <summary>Untyped access; a key or value of the wrong type fails with an invalid cast before anything is stored.</summary>
    public object? this[object key]
    {
        get => this[(TKey)key];
        set
        {
            var typedKey = (TKey)key;
            this[typedKey] = (TValue)value!;
        }
    }

    /// <summary>
    /// Stores function(present, stored value or default) under the key and returns it; a null result
    /// removes the key instead. The function may read and write its own key.
    /// </summary>
    public TValue? Compute(TKey key, Func<bool, TValue?, TValue?> function)
    {
        using var held = lockMap.Lock(key);
        var result = TryGetValue(key, out var old) ? function(true, old) : function(false, default);
        if (IsNull(result)) Delete(held, key);
        else Store(held, key, result);
        return result;
    }

    /// <summary>When the key is present, stores ifPresent(value) (a null removes it) and returns (true, result).</summary>
    public (bool Present, TValue? Value) ComputeIfPresent(TKey key, Func<TValue, TValue?> ifPresent)
    {
        using var held = lockMap.Lock(key);
        if (!TryGetValue(key, out var old))
        {
            held.NoteKeyAbsent(true);
            return (false, default);
        }
        var result = ifPresent(old);
        if (IsNull(result)) Delete(held, key);
        else Store(held, key, result);
        return (true, result);
    }

    /// <summary>When the key is present, calls ifPresent(value) under the key's lock; stores nothing itself.</summary>
    public bool ComputeIfPresent(TKey key, Action<TValue> ifPresent)
    {
        using var held = lockMap.Lock(key);
        if (!TryGetValue(key, out var old))
        {
            held.NoteKeyAbsent(true);
            return false;
        }
        ifPresent(old);
        return true;
    }

    /// <summary>
    /// When the key is absent, stores ifAbsent() unless it is null and returns (true, result);
    /// otherwise returns (false, stored value) without calling it.
    /// </summary>
    public (bool Computed, TValue? Value) ComputeIfAbsent(TKey key, Func<TValue?> ifAbsent)
    {
        using var held = lockMap.Lock(key);
        if (TryGetValue(key, out var stored)) return (false, stored);
        held.NoteKeyAbsent(true);
        var result = ifAbsent();
        if (!IsNull(result)) Store(held, key, result);
        return (true, result);
    }

    /// <summary>When the key is absent, calls ifAbsent() under the key's lock; stores nothing itself.</summary>
    public bool ComputeIfAbsent(TKey key, Action ifAbsent)
    {
        using var held = lockMap.Lock(key);
        if (ContainsKey(key)) return false;
        // A write of the key inside ifAbsent notes it present again.
        held.NoteKeyAbsent(true);
        ifAbsent();
        return true;
    }

    /// <summary>The stored value, or <paramref name="orSet"/> stored (null included) when the key is absent.</summary>
    public TValue GetOrSet(TKey key, TValue orSet)
    {
        // The common case, a present key, takes no lock.
        if (TryGetValue(key, out var found)) return found;
        using var held = lockMap.Lock(key);
        if (TryGetValue(key, out found)) return found;
        Store(held, key, orSet);
        return orSet;
    }

    /// <summary>The stored value, or <paramref name="orDefault"/>; never stores.</summary>
    public TValue GetOrDefault(TKey key, TValue orDefault) => TryGetValue(key, out var found) ? found : orDefault;

    /// <summary>Sets a present key to <paramref name="ifAbsent"/> (the new value); an absent key stays absent.</summary>
    public bool Replace(TKey key, TValue ifAbsent)
    {
        // The common case, an absent key, takes no lock.
        if (!ContainsKey(key)) return false;
        using var held = lockMap.Lock(key);
        if (!ContainsKey(key))
        {
            held.NoteKeyAbsent(true);
            return false;
        }
        Store(held, key, ifAbsent);
        return true;
    }

    /// <summary>Empties the map once no key is held; key locks asked for meanwhile wait until it is done.</summary>
    public new void Clear()
    {
        using (lockMap.LockAll()) base.Clear();
    }

    /// <summary>The key is present and its value equals the pair's (two nulls are equal).</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item)
    {
        using var held = lockMap.Lock(item.Key);
        if (TryGetValue(item.Key, out var stored)) return EqualityComparer<TValue>.Default.Equals(stored, item.Value);
        held.NoteKeyAbsent(true);
        return false;
    }

    /// <summary>Adds or replaces; a present key is not an error.</summary>
    public void Add(TKey key, TValue value) => this[key] = value;

    public bool Remove(TKey key)
    {
        using var held = lockMap.Lock(key);
        return Delete(held, key);
    }

    private static bool IsNull([NotNullWhen(false)] TValue? value) => s_valueCanBeNull && value is null;

    // Writes under a key already held go straight to the base map: the lock is ours.
    private void Store(LockKey<TKey> held, TKey key, TValue value)
    {
        base[key] = value;
        held.NoteKeyAbsent(false);
    }

    private bool Delete(LockKey<TKey> held, TKey key)
    {
        var removed = TryRemove(key, out _);
        held.NoteKeyAbsent(true);
        return removed;
    }
}
