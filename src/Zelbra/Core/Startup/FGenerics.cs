using System.Diagnostics.CodeAnalysis;
using Zelbra.Core.Exceptions;
using System.Reflection;
using Zelbra.Core.Host;
using Zelbra.Core.Singletons;
using Zelbra.Core.Threading;
using Zelbra.Data;
using Engine.Core;
using Engine.Objects;

namespace Zelbra.Core.Startup;

/// <summary>
/// The SDK's registry of classes that take part in start-up and in stop and continue, in the
/// order they run. Listed here rather than found by scanning assemblies, so the order is plain
/// to see and nothing unexpected joins.
/// </summary>
public static class FGenerics
{
    // SDK core first, then the analytics module; within a module, in the order they must run.
    private static readonly Type[] s_sdkTypes =
    [
        typeof(FThreadService),
        typeof(FDataPool),
        typeof(ZelbraConfig.FConfigInit),
        typeof(Analytics.Attribution.ZelbraAdvertisingId),
    ];

    private static IReadOnlyList<Type> s_types = s_sdkTypes;

    /// <summary>The registered classes; tests put their own in place.</summary>
    internal static IReadOnlyList<Type> Types
    {
        get => s_types;
        set => s_types = value ?? s_sdkTypes;
    }

    /// <summary>
    /// A new list with one instance of every registered class usable as <typeparamref name="T"/>
    /// that has a public parameterless constructor, in registry order. Scene components are the
    /// host object's own, shared between calls; a class that cannot be made is logged and left out.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The registry lists the SDK's own classes, which the native build keeps whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The registry lists the SDK's own classes, which the native build keeps whole.")]
    public static List<T> GetInstances<T>() where T : class
    {
        var instances = new List<T>();
        foreach (var type in s_types)
        {
            if (!typeof(T).IsAssignableFrom(type) || type.IsInterface || type.IsAbstract) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            try
            {
                instances.Add((T)GetInstance(type));
            }
            catch (Exception e)
            {
                Log.Error(string.Format(null, "Skipped {0}: {1}", type.Name, e));
            }
        }
        return instances;
    }

    /// <summary>
    /// One instance of <paramref name="type"/>: the host object's component for a scene component,
    /// the one instance for a service singleton (a second copy of a store would read its file
    /// again and write a map nobody fills), else a new object.
    /// </summary>
    public static object GetInstance([DynamicallyAccessedMembers(Made)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        object? made;
        if (typeof(Component).IsAssignableFrom(type)) made = FGameObj.AddIfNotExist(type);
        else if (IsSingleton(type)) made = type.GetProperty(nameof(FSingleton<>.Instance), BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!.GetValue(null);
        else made = Activator.CreateInstance(type);
        return made ?? throw new ZSdkException("Failed to created instance of type: " + type.Name);
    }

    private const DynamicallyAccessedMemberTypes Made = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties;

    private static bool IsSingleton(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(FSingleton<>) && t.GetGenericArguments()[0] == type) return true;
        return false;
    }
}
