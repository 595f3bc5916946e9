using Zelbra.Core.Host;
using Engine.Objects;

namespace Zelbra.Core.Singletons;

/// <summary>
/// A service that is a component on the SDK's host object, created there on first read. A second
/// copy that comes to life elsewhere removes itself. Main thread only.
/// </summary>
public abstract class FMonoSingleton<T> : Component where T : FMonoSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null || !FGameObj.IsAlive(instance)) instance = FGameObj.AddIfNotExist<T>();
            return instance;
        }
        set => instance = value;
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (instance is not null && FGameObj.IsAlive(instance) && !ReferenceEquals(instance, this)) GameObject.Destroy(this);
    }
}
