namespace Platform.Consent;

/// <summary>What the consent platform reports when an update or its form went wrong.</summary>
public sealed record ConsentFormError(int ErrorCode, string Message);
