/*
 * Starts scene loads with the engine's SceneManager and wraps each operation as an ISceneLoad that
 * keeps no state of its own, so every read shows the operation's current value.
 */
using Engine.Scenes;

namespace Zumbrick.Screens.Flow;

/// <summary>Scene loads through the engine's scene manager.</summary>
public sealed class EngineSceneLoader : ISceneLoader
{
    public static readonly EngineSceneLoader Instance = new();

    public ISceneLoad LoadSceneAsync(string sceneName, LoadSceneMode mode) =>
        new EngineSceneLoad(SceneManager.LoadSceneAsync(sceneName, mode));

    private sealed class EngineSceneLoad(SceneLoadOperation operation) : ISceneLoad
    {
        public string SceneName => operation.SceneName;
        public float Progress => operation.Progress;
        public bool IsDone => operation.IsDone;
        public bool IsCancelled => operation.IsCancelled;

        public bool AllowSceneActivation
        {
            get => operation.AllowSceneActivation;
            // Goes straight to the engine's operation: while false the load waits at 0.9, and true
            // lets the scene in.
            set => operation.AllowSceneActivation = value;
        }

        public void Cancel() => operation.Cancel();
    }
}
