using System.Diagnostics.CodeAnalysis;
using Engine.Objects;

namespace Zumbrick.Shared.Singletons;

/// <summary>What the singleton bases share: when a remembered instance still counts.</summary>
internal static class SingletonSlot
{
    /// <summary>
    /// Present: not destroyed, and in a scene of the running world. An instance left over from an
    /// earlier host counts as absent too, since its world no longer runs.
    /// </summary>
    public static bool IsLive<T>([NotNullWhen(true)] T? instance) where T : Component
    {
        if (instance is null || instance.IsDestroyed || instance.GameObject.IsDestroyed) return false;
        var world = World.Current;
        var scene = instance.GameObject.Scene;
        if (scene == world.Persistent) return true;
        var loaded = world.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene) return true;
        }
        return false;
    }

    /// <summary>The remembered instance while it is live; else the one found or made now, remembered.</summary>
    public static T Get<T>(ref T? instance, string? objectName) where T : Component, new()
    {
        if (!IsLive(instance)) instance = FindOrCreate<T>(objectName);
        return instance;
    }

    /// <summary>
    /// First-wins rule, from a copy's wake: the copy becomes the instance and is kept across loads
    /// when there is no live one (or <see cref="Get"/> already found this copy before it woke);
    /// otherwise its whole object goes. Returns whether the copy is the instance.
    /// </summary>
    public static bool ClaimFirst<T>(ref T? instance, T self) where T : Component
    {
        if (!IsLive(instance) || ReferenceEquals(instance, self))
        {
            instance = self;
            GameObject.DontDestroyOnLoad(self.GameObject);
            return true;
        }
        GameObject.Destroy(self.GameObject);
        return false;
    }

    /// <summary>The first active, enabled T in the loaded scenes, else a new object carrying one.</summary>
    public static T FindOrCreate<T>(string? objectName) where T : Component, new()
    {
        var found = GameObject.FindObjectOfType<T>();
        if (found is not null) return found;
        var go = objectName is null ? new GameObject() : new GameObject(objectName);
        return go.AddComponent<T>();
    }
}
