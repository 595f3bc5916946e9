using Engine.Core;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name and the code that builds each. A load is asked for, then carried out at the
/// start of a later frame, so the frame that asked finishes in the old scene.
/// </summary>
public static class SceneManager
{
    /// <summary>Async loads reach the 0.9 hold after this many frames.</summary>
    internal const int AsyncLoadFrames = 3;

    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> s_pending = [];

    /// <summary>Raised after a scene is built and its objects are awake.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static Scene ActiveScene => World.Current.ActiveScene;

    public static IEnumerable<string> RegisteredScenes => s_builders.Keys;

    /// <summary>Registers (or replaces) the code that builds a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        s_builders[name] = build;
    }

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Enqueue(name, mode, isAsync: false);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Enqueue(name, mode, isAsync: true);

    /// <summary>Builds a scene at once, outside the frame order; for set-up code and tests.</summary>
    public static Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode, isAsync: false);
        return Activate(op);
    }

    private static SceneLoadOperation Enqueue(string name, LoadSceneMode mode, bool isAsync)
    {
        if (!s_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var op = new SceneLoadOperation(name, mode, isAsync);
        s_pending.Add(op);
        return op;
    }

    /// <summary>Advances pending loads; called by the host at the start of each frame.</summary>
    internal static void ProcessPending()
    {
        if (s_pending.Count == 0) return;
        // Loads finish in the order asked; a held async load holds the ones behind it.
        while (s_pending.Count > 0)
        {
            var op = s_pending[0];
            if (op.IsAsync && op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / AsyncLoadFrames);
                return;
            }
            if (!op.AllowSceneActivation) return;
            s_pending.RemoveAt(0);
            Activate(op);
            if (op.IsAsync) return;
        }
    }

    private static Scene Activate(SceneLoadOperation op)
    {
        var world = World.Current;
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in world.LoadedScenes.ToArray())
            {
                foreach (var root in old.Roots.ToArray()) world.DestroyForUnload(root);
                old.IsLoaded = false;
                world.RemoveScene(old);
                SafeRaise(() => SceneUnloaded?.Invoke(old));
            }
        }
        var scene = new Scene(op.SceneName, world);
        world.AddScene(scene);
        if (op.Mode == LoadSceneMode.Single || world.LoadedScenes.Count == 1) world.ActiveScene = scene;
        world.BeginBatch(scene);
        try
        {
            s_builders[op.SceneName](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{op.SceneName}' failed: {e}");
        }
        finally
        {
            scene.IsLoaded = true;
            world.EndBatch();
        }
        SafeRaise(() => SceneLoaded?.Invoke(scene, op.Mode));
        SafeRaise(op.Complete);
        return scene;
    }

    private static void SafeRaise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void Forget(SceneLoadOperation op) => s_pending.Remove(op);

    /// <summary>Forgets pending loads and listeners; a new host starts clean.</summary>
    internal static void ResetForNewHost()
    {
        s_pending.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
