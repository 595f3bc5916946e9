using Engine.Core;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// Every live scene object and component of one <see cref="GameHost"/>, and the lifecycle calls
/// made on them. Additions and removals are queued and committed at fixed points of the frame.
/// </summary>
public sealed class World
{
    private static World? s_current;

    private readonly List<Component> _updatables = [];
    private readonly List<Component> _lateUpdatables = [];
    private readonly List<Component> _appListeners = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startingNow = [];
    private List<GameObject> _destroyObjects = [];
    private List<Component> _destroyComponents = [];
    private List<(GameObject Object, Action<GameObject> TakeBack)> _recycleObjects = [];
    private List<(GameObject Object, Action<GameObject> TakeBack)> _committingRecycles = [];
    // The batch being committed; swapped with the lists above, so a commit allocates nothing.
    private List<GameObject> _committingObjects = [];
    private List<Component> _committingComponents = [];
    private readonly List<Component> _batchWake = [];
    private readonly List<Scene> _scenes = [];
    private readonly List<IWorldListener> _listeners = [];
    private readonly List<GameObject> _scratchObjects = [];
    private long _creationOrder;
    private int _batchDepth;
    private Scene? _buildingScene;

    internal World()
    {
        Persistent = new Scene("DontDestroyOnLoad", this) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", this) { IsLoaded = true };
        _scenes.Add(ActiveScene);
        Routines = new RoutineRunner();
        Delays = new DelayRunner();
    }

    /// <summary>The world of the running host; new objects go here.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No game host is running; create a GameHost first.");

    internal static World? CurrentOrNull => s_current;

    public Scene ActiveScene { get; internal set; }

    /// <summary>The scene holding the objects kept across loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    internal RoutineRunner Routines { get; }

    internal DelayRunner Delays { get; }

    internal List<Rendering.Renderer> Renderers { get; } = [];

    internal List<Input.BoxCollider2D> Colliders { get; } = [];

    internal Scene SceneForNewObjects => _buildingScene ?? ActiveScene;

    internal static void SetCurrent(World? world) => s_current = world;

    internal long NextCreationOrder() => ++_creationOrder;

    internal void AddListener(IWorldListener listener) => _listeners.Add(listener);

    // ---- building -------------------------------------------------------------------------

    /// <summary>
    /// Objects created inside a batch wake only when the outermost batch ends, so that every
    /// object of a scene exists before any of them wakes.
    /// </summary>
    internal void BeginBatch(Scene? building)
    {
        if (_batchDepth++ == 0) _buildingScene = building;
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        _buildingScene = null;
        // Components woken here may create more objects; those wake at once (no batch is open).
        for (var i = 0; i < _batchWake.Count; i++) Wake(_batchWake[i]);
        _batchWake.Clear();
    }

    internal void AddScene(Scene scene) => _scenes.Add(scene);

    internal void RemoveScene(Scene scene) => _scenes.Remove(scene);

