using Platform.Analytics;
using Platform.Attribution;

namespace Platform;

/// <summary>
/// The third-party services this process talks to. The simulated ones serve until start-up (or a
/// test) puts others in; the game and the SDK share the same instances.
/// </summary>
public static class PlatformServices
{
    private static volatile IFirebaseAnalytics s_analytics = new SimulatedFirebaseAnalytics();
    private static volatile IAttribution s_attribution = new SimulatedAttribution();

    public static IFirebaseAnalytics Analytics
    {
        get => s_analytics;
        set => s_analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAttribution Attribution
    {
        get => s_attribution;
        set => s_attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts the simulated services back (tests end with this).</summary>
    public static void UseSimulated()
    {
        Analytics = new SimulatedFirebaseAnalytics();
        Attribution = new SimulatedAttribution();
    }
}
