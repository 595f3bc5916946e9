namespace Zelbra.Analytics;

/// <summary>
/// How an event's field appears in its map: left out (<see cref="Ignore"/>), under another key
/// (<see cref="Name"/>), or left out while null (<see cref="RemoveIfNull"/>). The map itself is
/// written from each class's key table, which a test holds to these attributes.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FKeyAttribute : Attribute
{
    public FKeyAttribute()
    {
    }

    public FKeyAttribute(string name) => Name = name;

    public bool Ignore { get; set; }

    public string? Name { get; set; }

    public bool RemoveIfNull { get; set; }
}
