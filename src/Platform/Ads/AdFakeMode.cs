namespace Platform.Ads;

/// <summary>How <see cref="RecordingAdMediationSdk"/> answers loads and shows.</summary>
public enum AdFakeMode
{
    /// <summary>Loads fill; a shown ad plays until the test finishes or closes it.</summary>
    Fill,

    /// <summary>Loads answer "no fill".</summary>
    NoFill,

    /// <summary>Loads fail with a network error.</summary>
    LoadFailure,

    /// <summary>Loads fill; a show fails to display inside the show call.</summary>
    DisplayFailure,

    /// <summary>Loads fill; a rewarded video's finish closes it before the reward.</summary>
    EarlyClose,

    /// <summary>Loads fill; a rewarded video's finish reports its reward twice.</summary>
    DuplicateReward,
}
