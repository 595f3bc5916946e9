using Engine.Core;
using Zelbra.Analytics.Transport;
using Zumbrick.Player.Net;

namespace Zumbrick.Analytics;

/// <summary>
/// Where the SDK's analytics go, from the environment: ZUMBRICK_EVENTS_URL (the event-log
/// service's base address; by default the game server, which serves the event log too) and
/// ZUMBRICK_EVENTS_TEST_HOSTS (comma-separated hosts that remote configuration may name for test
/// copies, besides the base address's own). The SDK's requests trust the game server's pinned
/// certificate (set with the configuration service's address).
/// </summary>
public static class EventLogSettings
{
    public const string UrlVariable = "ZUMBRICK_EVENTS_URL";
    public const string TestHostsVariable = "ZUMBRICK_EVENTS_TEST_HOSTS";

    public static void Apply(string dataFolder) => Apply(Environment.GetEnvironmentVariable, dataFolder);

    internal static void Apply(Func<string, string?> environment, string dataFolder)
    {
        var server = GameServerSettings.From(environment, dataFolder);
        var fallback = server.ServerUri.GetLeftPart(UriPartial.Authority);
        var configured = environment(UrlVariable)?.Trim();
        var hosts = (environment(TestHostsVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!string.IsNullOrEmpty(configured) && EventLogAddressUsable(configured))
        {
            EventLogAddress.Configure(configured, hosts);
            return;
        }
        if (!string.IsNullOrEmpty(configured))
            Log.Error($"{UrlVariable} is not an https address (plain http only to this machine); the game server's is used.");
        EventLogAddress.Configure(fallback, hosts);
    }

    private static bool EventLogAddressUsable(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }
}
