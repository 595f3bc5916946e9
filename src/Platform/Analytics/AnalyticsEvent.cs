namespace Platform.Analytics;

/// <summary>One analytics event as it was handed to the service.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        Name = name;
        // A copy: the caller may reuse its list.
        Parameters = [.. parameters];
    }

    public string Name { get; }
    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    /// <summary>The name alone, or the name followed by {p1, p2} in the order given.</summary>
    public override string ToString() =>
        Parameters.Count == 0 ? Name : Name + " {" + string.Join(", ", Parameters) + "}";
}
