using System.Collections.Concurrent;

namespace Zelbra.Data;

/// <summary>
/// Base of the typed remote-configuration objects: one shared object per class, whose public
/// fields are the configuration keys. Until a configuration has been received the objects keep
/// the defaults their classes give.
/// </summary>
public abstract class ZelbraConfig
{
    private static readonly ConcurrentDictionary<Type, ZelbraConfig> Cache = new();

    public static T Instance<T>() where T : ZelbraConfig, new() => (T)Cache.GetOrAdd(typeof(T), _ => new T());
}
