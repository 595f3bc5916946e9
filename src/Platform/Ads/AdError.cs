namespace Platform.Ads;

/// <summary>A load or display failure as the ad SDK reports it.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int NotReady = -24;
    public const int DisplayFailed = -23;

    /// <summary>The SDK's text form of the failure.</summary>
    public override string ToString() => $"AdError {Code}: {Message}";
}
