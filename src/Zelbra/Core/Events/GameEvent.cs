using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>
/// The SDK's process-wide bus of named events without a payload. Listeners are compared by
/// method and target, so a freshly built delegate for the same method unregisters the old one.
/// Main thread only.
/// </summary>
public static class GameEvent
{
    private static readonly Dictionary<string, HashSet<Action>> kListenerDict = [];
    private static readonly Dictionary<string, List<ListenerWrapper<Action>>> kWrapperDict = [];

    public static void Register(string eventName, Action action, Component? listener = null) =>
        EventRegistry.Register(kListenerDict, kWrapperDict, eventName, action, listener);

    /// <summary>Removes <paramref name="action"/>; <paramref name="listener"/> is not consulted.</summary>
    public static void Unregister(string eventName, Action action, Component? listener = null) =>
        EventRegistry.Unregister(kListenerDict, kWrapperDict, eventName, action);

    public static void UnregisterAll(string eventName) =>
        EventRegistry.UnregisterAll(kListenerDict, kWrapperDict, eventName);

    /// <summary>
    /// Calls every listener registered when the emit began, each on its own: a failing one is
    /// logged and the rest still run.
    /// </summary>
    public static void Emit(string eventName)
    {
        if (!kListenerDict.TryGetValue(eventName, out var set)) return;
        foreach (var action in EventRegistry.Snapshot(set))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EventRegistry.LogListenerFailure(eventName, e);
            }
        }
    }
}
