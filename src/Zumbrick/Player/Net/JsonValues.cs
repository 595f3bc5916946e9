using System.Text.Json;

namespace Zumbrick.Player.Net;

/// <summary>A received JSON value as the codec reads it: dictionaries, lists, texts, numbers, flags and null.</summary>
internal static class JsonValues
{
    /// <summary>The value as plain objects.</summary>
    /// <exception cref="InvalidDataException">The value holds a text that is not valid, or no value at all.</exception>
    public static object? ToObject(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                    map[Name(property)] = ToObject(property.Value);
                return map;
            case JsonValueKind.Array:
                var list = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray())
                    list.Add(ToObject(item));
                return list;
            case JsonValueKind.String:
                try
                {
                    return element.GetString();
                }
                catch (InvalidOperationException exception)
                {
                    // An escaped lone surrogate, say.
                    throw new InvalidDataException("The event carries a text that is not valid.", exception);
                }
            case JsonValueKind.Number:
                return element.TryGetInt64(out var whole) ? whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Null:
                return null;
            default:
                throw new InvalidDataException("The event carries no value.");
        }
    }

    private static string Name(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException exception)
        {
            throw new InvalidDataException("The event carries a key that is not valid text.", exception);
        }
    }
}
