namespace Platform.Attribution;

/// <summary>One in-app event as it was handed to the attribution service.</summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(values);
        Name = name;
        // A copy in the caller's order: the caller may reuse its dictionary.
        Values = [.. values];
    }

    public string Name { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Values { get; }

    /// <summary>name {key="value", …}, the values in the order given.</summary>
    public override string ToString() =>
        Name + " {" + string.Join(", ", Values.Select(v => $"{v.Key}=\"{v.Value}\"")) + "}";
}
