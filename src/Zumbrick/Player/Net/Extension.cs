/*
 * Supplies the type test by which DictionaryUtils tells lists from nested objects.
 */
namespace Zumbrick.Player.Net;

public static class Extension
{
    /// <summary>True for a constructed <see cref="List{T}"/>.</summary>
    public static bool IsGenericList(this Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // List<int> passes; IList<int>, a class derived from List<int> and the open List<> do not.
        return type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
    }
}