    // ---- component lifecycle --------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if ((c.Hooks & UpdateFlags.Update) != 0) _updatables.Add(c);
        if ((c.Hooks & UpdateFlags.LateUpdate) != 0) _lateUpdatables.Add(c);
        if ((c.Hooks & UpdateFlags.Application) != 0) _appListeners.Add(c);
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_batchDepth > 0) _batchWake.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || c.DestroyRequested || !c.GameObject.ActiveInHierarchy) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, static x => x.Awake());
        }
        if (c.Enabled && !c.IsEnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) CallEnable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (_batchDepth > 0 && _batchWake.Contains(c)) return;
            if (!c.IsAwake)
            {
                Wake(c);
                return;
            }
            if (!c.IsEnabledCalled) CallEnable(c);
        }
        else if (c.IsEnabledCalled)
        {
            CallDisable(c);
        }
    }

    internal void OnBecameActive(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (_batchDepth > 0) _batchWake.Add(c);
            else Wake(c);
        }
    }

    internal void OnBecameInactive(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsEnabledCalled) CallDisable(list[i]);
        // Routines stop when their object goes inactive, as the game's countdowns expect.
        Routines.StopAllOn(go);
    }

    private void CallEnable(Component c)
    {
        c.IsEnabledCalled = true;
        Call(c, static x => x.OnEnable());
        if (!c.IsStarted) _pendingStart.Add(c);
    }

    private void CallDisable(Component c)
    {
        c.IsEnabledCalled = false;
        Call(c, static x => x.OnDisable());
    }

    // ---- the frame ------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Starts may enable more components; those start in this same pass.
        while (_pendingStart.Count > 0)
        {
            _startingNow.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startingNow)
            {
                if (c.IsStarted || !c.IsActiveAndEnabled || c.DestroyRequested) continue;
                c.IsStarted = true;
                Call(c, static x => x.Start());
            }
            _startingNow.Clear();
        }
    }

    internal void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Call(c, static x => x.Update());
        }
    }

    internal void RunLateUpdates()
    {
        var count = _lateUpdatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateUpdatables[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Call(c, static x => x.LateUpdate());
        }
    }

    internal void SendPause(bool paused)
    {
        foreach (var c in SnapshotAppListeners())
            if (c.IsActiveAndEnabled || c.IsAwake && !c.IsDestroyed) Call(c, x => x.OnApplicationPause(paused));
    }

    internal void SendFocus(bool focused)
    {
        foreach (var c in SnapshotAppListeners())
            if (c.IsAwake && !c.IsDestroyed) Call(c, x => x.OnApplicationFocus(focused));
    }

    internal void SendQuit()
    {
        foreach (var c in SnapshotAppListeners())
            if (c.IsAwake && !c.IsDestroyed) Call(c, static x => x.OnApplicationQuit());
    }

    internal void SendScreenResized()
    {
        foreach (var c in SnapshotAppListeners())
            if (c.IsAwake && !c.IsDestroyed) Call(c, static x => x.OnScreenResized());
    }

    private Component[] SnapshotAppListeners() => _appListeners.ToArray();

    // ---- destroying -----------------------------------------------------------------------

    internal void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _destroyObjects.Add(go);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested) return;
        c.DestroyRequested = true;
        _destroyComponents.Add(c);
    }

    /// <summary>
    /// Like a destroy request, committed at the same point: instead of going, the object is put away
    /// whole (<see cref="RecycleNow"/>) and handed to <paramref name="takeBack"/>.
    /// </summary>
    internal void RequestRecycle(GameObject go, Action<GameObject> takeBack)
    {
        if (go.IsDestroyPending || go.IsDestroyed) return;
        go.IsDestroyPending = true;
        _recycleObjects.Add((go, takeBack));
    }

    /// <summary>Commits every destroy asked for so far. Runs at the end of each frame.</summary>
    internal void CommitDestroys()
    {
        // A destroy hook may destroy more; keep going until nothing is left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0 || _recycleObjects.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                (_committingComponents, _destroyComponents) = (_destroyComponents, _committingComponents);
                foreach (var c in _committingComponents) DestroyComponentNow(c);
                _committingComponents.Clear();
            }
            if (_destroyObjects.Count > 0)
            {
                (_committingObjects, _destroyObjects) = (_destroyObjects, _committingObjects);
                foreach (var go in _committingObjects) DestroyObjectNow(go);
                _committingObjects.Clear();
            }
            if (_recycleObjects.Count > 0)
            {
                (_committingRecycles, _recycleObjects) = (_recycleObjects, _committingRecycles);
                foreach (var (go, takeBack) in _committingRecycles) RecycleNow(go, takeBack);
                _committingRecycles.Clear();
            }
        }
        CompactIfNeeded();
    }

    // Inactive (its components hear OnDisable, its routines stop) and its tweens and waits ended as
    // on a destroy, so nothing of this use reaches the next. One destroyed meanwhile stays destroyed.
    private void RecycleNow(GameObject go, Action<GameObject> takeBack)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyPending = false;
        go.SetActive(false);
        EndOwnedWork(go);
        try
        {
            takeBack(go);
        }
        catch (Exception e)
        {
            Log.Error($"Taking back '{go.Name}' failed: {e}");
            DestroyObjectNow(go);
        }
    }

    /// <summary>
    /// An object's components as if made now: numbered after everything made so far (draw and pointer
    /// order) and last in the per-frame lists (update order), as new ones would be.
    /// </summary>
    internal void ReenterAsNew(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.Renumber(NextCreationOrder());
            if ((c.Hooks & UpdateFlags.Update) != 0) MoveToEnd(_updatables, c);
            if ((c.Hooks & UpdateFlags.LateUpdate) != 0) MoveToEnd(_lateUpdatables, c);
            if ((c.Hooks & UpdateFlags.Application) != 0) MoveToEnd(_appListeners, c);
        }
        foreach (var child in go.Transform.ChildrenList) ReenterAsNew(child.GameObject);
    }

    // The old place is held by a destroyed stand-in until the end of the frame, so a list being
    // walked right now does not shift under its walker.
    private void MoveToEnd(List<Component> list, Component c)
    {
        var at = list.IndexOf(c);
        if (at < 0) return;
        list[at] = s_vacant;
        list.Add(c);
        _needsCompact = true;
    }

    private sealed class VacantSlot : Component
    {
        public VacantSlot() => MarkDestroyed();
    }

    private static readonly VacantSlot s_vacant = new();

    private bool _unloading;

    /// <summary>Destroys a root of a scene that unloads; objects kept for a later build are taken out instead.</summary>
    internal void DestroyForUnload(GameObject root)
    {
        _unloading = true;
        try
        {
            DestroyObjectNow(root);
        }
        finally
        {
            _unloading = false;
        }
    }

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (_unloading && go.KeepRole == KeepRole.Root && go.IsTaken())
        {
            KeepOut(go);
            return;
        }
        // Children first, as their parent may still be needed by their hooks. They are taken
        // before any goes (each leaves the list as it goes), onto one shared stack: a nested
        // destroy pushes above this one's and pops its own before returning.
        var first = _scratchObjects.Count;
        foreach (var child in go.Transform.ChildrenList) _scratchObjects.Add(child.GameObject);
        var end = _scratchObjects.Count;
        for (var i = first; i < end; i++) DestroyObjectNow(_scratchObjects[i]);
        _scratchObjects.RemoveRange(first, end - first);

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsEnabledCalled) CallDisable(list[i]);
        Routines.StopAllOn(go);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsAwake && !c.IsDestroyed) Call(c, static x => x.OnDestroy());
            c.MarkDestroyed();
        }
        if (go.Transform.Parent is null) go.Scene.RemoveRoot(go);
        go.Transform.DetachForDestroy();
        go.MarkDestroyed();
        foreach (var l in _listeners) l.OnDestroyed(go);
        _needsCompact = true;
    }

    // Where the destroy would have reached the kept object: what was added to it goes, the rest
    // turns inactive and moves among the kept objects, its tweens and waits ended as on a destroy.
    private void KeepOut(GameObject go)
    {
        DestroyUnkept(go);
        go.SetActive(false);
        EndOwnedWork(go);
        go.Transform.SetParent(null, worldPositionStays: false);
        KeepAcrossLoads(go);
    }

    private void DestroyUnkept(GameObject go)
    {
        var first = _scratchObjects.Count;
        foreach (var child in go.Transform.ChildrenList) _scratchObjects.Add(child.GameObject);
        var end = _scratchObjects.Count;
        for (var i = first; i < end; i++)
        {
            var child = _scratchObjects[i];
            if (child.KeepRole == KeepRole.Part) DestroyUnkept(child);
            else DestroyObjectNow(child);
        }
        _scratchObjects.RemoveRange(first, end - first);
    }

    private void EndOwnedWork(GameObject go)
    {
        foreach (var l in _listeners) l.OnDestroyed(go);
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++) Delays.Drop(list[i]);
        foreach (var child in go.Transform.ChildrenList) EndOwnedWork(child.GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledCalled) CallDisable(c);
        Routines.StopAll(c);
        if (c.IsAwake) Call(c, static x => x.OnDestroy());
        c.MarkDestroyed();
        c.GameObject.ComponentList.Remove(c);
        _needsCompact = true;
    }

    private bool _needsCompact;

    private void CompactIfNeeded()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _updatables.RemoveAll(static c => c.IsDestroyed);
        _lateUpdatables.RemoveAll(static c => c.IsDestroyed);
        _appListeners.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.MoveRootToScene(Persistent);
    }

    // ---- queries --------------------------------------------------------------------------

    internal GameObject? FindByName(string name)
    {
        for (var s = 0; s <= _scenes.Count; s++)
        {
            var roots = SceneAt(s).RootList;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindByName(roots[r], name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // Runs every frame for some callers: indexes rather than an enumerator, whose checks cost more than the visit.
    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (string.Equals(go.Name, name, StringComparison.Ordinal)) return go;
        var children = go.Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (var s = 0; s <= _scenes.Count; s++)
        {
            var roots = SceneAt(s).RootList;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                var found = includeInactive ? root.GetComponentInChildren<T>(includeInactive: true) : FindEnabled<T>(root);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // A disabled one must not hide an enabled one further down the same tree.
    private static T? FindEnabled<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return null;
        foreach (var c in go.ComponentList)
            if (c is T t && c.IsActiveAndEnabled) return t;
        foreach (var child in go.Transform.ChildrenList)
        {
            var found = FindEnabled<T>(child.GameObject);
            if (found is not null) return found;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        for (var s = 0; s <= _scenes.Count; s++)
        {
            var roots = SceneAt(s).RootList;
            for (var r = 0; r < roots.Count; r++) roots[r].GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    // The loaded scenes, then the persistent one; walked by index, as queries run every frame.
    private Scene SceneAt(int index) => index < _scenes.Count ? _scenes[index] : Persistent;

    private static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c}: {e}");
        }
    }
}

/// <summary>Engine systems that keep per-object state (tweens) hear when an object goes: destroyed, or kept out of its scene.</summary>
internal interface IWorldListener
{
    void OnDestroyed(GameObject gameObject);
}
