using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle, in order: <see cref="Awake"/> once
/// when the object is first active; <see cref="OnEnable"/> each time it becomes enabled and
/// active; <see cref="Start"/> once, before its first frame; <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame; <see cref="OnDisable"/>; <see cref="OnDestroy"/> at the end
/// of the frame in which it was destroyed. Objects built together (a scene) all wake before any starts.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>Destroyed at the end of an earlier frame: treat as absent.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool DestroyRequested { get; set; }
    internal long CreationOrder { get; private set; }
    internal UpdateFlags Hooks { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>
    /// Present: not destroyed, and on an object in a scene of the running host's world (its loaded
    /// scenes or the kept-across-loads one). What an earlier host left behind is not live.
    /// </summary>
    public bool IsLive
    {
        get
        {
            if (IsDestroyed || GameObject is null || GameObject.IsDestroyed) return false;
            var world = World.CurrentOrNull;
            if (world is null) return false;
            var scene = GameObject.Scene;
            if (scene == world.Persistent) return true;
            var loaded = world.LoadedScenes;
            for (var i = 0; i < loaded.Count; i++)
            {
                if (loaded[i] == scene) return true;
            }
            return false;
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs a routine on this component's object until it ends, is stopped, or the object goes inactive or away.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// The window's drawable size changed (never to nothing: a minimised window keeps its layout).
    /// Sent to every awake component, hidden ones too, so they are right when shown again.
    /// </summary>
    protected internal virtual void OnScreenResized()
    {
    }

    internal void Attach(GameObject gameObject, long creationOrder)
    {
        GameObject = gameObject;
        CreationOrder = creationOrder;
        Hooks = UpdateFlagsCache.For(GetType());
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void Renumber(long creationOrder) => CreationOrder = creationOrder;

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}

[Flags]
internal enum UpdateFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Application = 4,
}

/// <summary>Which per-frame hooks a type overrides, found once per type so idle components cost nothing.</summary>
internal static class UpdateFlagsCache
{
    private static readonly Dictionary<Type, UpdateFlags> s_cache = [];
    private static readonly Lock s_gate = new();

    public static UpdateFlags For(Type type)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(type, out var flags)) return flags;
            flags = UpdateFlags.None;
            if (Overrides(type, nameof(Component.Update))) flags |= UpdateFlags.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) flags |= UpdateFlags.LateUpdate;
            if (Overrides(type, nameof(Component.OnApplicationPause)) || Overrides(type, nameof(Component.OnApplicationFocus))
                || Overrides(type, nameof(Component.OnApplicationQuit)) || Overrides(type, nameof(Component.OnScreenResized)))
                flags |= UpdateFlags.Application;
            s_cache[type] = flags;
            return flags;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the component's own overrides are looked up.")]
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Public, null, method == nameof(Component.OnApplicationPause) || method == nameof(Component.OnApplicationFocus)
            ? [typeof(bool)] : Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
