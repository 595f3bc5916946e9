using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Zelbra.Analytics;

/// <summary>The kinds of ad; written into JSON by name.</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
    AppOpen = 3,
    Native = 4,
}
