using Zelbra.Core.Host;
using Engine.Objects;

namespace Zelbra.Core.Singletons;

/// <summary>
/// A service that is a component on the SDK's host object, created there on first read. A second
/// copy that comes to life elsewhere removes itself. Main thread only.
/// </summary>
public abstract class FMonoSingleton<T> : Component where T : FMonoSingleton<T>, new()
{
    public static T Instance
    {
        get
        {
            var registry = ObjectRegistry.Current;
            if (registry.Find<T>() is { } live) return live;
            var made = FGameObj.AddIfNotExist<T>();
            registry.Set(made);
            return made;
        }
        set => ObjectRegistry.Current.Set(value);
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (ObjectRegistry.Current.Find<T>() is { } live && !ReferenceEquals(live, this)) GameObject.Destroy(this);
    }
}
