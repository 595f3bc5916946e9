using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// A named object in a scene: a transform, an active flag and a list of components. Destroying
/// one takes effect at the end of the frame; after that it reads as destroyed.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an object in the scene being built or, outside a build, the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(World.Current, name, parent)
    {
    }

    internal GameObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextCreationOrder();
        if (parent is null)
        {
            Scene = world.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.GameObject.Scene;
            _activeInHierarchy = parent.GameObject.ActiveInHierarchy;
            Transform.SetParentOnCreate(parent);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Destroyed at the end of an earlier frame: treat as absent.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was asked for and happens at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal World World { get; }
    internal long Id { get; }
    internal List<Component> ComponentList => _components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built elsewhere (with its collaborators passed to its constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed; nothing can be added to it.");
        if (component.GameObject is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.Attach(this, World.NextCreationOrder());
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then its children depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildrenList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildrenList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    public override string ToString() => Name;

    /// <summary>
    /// Offers this object for a later build of its scene: when the scene unloads,
    /// <paramref name="take"/> is asked first; true keeps the object and the children it has now
    /// (they are not destroyed but made inactive and moved, as a root, among the objects kept
    /// across loads; children added later go with the scene, and the kept ones' tweens, routines
    /// and waits end as on a destroy), false lets it go with the scene as usual.
    /// </summary>
    public void KeepWhenSceneUnloads(Func<GameObject, bool> take)
    {
        ArgumentNullException.ThrowIfNull(take);
        MarkKept(KeepRole.Root);
        _take = take;
    }

    private void MarkKept(KeepRole role)
    {
        KeepRole = role;
        foreach (var child in Transform.ChildrenList) child.GameObject.MarkKept(KeepRole.Part);
    }

    private Func<GameObject, bool>? _take;

    internal KeepRole KeepRole { get; private set; }

    internal bool IsTaken()
    {
        try
        {
            return _take?.Invoke(this) ?? false;
        }
        catch (Exception e)
        {
            Core.Log.Error($"Keeping '{Name}' failed: {e}");
            return false;
        }
    }

    /// <summary>
    /// Whether a component of it or of its children has woken since it was made (or last started
    /// over): false for a part built hidden and never shown.
    /// </summary>
    public bool HasWoken()
    {
        foreach (var c in _components)
            if (c.IsAwake)
                return true;
        foreach (var child in Transform.ChildrenList)
            if (child.GameObject.HasWoken())
                return true;
        return false;
    }

    /// <summary>
    /// For an inactive object about to be used again: every component of it and of its children
    /// wakes, enables and starts again the next time it becomes active, as a new one would.
    /// </summary>
    public void ResetLifecycle()
    {
        if (ActiveInHierarchy) throw new InvalidOperationException($"'{Name}' is active; only an inactive object can start over.");
        foreach (var c in _components)
        {
            c.IsAwake = false;
            c.IsStarted = false;
        }
        foreach (var child in Transform.ChildrenList) child.GameObject.ResetLifecycle();
    }

    /// <summary>
    /// Puts the object away for reuse instead of destroying it: it stays as it is until the end of
    /// the frame, as a destroyed one would, then turns inactive, its tweens, routines and waits end
    /// as on a destroy, and <paramref name="takeBack"/> gets it. <see cref="Reuse"/> brings it back.
    /// </summary>
    public static void Recycle(GameObject gameObject, Action<GameObject> takeBack)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(takeBack);
        if (gameObject.IsDestroyed) return;
        gameObject.World.RequestRecycle(gameObject, takeBack);
    }

    /// <summary>
    /// A recycled object back under <paramref name="parent"/> (last of its children, at its local
    /// origin as given), still inactive: it wakes, starts, draws and takes the pointer as an object
    /// made now would. The caller sets it up, then activates it.
    /// </summary>
    public void Reuse(Transform parent)
    {
        if (IsDestroyed || IsDestroyPending || ActiveSelf) throw new InvalidOperationException($"'{Name}' is not put away for reuse.");
        ResetLifecycle();
        Transform.SetParent(parent, worldPositionStays: false);
        World.ReenterAsNew(this);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed) return;
        gameObject.World.RequestDestroy(gameObject);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.GameObject.World.RequestDestroy(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.World.KeepAcrossLoads(root.GameObject);
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>The first component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectsOfType<T>(includeInactive);

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform.ChildrenList) child.GameObject.MoveToScene(scene);
    }

    internal void MoveRootToScene(Scene scene)
    {
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>Re-derives the cached hierarchy flag and runs enable/disable hooks where it changed.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        _activeInHierarchy = _activeSelf && parentActive;
        var now = ActiveInHierarchy;
        if (now != wasActive)
        {
            if (now) World.OnBecameActive(this);
            else World.OnBecameInactive(this);
        }
        foreach (var child in Transform.ChildrenList)
        {
            var childWas = child.GameObject.ActiveInHierarchy;
            child.GameObject.OnHierarchyActiveMaybeChanged(childWas);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}

/// <summary>What a scene's unload does with an object: destroys it, or keeps it (a kept root, or part of one).</summary>
internal enum KeepRole : byte
{
    None,
    Root,
    Part,
}
