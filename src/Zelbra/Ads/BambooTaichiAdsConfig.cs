using Zelbra.Data;

namespace Zelbra.Ads;

/// <summary>The revenue milestone families, each a JSON text (<see cref="AdsCountEventsWrapper"/>, <see cref="AdsThresholdEventsWrapper"/>); absent switches a family off.</summary>
public sealed class BambooTaichiAdsConfig : ZelbraConfig
{
    public string? bamBooAdsThreshold;
    public string? taiChi2AdsThreshold;
    public string? taiChi3AdsThreshold;
}

/// <summary>The BamBoo family: an event after every so many impressions.</summary>
public sealed class AdsCountEventsWrapper
{
    public List<AdsCountEvent>? ads_count_events;
}

public sealed class AdsCountEvent
{
    public string? name;
    public int count;
}

/// <summary>The TaiChi 2.0 and 3.0 families: an event at revenue thresholds.</summary>
public sealed class AdsThresholdEventsWrapper
{
    public List<AdsThresholdEvent>? ads_threshold_events;
}

public sealed class AdsThresholdEvent
{
    public string? name;
    public double value;
}
