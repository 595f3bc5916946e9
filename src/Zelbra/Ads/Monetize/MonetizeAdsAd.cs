namespace Zelbra.Ads.Monetize;

/// <summary>One ad unit of the waterfall, bound to a price floor.</summary>
public sealed class MonetizeAdsAd
{
    /// <summary>The revenue that stands for "no ad worth showing".</summary>
    public const double NoAd = -100;

    public int order;
    public List<int> retryDelays = [];
    public int loadAttempts;
    public string floorName = "";
    public DateTime loadStartTime = DateTime.Now;
    public bool isLoading;
    public double eCpm = NoAd;
    public float startDelay;

    /// <summary>A retry list of exactly one negative number switches the unit off.</summary>
    public bool IsDisabled => retryDelays is [< 0];

    /// <summary>Seconds to wait after a load failure with <paramref name="attempts"/> loads started; never negative.</summary>
    public int RetryDelay(int attempts)
    {
        var n = retryDelays.Count;
        int delay;
        if (attempts <= 0) delay = 0;
        else if (attempts - 1 < n) delay = retryDelays[attempts - 1];
        else delay = n > 0 ? retryDelays[n - 1] : 0;
        return Math.Max(0, delay);
    }
}
