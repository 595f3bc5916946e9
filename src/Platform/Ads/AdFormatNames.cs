namespace Platform.Ads;

/// <summary>The ad SDK's names of its formats, as <see cref="AdInfo.AdFormat"/> carries them.</summary>
public static class AdFormatNames
{
    public const string Banner = "BANNER";
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
    public const string AppOpen = "APPOPEN";
}
