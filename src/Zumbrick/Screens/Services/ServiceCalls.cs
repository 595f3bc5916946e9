using Engine.Core;

namespace Zumbrick.Screens.Services;

/// <summary>A screen's call into a service is guarded: a failing service costs its effect and a log line, never the screen.</summary>
internal static class ServiceCalls
{
    public static void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"Screens: {what} failed: {e.Message}");
        }
    }
}
