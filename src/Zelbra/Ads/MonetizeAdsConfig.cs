using Zelbra.Data;

namespace Zelbra.Ads;

/// <summary>
/// The multi-floor ad units: per format a list of entries "floor_unitId_retries[_startDelay]"
/// separated by "|"; empty means none.
/// </summary>
public sealed class MonetizeAdsConfig : ZelbraConfig
{
    public string moMulInterstitialAdunitVer4Android = "";
    public string moMulInterstitialAdunitVer4Ios = "";
    public string moMulRewardedAdunitVer4Android = "";
    public string moMulRewardedAdunitVer4Ios = "";

    /// <summary>Sends the module's own analytics records.</summary>
    public bool enableLogMonetizeAds = true;
}
