using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons;

/// <summary>
/// Base of the game's managers: one instance, kept across scene loads. The first instance wins;
/// a later copy (from the next scene holding the manager) removes its whole object.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    private static T? _instance;

    protected bool _enabled;

    /// <summary>The instance, found in the loaded scenes or created on first use.</summary>
    public static T Instance => SingletonSlot.Get(ref _instance, null);

    /// <summary>Registers the first instance. Derived managers that extend this call it first.</summary>
    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        // Instance may have found this copy before it woke; it is still the one to keep.
        _enabled = SingletonSlot.ClaimFirst(ref _instance, (T)this);
    }
}
