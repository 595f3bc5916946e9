using Zelbra.Core.Host;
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

    private static T? _instance;

    /// <summary>The one <typeparamref name="T"/>, built under the root when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (IsPresent(_instance)) return _instance!;
            var root = GetOrCreateRoot();
            var name = typeof(T).Name;
            var go = root.Transform.Find(name)?.GameObject ?? new GameObject(name, root.Transform);
            _instance = go.GetComponent<T>() ?? go.AddComponent<T>();
            return _instance;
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

    /// <summary>Forgets the instance (a test's new host starts without one).</summary>
    internal static void ForgetInstance() => _instance = null;

    /// <summary>Registers this component as the instance, or removes a duplicate's object.</summary>
    protected override void Awake()
    {
        if (!IsPresent(_instance)) _instance = (T)this;
        else if (!ReferenceEquals(_instance, this)) GameObject.Destroy(GameObject);
    }

    private static bool IsPresent(T? instance) => instance is not null && FGameObj.IsAlive(instance);
}
