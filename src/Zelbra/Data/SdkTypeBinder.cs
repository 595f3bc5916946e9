using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Zelbra.Data;

/// <summary>
/// Resolves "$type" names against an allow-list: the SDK's own classes, plain values and the
/// generic lists and maps over them. Anything else is refused before its library is even looked
/// up, so a data file can never make the reader build an arbitrary type.
/// </summary>
internal sealed class SdkTypeBinder : ISerializationBinder
{
    // Where the platform's own collections and values live, on this runtime and on older ones.
    private static readonly string[] s_platformAssemblies = ["System.Private.CoreLib", "mscorlib", "System.Collections", "netstandard"];

    private static readonly HashSet<Type> s_genericCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Nullable<>),
        typeof(IList<>), typeof(IDictionary<,>), typeof(ICollection<>), typeof(IEnumerable<>),
        typeof(IReadOnlyList<>), typeof(IReadOnlyDictionary<,>), typeof(ConcurrentDictionary<,>),
        typeof(KeyValuePair<,>),
    ];

    private static readonly HashSet<Type> s_values =
    [
        typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(object),
    ];

    private readonly DefaultSerializationBinder inner = new();
    private readonly ConcurrentDictionary<string, Assembly> allowed = new(StringComparer.Ordinal);

    public SdkTypeBinder() => Allow(typeof(SdkTypeBinder).Assembly);

    public void Allow(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        allowed[assembly.GetName().Name!] = assembly;
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        var library = assemblyName ?? "";
        if (!allowed.ContainsKey(library) && Array.IndexOf(s_platformAssemblies, library) < 0)
            throw Refused(assemblyName, typeName);
        var type = inner.BindToType(assemblyName, typeName);
        return IsAllowed(type) ? type : throw Refused(assemblyName, typeName);
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        inner.BindToName(serializedType, out assemblyName, out typeName);

    private bool IsAllowed(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 && IsAllowed(type.GetElementType()!);
        if (type.IsPrimitive || s_values.Contains(type)) return true;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            var definition = type.GetGenericTypeDefinition();
            if (!s_genericCollections.Contains(definition) && !IsOwn(definition)) return false;
            foreach (var argument in type.GetGenericArguments())
                if (!IsAllowed(argument)) return false;
            return true;
        }
        return IsOwn(type);
    }

    private bool IsOwn(Type type) => allowed.TryGetValue(type.Assembly.GetName().Name!, out var assembly) && assembly == type.Assembly;

    private static JsonSerializationException Refused(string? assemblyName, string typeName) =>
        new(string.Format(null, "The type '{0}, {1}' may not be read from SDK data.", typeName, assemblyName));
}
