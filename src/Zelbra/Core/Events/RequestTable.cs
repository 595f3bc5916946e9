using Engine.Core;
using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>The responders of one form of the request bus: one per name, the first one kept.</summary>
internal sealed class RequestTable<TResponder> where TResponder : Delegate
{
    private readonly Dictionary<string, TResponder> kRequestDict = new(StringComparer.Ordinal);

    // Kept beside the responder for whoever registered it; no operation reads it.
    private readonly Dictionary<string, Component?> kListenerDict = new(StringComparer.Ordinal);

    public void Register(string requestName, TResponder responder, Component? listener)
    {
        ArgumentNullException.ThrowIfNull(requestName);
        ArgumentNullException.ThrowIfNull(responder);
        if (kRequestDict.TryAdd(requestName, responder)) kListenerDict[requestName] = listener;
        else Log.Warning("Request [" + requestName + "] already has a responder registered.");
    }

    public void Unregister(string requestName)
    {
        if (kRequestDict.Remove(requestName)) kListenerDict.Remove(requestName);
    }

    /// <summary>The name's responder; false, with the warning logged, when there is none.</summary>
    public bool TryGet(string requestName, out TResponder responder)
    {
        if (kRequestDict.TryGetValue(requestName, out responder!)) return true;
        Log.Warning("No responder registered for request [" + requestName + "].");
        return false;
    }
}
