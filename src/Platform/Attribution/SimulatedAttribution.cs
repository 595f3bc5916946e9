using Engine.Core;

namespace Platform.Attribution;

/// <summary>
/// Stands in for the attribution service on the desktop: nothing leaves the machine, every event
/// is written to the log as the service would receive it.
/// </summary>
public sealed class SimulatedAttribution : IAttribution
{
    public const string LogPrefix = "Attribution > ";

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        Log.Info(LogPrefix + "event " + new AttributionEvent(eventName, eventValues));
}
