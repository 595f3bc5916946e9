using Platform.Ads;
using Platform.Analytics;
using Platform.Attribution;
using Platform.Consent;
using Platform.Overlay;

namespace Platform;

/// <summary>
/// The third-party services this process talks to. The simulated ones serve until start-up (or a
/// test) puts others in; the game and the SDK share the same instances.
/// </summary>
public static class PlatformServices
{
    private static volatile IFirebaseAnalytics s_analytics = new SimulatedFirebaseAnalytics();
    private static volatile IAttribution s_attribution = new SimulatedAttribution();
    private static volatile IConsentSdk s_consent = NewSimulatedConsent();
    private static volatile IAdMediationSdk s_ads = NewSimulatedAds();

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

    public static IConsentSdk Consent
    {
        get => s_consent;
        set => s_consent = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAdMediationSdk Ads
    {
        get => s_ads;
        set => s_ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts the simulated services back (tests end with this).</summary>
    public static void UseSimulated()
    {
        Analytics = new SimulatedFirebaseAnalytics();
        Attribution = new SimulatedAttribution();
        Consent = NewSimulatedConsent();
        Ads = NewSimulatedAds();
    }

    // Without the game's font until start-up puts drawn ones in.
    private static SimulatedConsentSdk NewSimulatedConsent() => new(new SimulatedSdkSettings(), new OverlayUi(null));

    private static SimulatedAdMediationSdk NewSimulatedAds() => new(new SimulatedSdkSettings(), new OverlayUi(null));
}
