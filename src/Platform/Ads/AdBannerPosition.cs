namespace Platform.Ads;

/// <summary>Where the ad SDK puts a banner.</summary>
public enum AdBannerPosition
{
    TopCenter,
    BottomCenter,
}
