using Engine.Core;
using Engine.Objects;

namespace Zelbra.Ads;

/// <summary>
/// A component that exists once for the whole process, on its own child object (named after the
/// class) under the shared root "[SingletonThirdParty]", and is created the first time it is asked
/// for. A second copy made some other way removes its own object. Main thread only.
/// </summary>
public abstract class AutoSingleton<T> : Component where T : AutoSingleton<T>, new()
{
    public const string _ROOT_OBJECT_NAME = "[SingletonThirdParty]";

    /// <summary>The one <typeparamref name="T"/>, built under the root when there is none.</summary>
    public static T Instance
    {
        get
        {
            var registry = ObjectRegistry.Current;
            if (registry.Find<T>() is { } live) return live;
            var root = GetOrCreateRoot();
            var name = typeof(T).Name;
            var go = root.Transform.Find(name)?.GameObject ?? new GameObject(name, root.Transform);
            var made = go.GetComponent<T>() ?? go.AddComponent<T>();
            registry.Set(made);
            return made;
        }
    }

    /// <summary>The shared root; a new one is kept across scene loads, one already in a scene is used as it is.</summary>
    public static GameObject GetOrCreateRoot()
    {
        var root = GameObject.Find(_ROOT_OBJECT_NAME);
        if (root is not null) return root;
        root = new GameObject(_ROOT_OBJECT_NAME);
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>Forgets the instance (a new host starts without one anyway).</summary>
    internal static void ForgetInstance() => GameHost.Current?.Registry.Remove<T>();

    /// <summary>Puts <paramref name="replacement"/>, not yet on any object, in the instance's place on a new child of the root.</summary>
    protected static void ReplaceInstance(T replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        var registry = ObjectRegistry.Current;
        if (registry.Find<T>() is { } old) GameObject.Destroy(old.GameObject);
        registry.Set(replacement);
        new GameObject(typeof(T).Name, GetOrCreateRoot().Transform).AddComponent(replacement);
    }

    /// <summary>Registers this component as the instance, or removes a duplicate's object.</summary>
    protected override void Awake()
    {
        var registry = ObjectRegistry.Current;
        var live = registry.Find<T>();
        if (live is null) registry.Set((T)this);
        else if (!ReferenceEquals(live, this)) GameObject.Destroy(GameObject);
    }
}
