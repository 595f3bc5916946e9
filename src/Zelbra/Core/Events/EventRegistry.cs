/*
 * Adds and removes listeners in two dictionaries that the calling bus owns and passes in; no state
 * is kept here. Register and the unregister methods change both together, so an action in a name's
 * set has one owner record in that name's list. For an emit, the bus walks a Snapshot of the set
 * and passes each listener's exception to LogListenerFailure.
 */
using Engine.Core;
using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>The bookkeeping both bus forms share: listener sets by name and their owner records.</summary>
internal static class EventRegistry
{
    public static void Register<TAction>(
        Dictionary<string, HashSet<TAction>> listeners,
        Dictionary<string, List<ListenerWrapper<TAction>>> wrappers,
        string eventName,
        TAction action,
        Component? listener)
        where TAction : Delegate
    {
        if (listeners.TryGetValue(eventName, out var set))
        {
            // Delegates are equal by method and target. A repeat returns before a record is added,
            // so the first registration's listener stays.
            if (!set.Add(action))
            {
                Log.Warning("This action has already registered for this event");
                return;
            }
        }
        else
        {
            listeners[eventName] = [action];
        }
        if (!wrappers.TryGetValue(eventName, out var list))
        {
            list = [];
            wrappers[eventName] = list;
        }
        list.Add(new ListenerWrapper<TAction>(action, listener));
    }

    public static void Unregister<TAction>(
        Dictionary<string, HashSet<TAction>> listeners,
        Dictionary<string, List<ListenerWrapper<TAction>>> wrappers,
        string eventName,
        TAction action)
        where TAction : Delegate
    {
        // The emptied set stays under its name, so a later UnregisterAll finds it without a warning.
        if (!listeners.TryGetValue(eventName, out var set) || !set.Remove(action))
        {
            Log.Warning("This event: " + eventName + " doesn't contain this action!");
            return;
        }
        if (!wrappers.TryGetValue(eventName, out var list)) return;
        // Register adds one record per action, so this drops at most one; an emptied list leaves
        // the dictionary, unlike the emptied set.
        list.RemoveAll(w => w.action.Equals(action));
        if (list.Count == 0) wrappers.Remove(eventName);
    }

    public static void UnregisterAll<TAction>(
        Dictionary<string, HashSet<TAction>> listeners,
        Dictionary<string, List<ListenerWrapper<TAction>>> wrappers,
        string eventName)
        where TAction : Delegate
    {
        if (!listeners.Remove(eventName))
        {
            Log.Warning("This event: " + eventName + " has no register yet!");
            return;
        }
        wrappers.Remove(eventName);
    }

    /// <summary>A copy to walk, so listeners may register and unregister during an emit.</summary>
    public static TAction[] Snapshot<TAction>(HashSet<TAction> set)
    {
        // With A and B registered, if A unregisters B mid-emit, B still runs this time; a listener
        // added meanwhile waits for the next emit.
        var copy = new TAction[set.Count];
        set.CopyTo(copy);
        return copy;
    }

    public static void LogListenerFailure(string eventName, Exception e) =>
        Log.Error(string.Format(null, "Exception thrown while invoking event '{0}': {1}", eventName, e));
}
