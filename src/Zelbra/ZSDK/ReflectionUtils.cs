using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Zelbra.ZSDK;

/// <summary>Reflection helpers of the SDK's tooling.</summary>
public static class ReflectionUtils
{
    /// <summary>Every type of <paramref name="assembly"/>; a type that cannot be loaded fails the call.</summary>
    [RequiresUnreferencedCode("Lists the types the build kept; a trimmed build may have removed some.")]
    public static Type[] GetTypesSafely(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.GetTypes();
    }

    /// <summary>Every concrete class assignable to <typeparamref name="T"/> in the loaded assemblies that were not generated at run time.</summary>
    [RequiresUnreferencedCode("Lists the types the build kept; a trimmed build may have removed some.")]
    public static List<Type> GetAllDerivedTypes<T>() =>
        [.. AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).SelectMany(GetTypesSafely).Where(IsConcrete<T>)];

    /// <summary>The same, over <typeparamref name="T"/>'s own assembly only.</summary>
    [RequiresUnreferencedCode("Lists the types the build kept; a trimmed build may have removed some.")]
    public static List<Type> GetAllDriveType<T>() => [.. GetTypesSafely(typeof(T).Assembly).Where(IsConcrete<T>)];

    public static PropertyInfo[] GetProperties<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>() => typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The value of <typeparamref name="T"/>'s property <paramref name="propertyName"/> on <paramref name="obj"/>; null when there is none.</summary>
    public static object? GetPropertyValue<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(T obj, string propertyName) => typeof(T).GetProperty(propertyName)?.GetValue(obj);

    private static bool IsConcrete<T>(Type type) => type.IsClass && !type.IsAbstract && typeof(T).IsAssignableFrom(type);
}
