using Engine.Core;

namespace Zelbra.Ads;

/// <summary>
/// The facade through which the game shows ads. Until the mediation has started every request is
/// ignored: nothing is shown, no callback is called and no rewarded video is ready.
/// </summary>
public class ZelbraMediation
{
    // Each new host starts from these statics as a new process has them.
    static ZelbraMediation() => GameHost.OnNewHost(Reset);

    private static ZelbraMediation s_instance = new();

    public static ZelbraMediation Instance => s_instance;

    /// <summary>Puts another mediation behind the facade (the ad back end, or a test's fake).</summary>
    public static void Use(ZelbraMediation mediation) => s_instance = mediation ?? throw new ArgumentNullException(nameof(mediation));

    /// <summary>Goes back to the facade that ignores every request.</summary>
    public static void Reset() => s_instance = new ZelbraMediation();

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void ShowInterstitial(Action? onInterstitialClosed = null, Action? onFail = null, string where = "", int level = 0)
    {
    }

    public virtual bool IsRewardedVideoReady() => false;

    public virtual void ShowRewardedVideo(Action onRewardedComplete, Action? onFail = null, string where = "", int level = 0,
        bool showRewardInstead = true)
    {
    }
}
