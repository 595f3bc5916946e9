using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>
/// The SDK's process-wide bus of named events carrying a <typeparamref name="T"/>. Each payload
/// type has its own registry: a name emitted here reaches only listeners registered here.
/// Main thread only.
/// </summary>
public static class GameEvent<T>
{
    private static readonly Dictionary<string, HashSet<Action<T>>> kListenerDict = [];
    private static readonly Dictionary<string, List<ListenerWrapper<Action<T>>>> kWrapperDict = [];

    public static void Register(string eventName, Action<T> action, Component? listener = null) =>
        EventRegistry.Register(kListenerDict, kWrapperDict, eventName, action, listener);

    /// <summary>Removes <paramref name="action"/>; <paramref name="listener"/> is not consulted.</summary>
    public static void Unregister(string eventName, Action<T> action, Component? listener = null) =>
        EventRegistry.Unregister(kListenerDict, kWrapperDict, eventName, action);

    public static void UnregisterAll(string eventName) =>
        EventRegistry.UnregisterAll(kListenerDict, kWrapperDict, eventName);

    /// <summary>
    /// Hands <paramref name="data"/> to every listener registered when the emit began, each on its
    /// own: a failing one is logged and the rest still run.
    /// </summary>
    public static void Emit(string eventName, T data)
    {
        if (!kListenerDict.TryGetValue(eventName, out var set)) return;
        foreach (var action in EventRegistry.Snapshot(set))
        {
            try
            {
                action(data);
            }
            catch (Exception e)
            {
                EventRegistry.LogListenerFailure(eventName, e);
            }
        }
    }
}
