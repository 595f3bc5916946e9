using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Zumbrick.Player.Net;

/// <summary>
/// The message codec: an object's public fields to a string-keyed dictionary and back. Numbers,
/// flags and texts are values; lists and arrays of them stay as they are; any other object, in a
/// field, a list or an array, becomes a nested dictionary. The instance fields of the whole
/// hierarchy take part, and so do the constants and static fields that the class itself declares.
/// </summary>
public static class DictionaryUtils
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The dictionary form of <paramref name="obj"/>; null for null. A null object or list is left out, a null text kept.</summary>
    public static Dictionary<string, object?>? encode(object? obj)
    {
        if (obj is null) return null;
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var field in FieldsOf(obj.GetType()))
        {
            var value = field.IsStatic ? field.GetValue(null) : field.GetValue(obj);
            var type = field.FieldType;
            if (IsPlain(type))
            {
                result[field.Name] = value;
            }
            else if (value is not null)
            {
                result[field.Name] = EncodeComposite(type, value);
            }
        }
        return result;
    }

    /// <summary>
    /// Fills the public fields of <paramref name="obj"/> that <paramref name="dictionary"/> has keys
    /// for; the others keep their values. Constants and read-only fields are never written.
    /// </summary>
    /// <exception cref="InvalidDataException">A value does not fit its field: a null for a number, an object where a list belongs.</exception>
    public static T Decode<T>(T obj, IReadOnlyDictionary<string, object?> dictionary) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(dictionary);
        DecodeInto(obj, dictionary, obj.GetType().Name);
        return obj;
    }

    private static void DecodeInto(object obj, IReadOnlyDictionary<string, object?> dictionary, string path)
    {
        foreach (var field in FieldsOf(obj.GetType()))
        {
            if (field.IsLiteral || field.IsInitOnly || field.IsStatic) continue;
            if (!dictionary.TryGetValue(field.Name, out var raw)) continue;
            field.SetValue(obj, DecodeValue(field.FieldType, raw, path + "." + field.Name));
        }
    }

    private static object EncodeComposite(Type type, object value)
    {
        if (type.IsArray)
        {
            if (IsPlain(type.GetElementType()!)) return value;
            var source = (Array)value;
            var encoded = new object?[source.Length];
            for (var i = 0; i < source.Length; i++)
                encoded[i] = encode(source.GetValue(i));
            return encoded;
        }
        if (type.IsGenericList())
        {
            if (IsPlain(type.GetGenericArguments()[0])) return value;
            var source = (IList)value;
            var encoded = new List<object?>(source.Count);
            foreach (var item in source)
                encoded.Add(encode(item));
            return encoded;
        }
        return encode(value)!;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Messages are the game's own classes, which the native build keeps whole; their lists and arrays are of types their fields name.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Messages are the game's own classes, which the native build keeps whole; their lists and arrays are of types their fields name.")]
    private static object? DecodeValue(Type type, object? raw, string path)
    {
        if (IsPlain(type)) return ConvertPlain(type, raw, path);

        if (type.IsGenericList())
        {
            var elementType = type.GetGenericArguments()[0];
            if (raw is not IList items) throw Unfit(path, "a list");
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < items.Count; i++)
                list.Add(DecodeElement(elementType, items[i], $"{path}[{i}]"));
            return list;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (raw is not IList items) throw Unfit(path, "a list");
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(DecodeElement(elementType, items[i], $"{path}[{i}]"), i);
            return array;
        }

        return DecodeObject(type, raw, path);
    }

    private static object? DecodeElement(Type elementType, object? raw, string path) =>
        IsPlain(elementType) ? ConvertPlain(elementType, raw, path) : DecodeObject(elementType, raw, path);

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Messages are the game's own classes, which the native build keeps whole; their lists and arrays are of types their fields name.")]
    private static object DecodeObject(Type type, object? raw, string path)
    {
        if (raw is not IReadOnlyDictionary<string, object?> values) throw Unfit(path, "an object");
        object instance;
        try
        {
            instance = Activator.CreateInstance(type)!;
        }
        catch (MissingMethodException exception)
        {
            throw new InvalidDataException($"{path}: {type.Name} cannot be created without arguments.", exception);
        }
        DecodeInto(instance, values, path);
        return instance;
    }

    private static object? ConvertPlain(Type type, object? raw, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (raw is null) return null;
            type = underlying;
        }

        if (type == typeof(string))
        {
            return raw switch
            {
                null => null,
                string text => text,
                long or double => Convert.ToString(raw, CultureInfo.InvariantCulture),
                _ => throw Unfit(path, "a text"),
            };
        }

        if (type == typeof(bool))
            return raw is bool flag ? flag : throw Unfit(path, "true or false");

        if (raw is not (long or double)) throw Unfit(path, "a number");
        try
        {
            if (IsIntegral(type) && raw is double d && (Math.Floor(d) != d || double.IsInfinity(d)))
                throw Unfit(path, "a whole number");
            return Convert.ChangeType(raw, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException exception)
        {
            throw new InvalidDataException($"{path}: the number does not fit a {type.Name}.", exception);
        }
    }

    private static bool IsIntegral(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>Numbers, flags and texts: values that travel as they are.</summary>
    private static bool IsPlain(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(string) || type == typeof(decimal) || (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Messages are the game's own classes, which the native build keeps whole; their lists and arrays are of types their fields name.")]
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    [
        .. t.GetFields(BindingFlags.Public | BindingFlags.Instance),
        .. t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly),
    ]);

    // Names the field and what it needed, never the value: payloads carry the account token.
    private static InvalidDataException Unfit(string path, string expected) => new($"{path} must be {expected}.");
}
