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
    /// <summary>Game time at which this copy woke.</summary>
    public float InitializationTime;

    private bool _woken;

    public static T Instance => SingletonSlot.Get<T>(null);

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
        var registry = ObjectRegistry.Current;
        if (registry.Find<T>() is null) registry.Set((T)this);
    }
}
