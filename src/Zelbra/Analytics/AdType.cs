namespace Zelbra.Analytics;

/// <summary>The ad formats, as the analytics events name them.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
    AppOpen = 3,
    Native = 4,
}
