using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Engine.Objects;

/// <summary>
/// The one instance of each registered type, for objects that live across scenes (the singletons
/// of the game and the SDK). Owned by the running <see cref="GameHost"/>: a new host starts empty.
/// An instance counts only while it is live (<see cref="Component.IsLive"/>). Main thread only.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Dictionary<Type, Component> _instances = [];

    internal ObjectRegistry()
    {
    }

    /// <summary>The running host's registry.</summary>
    public static ObjectRegistry Current =>
        GameHost.Current?.Registry ?? throw new InvalidOperationException("No game host is running; create a GameHost first.");

    /// <summary>The registered instance of <typeparamref name="T"/> while it is live, else null.</summary>
    public T? Find<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var found) && found.IsLive ? (T)found : null;

    public bool TryFind<T>([NotNullWhen(true)] out T? instance) where T : Component
    {
        instance = Find<T>();
        return instance is not null;
    }

    /// <summary>Makes <paramref name="instance"/> the one instance of <typeparamref name="T"/>.</summary>
    public void Set<T>(T instance) where T : Component
    {
        ArgumentNullException.ThrowIfNull(instance);
        _instances[typeof(T)] = instance;
    }

    /// <summary>Forgets the instance of <typeparamref name="T"/>.</summary>
    public void Remove<T>() where T : Component => _instances.Remove(typeof(T));
}
