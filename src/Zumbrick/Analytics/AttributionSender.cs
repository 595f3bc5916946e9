using Platform;
using Engine.Core;

namespace Zumbrick.Analytics;

/// <summary>Sends the game's attribution events; a failing service is logged and never reaches the game.</summary>
internal static class AttributionSender
{
    public static void Send(string eventName, IReadOnlyDictionary<string, string> values)
    {
        try
        {
            PlatformServices.Attribution.SendEvent(eventName, values);
        }
        catch (Exception e)
        {
            Log.Error($"Attribution event '{eventName}' was not sent: {e.Message}");
        }
    }
}
