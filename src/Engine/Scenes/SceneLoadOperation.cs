namespace Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 and holds there until
/// <see cref="AllowSceneActivation"/> is set; the scene is then built and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool isAsync)
    {
        SceneName = sceneName;
        Mode = mode;
        IsAsync = isAsync;
        AllowSceneActivation = true;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsAsync { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once <see cref="Cancel"/> took the load out of the queue; it never completes then.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>
    /// Drops a load that has not completed, so that a held one nobody will let in no longer holds
    /// the loads asked for after it. Main thread only.
    /// </summary>
    public void Cancel()
    {
        if (IsDone || IsCancelled) return;
        IsCancelled = true;
        SceneManager.Forget(this);
    }

    /// <summary>Raised once, on the main thread, when the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
