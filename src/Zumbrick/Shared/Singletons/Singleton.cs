using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons;

/// <summary>
/// A scene-local singleton: the last copy to wake is the instance; nothing is kept across loads,
/// and earlier copies are left in place.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T Instance => SingletonSlot.Get<T>(null);

    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        ObjectRegistry.Current.Set((T)this);
    }
}
