using Zumbrick.Engine.Core;
using Zumbrick.Engine.Objects;

namespace Zumbrick.Puzzle.Sdk;

/// <summary>
/// The SDK toolkit's persistent singleton: first instance wins and is kept across scene loads; an
/// instance created on first use sits on an object named "[PersistentSingleton-" + type name + "]".
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    private static T? _instance;

    protected bool _enabled;

    public static T Instance
    {
        get
        {
            if (!SingletonSlot.IsLive(_instance))
                _instance = SingletonSlot.FindOrCreate<T>(ObjectName);
            return _instance;
        }
    }

    internal static string ObjectName => "[PersistentSingleton-" + typeof(T).Name + "]";

    protected override void Awake()
    {
        if (!Application.IsPlaying) return;
        if (!SingletonSlot.IsLive(_instance) || ReferenceEquals(_instance, this))
        {
            _instance = (T)this;
            GameObject.DontDestroyOnLoad(GameObject);
            _enabled = true;
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }
}
