namespace Zelbra.Ads.Revenue;

/// <summary>One BamBoo milestone: an event with the revenue of every <see cref="limit"/> impressions.</summary>
public sealed class CountTracker(string eventName, int limit)
{
    public int limit { get; } = limit;
    public int count;
    public double totalForCount;
    public string eventName { get; } = eventName;
}

/// <summary>One TaiChi milestone: an event each time the revenue reaches <see cref="threshold"/>.</summary>
public sealed class ThresholdTracker(string eventName, double threshold)
{
    public double threshold { get; } = threshold;
    public double totalForThreshold;
    public string eventName { get; } = eventName;

    /// <summary>TaiChi 3.0: this milestone has been sent once.</summary>
    public bool hasLogged;
}
