namespace Platform.Ads;

/// <summary>What the ad SDK tells about one ad: its unit, format, the network that filled it, and what it earned.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string RevenuePrecision,
    string Placement);
