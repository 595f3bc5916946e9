using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons;

/// <summary>
/// Base of the game's managers: one instance, kept across scene loads. The first instance wins;
/// a later copy (from the next scene holding the manager) removes its whole object. A manager puts
/// what only the kept instance may do in <see cref="AwakeAsInstance"/> and <see cref="StartAsInstance"/>,
/// which a losing copy never runs.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    private bool _isInstance;

    /// <summary>The instance, found in the loaded scenes or created on first use.</summary>
    public static T Instance => SingletonSlot.Get<T>(null);

    /// <summary>Registers the first instance. Derived managers that extend this call it first.</summary>
    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        // Instance may have found this copy before it woke; it is still the one to keep.
        _isInstance = SingletonSlot.ClaimFirst((T)this);
        if (_isInstance) AwakeAsInstance();
    }

    protected sealed override void Start()
    {
        if (_isInstance) StartAsInstance();
    }

    /// <summary>The kept instance's wake, right after it won.</summary>
    protected virtual void AwakeAsInstance()
    {
    }

    /// <summary>The kept instance's first frame.</summary>
    protected virtual void StartAsInstance()
    {
    }
}
