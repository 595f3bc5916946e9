namespace Platform.Consent;

/// <summary>The user's answer, as the consent platform keeps it.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Obtained,
    Denied,
}
