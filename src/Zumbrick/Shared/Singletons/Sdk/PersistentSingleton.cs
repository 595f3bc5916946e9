using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons.Sdk;

/// <summary>
/// The SDK toolkit's persistent singleton: first instance wins and is kept across scene loads; an
/// instance created on first use sits on an object named "[PersistentSingleton-" + type name + "]".
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    public static T Instance => SingletonSlot.Get<T>(ObjectName);

    internal static string ObjectName => "[PersistentSingleton-" + typeof(T).Name + "]";

    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        SingletonSlot.ClaimFirst((T)this);
    }
}
