using System.Globalization;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;

namespace Zelbra.Data;

/// <summary>
/// The SDK's one JSON form: "$type" members where a value's class differs from its declared type,
/// dates as "yyyy-MM-dd HH:mm:sszzz". Type names are read only for the SDK's own types and the
/// collections over them; replies from the network are read with <see cref="NetworkSettings"/>,
/// which honour no type names at all.
/// </summary>
public static class JsonUtil
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:sszzz";

    private static readonly SdkTypeBinder s_binder = new();
    private static readonly SdkContractResolver s_resolver = new();

    /// <summary>For every SDK text the SDK itself wrote (its data store, its files).</summary>
    public static JsonSerializerSettings Settings { get; } = SettingsWith(s_binder);

    /// <summary>For what comes from outside: no "$type", "$id" or "$ref" is looked at.</summary>
    public static JsonSerializerSettings NetworkSettings { get; } = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        DateFormatString = DateFormat,
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
    };

    // Built once: making a serializer from the settings on every call costs more than the work.
    private static readonly JsonSerializer s_serializer = CreateSerializer(Settings);

    public static string ToJson(object? obj)
    {
        var text = new StringWriter(new StringBuilder(64), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { ArrayPool = JsonCharPool.Instance })
            s_serializer.Serialize(writer, obj);
        return text.ToString();
    }

    public static string ToJson(object? obj, JsonSerializerSettings settings) => JsonConvert.SerializeObject(obj, settings);

    /// <exception cref="JsonException">A malformed text, a text of the wrong shape for T, a null text or a type name outside the allowed ones.</exception>
    public static T FromJson<T>(string? jsonStr)
    {
        if (jsonStr is null) throw new JsonReaderException("No JSON text to read.");
        using var reader = new JsonTextReader(new StringReader(jsonStr)) { ArrayPool = JsonCharPool.Instance };
        return s_serializer.Deserialize<T>(reader)!;
    }

    public static T FromJson<T>(string? jsonStr, JsonSerializerSettings settings)
    {
        if (jsonStr is null) throw new JsonReaderException("No JSON text to read.");
        return JsonConvert.DeserializeObject<T>(jsonStr, settings)!;
    }

    private static JsonSerializer CreateSerializer(JsonSerializerSettings settings)
    {
        var serializer = JsonSerializer.Create(settings);
        // As the one-off readers do: "5 x" is not a 5.
        serializer.CheckAdditionalContent = true;
        return serializer;
    }

    /// <summary>The SDK's settings with another reader of type names (one that allows fewer classes).</summary>
    internal static JsonSerializerSettings SettingsWith(Newtonsoft.Json.Serialization.ISerializationBinder binder) => new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = binder,
        ContractResolver = s_resolver,
        DateFormatString = DateFormat,
        // Texts that merely look like dates stay texts; typed date members still read the form above.
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
    };

    /// <summary>Lets stored type names name the classes of <paramref name="assembly"/> too.</summary>
    public static void AllowTypesOf(Assembly assembly) => s_binder.Allow(assembly);
}
