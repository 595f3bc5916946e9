using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Zelbra.Analytics;

/// <summary>Whether a resource came in or went out; written into JSON by name.</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum FlowType
{
    Source = 0,
    Sink = 1,
}
