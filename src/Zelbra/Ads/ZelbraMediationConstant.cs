/*
 * Holds the analytics event names as compile-time strings, so nothing here runs or keeps state.
 * The names fall under the prefixes "ad_", "ads_reward_" and "af_". Being const, each value is
 * copied into the code that uses it, so an assembly referencing this one must be rebuilt after a
 * change.
 */
namespace Zelbra.Ads;

/// <summary>The names of the analytics events the ad flows send.</summary>
public static class ZelbraMediationConstant
{
    public const string AD_INTER_LOAD_FAIL = "ad_inter_load_fail";
    public const string AD_INTER_LOAD_SUCCESS = "ad_inter_load_success";
    public const string AD_INTER_SHOW = "ad_inter_show";
    public const string AD_INTER_CLICK = "ad_inter_click";
    public const string AD_IMPRESSION = "ad_impression";
    public const string ADS_REWARD_LOAD = "ads_reward_load";
    public const string ADS_REWARD_CLICK = "ads_reward_click";
    public const string ADS_REWARD_SHOW_SUCCESS = "ads_reward_show_success";
    public const string ADS_REWARD_SHOW_FAIL = "ads_reward_show_fail";
    public const string ADS_REWARD_COMPLETE = "ads_reward_complete";
    public const string AF_INTERS_SHOW = "af_inters_show";
    public const string AF_INTERS_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARDED_SHOW = "af_rewarded_show";
    public const string AF_REWARDED_DISPLAYED = "af_rewarded_displayed";
}
