/*
 * Stands in for scene loading without loading anything: each request adds a FakeSceneLoad to Loads
 * and returns it. The test then sets Progress and IsDone by hand, while the code under test holds
 * or allows activation.
 */
using Engine.Core;
using Engine.Scenes;
using Zumbrick.Screens.Flow;

namespace Zumbrick.Tests.Screens;

/// <summary>Loads that move only when the test moves them.</summary>
internal sealed class FakeSceneLoader : ISceneLoader
{
    public List<FakeSceneLoad> Loads { get; } = [];

    public ISceneLoad LoadSceneAsync(string sceneName, LoadSceneMode mode)
    {
        var load = new FakeSceneLoad(sceneName, mode);
        Loads.Add(load);
        return load;
    }
}

internal sealed class FakeSceneLoad(string sceneName, LoadSceneMode mode) : ISceneLoad
{
    private bool _allow = true;

    public string SceneName { get; } = sceneName;
    public LoadSceneMode Mode { get; } = mode;
    public float Progress { get; set; }
    public bool IsDone { get; set; }
    public bool IsCancelled { get; private set; }

    /// <summary>
    /// Cancelling counts only while the load is unfinished; once IsDone is true the flag comes out
    /// false.
    /// </summary>
    public void Cancel() => IsCancelled = !IsDone;

    /// <summary>The frame in which activation was first allowed after being held; -1 before.</summary>
    public int AllowedAtFrame { get; private set; } = -1;

    public int AllowRequests { get; private set; }

    public bool AllowSceneActivation
    {
        get => _allow;
        set
        {
            if (value)
            {
                AllowRequests++;
                // Activation starts allowed, so setting true without a hold counts as a request
                // but records no frame. Held, then allowed in frames 8 and 12, it keeps 8.
                if (!_allow && AllowedAtFrame < 0) AllowedAtFrame = Time.FrameCount;
            }
            _allow = value;
        }
    }
}
