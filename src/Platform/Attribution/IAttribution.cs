namespace Platform.Attribution;

/// <summary>
/// The install-attribution service: set up with the app's key and a listener for the conversion
/// data, started once the player has answered the consent step; it then knows the install's id.
/// Named in-app events with text values and ad revenue go to it.
/// </summary>
public interface IAttribution
{
    /// <summary>Sets the service up; nothing is sent before <see cref="Start"/>.</summary>
    void Init(string devKey, string appId, IAttributionListener listener);

    void SetCustomerUserId(string id);

    /// <summary>Starts the service; the conversion data comes to the listener afterwards, on the main thread.</summary>
    void Start();

    /// <summary>The install's id with the service; null before it has started.</summary>
    string? GetAppsFlyerId();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);

    /// <summary>The revenue of one paid ad impression.</summary>
    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters);
}
