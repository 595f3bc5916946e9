namespace Platform.Attribution;

/// <summary>The install-attribution service: named in-app events with text values.</summary>
public interface IAttribution
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);
}
