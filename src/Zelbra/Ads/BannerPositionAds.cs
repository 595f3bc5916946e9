namespace Zelbra.Ads;

/// <summary>Where the banner goes.</summary>
public enum BannerPositionAds
{
    TOP = 0,
    BOTTOM = 1,
}
