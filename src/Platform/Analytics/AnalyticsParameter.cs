/*
 * Pairs a name with one value, where the constructor overload picked by the argument's type sets
 * Kind and the matching one of Text, Integer or Number, so a reader must look at Kind before
 * choosing which to read, as ToString does.
 */
using System.Globalization;

namespace Platform.Analytics;

/// <summary>One named parameter of an analytics event: a text, an integer or a number.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Kind = AnalyticsParameterKind.Text;
        // Null text is stored as empty, so a constructed Text parameter has non-null Text.
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, long value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Kind = AnalyticsParameterKind.Integer;
        Integer = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Kind = AnalyticsParameterKind.Number;
        Number = value;
    }

    /// <summary>
    /// A default instance runs no constructor, so its Name is null and its Kind is Text.
    /// </summary>
    public string Name { get; }
    public AnalyticsParameterKind Kind { get; }
    public string? Text { get; }
    public long Integer { get; }
    public double Number { get; }

    /// <summary>name="text", name=12 or name=0.5, the same on every culture.</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.Text => $"{Name}=\"{Text}\"",
        AnalyticsParameterKind.Integer => string.Create(CultureInfo.InvariantCulture, $"{Name}={Integer}"),
        _ => Name + "=" + Number.ToString("R", CultureInfo.InvariantCulture),
    };
}
