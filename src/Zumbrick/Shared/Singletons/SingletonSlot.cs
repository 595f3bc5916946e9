using Engine.Objects;

namespace Zumbrick.Shared.Singletons;

/// <summary>What the singleton bases share: their one instance lives in the host's <see cref="ObjectRegistry"/>.</summary>
internal static class SingletonSlot
{
    /// <summary>The live instance; else the one found in the loaded scenes or made now, registered.</summary>
    public static T Get<T>(string? objectName) where T : Component, new()
    {
        var registry = ObjectRegistry.Current;
        if (registry.Find<T>() is { } live) return live;
        var made = FindOrCreate<T>(objectName);
        registry.Set(made);
        return made;
    }

    /// <summary>
    /// First-wins rule, from a copy's wake: the copy becomes the instance and is kept across loads
    /// when there is no live one (or <see cref="Get"/> already found this copy before it woke);
    /// otherwise its whole object goes. Returns whether the copy is the instance.
    /// </summary>
    public static bool ClaimFirst<T>(T self) where T : Component
    {
        var registry = ObjectRegistry.Current;
        var live = registry.Find<T>();
        if (live is null || ReferenceEquals(live, self))
        {
            registry.Set(self);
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
