namespace Platform.Consent;

/// <summary>How <see cref="RecordingConsentSdk"/> behaves.</summary>
public enum ConsentFakeMode
{
    /// <summary>Every update is answered inside the request; no form is needed.</summary>
    AnswersAtOnce,

    /// <summary>The first update is never answered, the second at once on a worker thread.</summary>
    AnswersOnlySecond,

    /// <summary>No update is ever answered.</summary>
    NeverAnswers,

    /// <summary>Every update is answered at once with an error.</summary>
    UpdateError,

    /// <summary>Updates are answered at once; the form stays up until the test dismisses it.</summary>
    FormRequired,
}
