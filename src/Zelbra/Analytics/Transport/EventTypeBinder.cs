using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Zelbra.Data;

namespace Zelbra.Analytics.Transport;

/// <summary>Reads a saved queue's type names only as the SDK's event classes (and the list that holds them).</summary>
internal sealed class EventTypeBinder : ISerializationBinder
{
    private readonly SdkTypeBinder sdk = new();

    public Type BindToType(string? assemblyName, string typeName)
    {
        var type = sdk.BindToType(assemblyName, typeName);
        if (typeof(PlainLog).IsAssignableFrom(type) && !type.IsAbstract) return type;
        if (type == typeof(List<PlainLog>)) return type;
        throw new JsonSerializationException(string.Format(null, "The type '{0}' is not an analytics event.", typeName));
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        sdk.BindToName(serializedType, out assemblyName, out typeName);
}
