using Engine.Core;

namespace Zumbrick.Utils.Helpers;

/// <summary>
/// The game's own bus of named events carrying a <typeparamref name="T"/>, one registry per payload
/// type. Unlike the SDK's bus it keeps no owner per listener, walks the registered set itself, and
/// lets a failing callback stop the emit and reach the emitter. The game's events travel on the
/// SDK's bus; this one is toolkit. Main thread only.
/// </summary>
public static class GameEvent<T>
{
    private static readonly Dictionary<string, HashSet<Action<T>>> listenerDict = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="action"/> under <paramref name="eventName"/>; <paramref name="listener"/> is not used.</summary>
    public static void Register(string eventName, Action<T> action, object? listener = null)
    {
        _ = listener;
        if (!listenerDict.TryGetValue(eventName, out var actions))
        {
            actions = [];
            listenerDict[eventName] = actions;
        }
        else if (actions.Contains(action))
        {
            Log.Error("This action has already registered for this event");
            return;
        }
        actions.Add(action);
    }

    /// <summary>Removes <paramref name="action"/>; an emptied name stays registered. <paramref name="listener"/> is not used.</summary>
    public static void Unregister(string eventName, Action<T> action, object? listener = null)
    {
        _ = listener;
        if (!listenerDict.TryGetValue(eventName, out var actions))
        {
            Log.Error("This event: " + eventName + " has no register yet!");
            return;
        }
        if (!actions.Remove(action)) Log.Error("This event: " + eventName + " doesn't contain this action!");
    }

    /// <summary>
    /// Calls every callback of <paramref name="eventName"/> with <paramref name="data"/>. A failing
    /// callback ends the emit and its failure reaches the caller; so does a callback that registers
    /// or unregisters under the name being emitted.
    /// </summary>
    public static void Emit(string eventName, T data)
    {
        if (!listenerDict.TryGetValue(eventName, out var actions))
        {
            Log.Error("This event: " + eventName + " has no register yet!");
            return;
        }
        foreach (var action in actions) action(data);
    }
}
