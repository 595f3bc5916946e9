using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zelbra.Data;

/// <summary>
/// The configuration service's reply, and the record cached between runs: every configuration
/// value, the running A/B test and which keys belong to it. Missing lists and maps read as empty.
/// Values are kept as JSON tokens, so a nested value stays plain JSON and a "$type" inside one is
/// never taken for a type name.
/// </summary>
public sealed class ConfigResponse
{
    public string? runningAbTesting;
    public List<string>? abTestingFields;
    public Dictionary<string, bool>? campaignMeta;
    public Dictionary<string, JToken?>? configs;

    [JsonIgnore]
    public List<string> AbTestingField => abTestingFields ?? [];

    [JsonIgnore]
    public Dictionary<string, bool> CampaignMeta => campaignMeta ??= [];

    [JsonIgnore]
    public Dictionary<string, JToken?> Configs => configs ??= [];

    /// <summary>The test's keys in list order (a repeated name once), each with its value or null.</summary>
    public Dictionary<string, JToken?> TestingConfigs()
    {
        var testing = new Dictionary<string, JToken?>();
        var all = Configs;
        foreach (var name in AbTestingField)
            if (name is not null) testing.TryAdd(name, all.GetValueOrDefault(name));
        return testing;
    }

    /// <summary>Every value whose key is not one of the test's, in the configuration's order.</summary>
    public Dictionary<string, JToken?> NonTestConfigs()
    {
        var testKeys = new HashSet<string>(AbTestingField.Where(n => n is not null));
        var rest = new Dictionary<string, JToken?>();
        foreach (var (key, value) in Configs)
            if (!testKeys.Contains(key)) rest[key] = value;
        return rest;
    }
}
