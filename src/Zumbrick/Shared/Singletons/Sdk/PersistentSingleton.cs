using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons.Sdk;

/// <summary>
/// The SDK toolkit's persistent singleton: first instance wins and is kept across scene loads; an
/// instance created on first use sits on an object named "[PersistentSingleton-" + type name + "]".
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    private static T? _instance;

    protected bool _enabled;

    public static T Instance => SingletonSlot.Get(ref _instance, ObjectName);

    internal static string ObjectName => "[PersistentSingleton-" + typeof(T).Name + "]";

    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        _enabled = SingletonSlot.ClaimFirst(ref _instance, (T)this);
    }
}
