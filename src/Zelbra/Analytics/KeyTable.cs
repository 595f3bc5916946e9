namespace Zelbra.Analytics;

/// <summary>
/// One event class's own keys, in declaration order: what the map form writes for the fields the
/// class itself declares. Built once per class, so sending needs no reflection.
/// </summary>
internal sealed class KeyTable<T> where T : PlainLog
{
    private readonly List<(string Key, bool RemoveIfNull, Func<T, object?> Read)> entries = [];

    /// <summary>The keys in table order, for checks.</summary>
    public IEnumerable<(string Key, bool RemoveIfNull)> Keys => entries.Select(e => (e.Key, e.RemoveIfNull));

    public KeyTable<T> Key(string key, Func<T, object?> read, bool removeIfNull = false)
    {
        entries.Add((key, removeIfNull, read));
        return this;
    }

    public KeyTable<T> Optional(string key, Func<T, object?> read) => Key(key, read, removeIfNull: true);

    public void WriteTo(T log, OrderedDictionary<string, object?> map)
    {
        foreach (var (key, removeIfNull, read) in entries)
        {
            var value = read(log);
            if (value is not null || !removeIfNull) map[key] = value;
        }
    }
}
