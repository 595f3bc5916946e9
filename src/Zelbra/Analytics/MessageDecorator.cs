namespace Zelbra.Analytics;

/// <summary>Key suffixes of the event-log service ("$" sort key, "$$" distribution key) and chaining map helpers.</summary>
public static class MessageDecorator
{
    public const string SortSuffix = "$";
    public const string DistSuffix = "$$";

    public static string AsSortKey(string name) => name + SortSuffix;

    public static string AsDistKey(string name) => name + DistSuffix;

    /// <exception cref="ArgumentException">The key is already there.</exception>
    public static IDictionary<string, object?> Put(this IDictionary<string, object?> map, string key, object? value)
    {
        map.Add(key, value);
        return map;
    }

    /// <exception cref="ArgumentException">The value is not null and the key is already there.</exception>
    public static IDictionary<string, object?> PutIfNotNull(this IDictionary<string, object?> map, string key, object? value)
    {
        if (value is not null) map.Add(key, value);
        return map;
    }

    public static IDictionary<string, object?> PutIfAbsent(this IDictionary<string, object?> map, string key, object? value)
    {
        map.TryAdd(key, value);
        return map;
    }

    public static IDictionary<string, object?> PutIfAbsentAndNotNull(this IDictionary<string, object?> map, string key, object? value)
    {
        if (value is not null) map.TryAdd(key, value);
        return map;
    }
}
