using Engine.Core;
using Engine.Objects;

namespace Zelbra.Ads;

/// <summary>Hands the app's pause and resume, and its own end, to whoever set the static callables.</summary>
public sealed class ZelbraMediationEvents : Component
{
    public const string ObjectName = "ZelbraMediationEvents";

    private static ZelbraMediationEvents? _instance;

    /// <summary>True when the app goes to the background, false when it returns.</summary>
    public static Action<bool>? applicationPauseEvent;

    public static Action? applicationAwakeEvent;

    public static Action? applicationDestroyEvent;

    /// <summary>The object named "ZelbraMediationEvents" with its component, made when there is none.</summary>
    public static ZelbraMediationEvents Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed && !_instance.GameObject.IsDestroyed) return _instance;
            var go = GameObject.Find(ObjectName) ?? new GameObject(ObjectName);
            _instance = go.GetComponent<ZelbraMediationEvents>() ?? go.AddComponent<ZelbraMediationEvents>();
            _instance.Enabled = true;
            if (Application.IsPlaying) GameObject.DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>Forgets the instance and the three callables.</summary>
    public static void Clear()
    {
        _instance = null;
        applicationPauseEvent = null;
        applicationAwakeEvent = null;
        applicationDestroyEvent = null;
    }

    public void RegisterEvent() => applicationAwakeEvent?.Invoke();

    protected override void OnApplicationPause(bool paused) => applicationPauseEvent?.Invoke(paused);

    protected override void OnDestroy() => applicationDestroyEvent?.Invoke();
}
