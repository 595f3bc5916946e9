using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons;

/// <summary>
/// A singleton kept across scene loads where the newest instance wins: each new copy removes the
/// objects of older ones. The older registered copy stays the instance until it is gone at the end
/// of the frame.
/// </summary>
public abstract class PersistentHumbleSingleton<T> : Component where T : PersistentHumbleSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>Game time at which this copy woke.</summary>
    public float InitializationTime;

    private bool _woken;

    public static T Instance => SingletonSlot.Get(ref _instance, null);

    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        InitializationTime = Time.TimeSinceStart;
        _woken = true;
        GameObject.DontDestroyOnLoad(GameObject);
        foreach (var other in GameObject.FindObjectsOfType<T>())
        {
            // Copies that woke in the same instant are left alone, and so are copies built with
            // this one that have not woken yet: their time is not known.
            if (!ReferenceEquals(other, this) && other._woken && other.InitializationTime < InitializationTime)
                GameObject.Destroy(other.GameObject);
        }
        if (!SingletonSlot.IsLive(_instance))
            _instance = (T)this;
    }
}
