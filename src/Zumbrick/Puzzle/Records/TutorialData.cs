using Newtonsoft.Json.Linq;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Records;

/// <summary>The tutorial texts; tutorial k (from 1) is <c>tutConfigs[k - 1]</c>.</summary>
public sealed class TutorialData
{
    public string[] tutConfigs = [];

    /// <summary>
    /// Reads the tutorial file: an object whose "tutConfigs" lists each tutorial either as its JSON
    /// text or, for readability, as the JSON object itself.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not such a file.</exception>
    public static TutorialData FromJson(string json)
    {
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException("The tutorial file is not valid JSON.", e);
        }
        if (root is not JObject || root["tutConfigs"] is not JArray items)
            throw new InvalidDataException("The tutorial file has no \"tutConfigs\" array.");
        return new TutorialData
        {
            tutConfigs = items
                .Select(item => item.Type == JTokenType.String
                    ? item.Value<string>()!
                    : item.ToString(Newtonsoft.Json.Formatting.None))
                .ToArray(),
        };
    }

    public static TutorialData Load() => FromJson(File.ReadAllText(GameAssets.DataFile("tutorials.json")));
}
