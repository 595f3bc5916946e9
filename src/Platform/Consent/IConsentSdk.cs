namespace Platform.Consent;

/// <summary>
/// The consent platform: it says whether the user must be asked, and asks with its own form.
/// With <see cref="CallbacksOnMainThread"/> on, its callbacks are handed to the main thread;
/// off, they run on whatever thread the platform answers on.
/// </summary>
public interface IConsentSdk
{
    /// <summary>The plugin's main-thread switch.</summary>
    bool CallbacksOnMainThread { get; set; }

    /// <summary>What the user answered on the form, once they did.</summary>
    ConsentStatus Status { get; }

    /// <summary>Prepares the plugin's hand-over to the main thread.</summary>
    void InitializeMainThreadExecutor();

    /// <summary>Asks for the current consent information; the callback gets an error or none.</summary>
    void RequestConsentInfoUpdate(Action<ConsentFormError?> onUpdated);

    /// <summary>Shows the consent form when one is required; the callback comes when it is dismissed, not needed, or failed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDismissed);
}
