using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Zelbra.Analytics;

/// <summary>How a level ended (or that it started); written into JSON by name.</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum LevelStatus
{
    Fail = 0,
    Pass = 1,
    ReplayPass = 2,
    ReplayFail = 3,
    Skip = 4,
    Start = 5,
}
