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

    /// <summary>The service's answer, or <paramref name="fallback"/> when it fails.</summary>
    public static T Guard<T>(Func<T> call, T fallback, string what)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Log.Error($"Screens: {what} failed: {e.Message}");
            return fallback;
        }
    }
}
