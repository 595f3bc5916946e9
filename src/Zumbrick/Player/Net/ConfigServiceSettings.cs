using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Engine.Core;
using Zelbra.Core.Actions;
using Zelbra.Data;

namespace Zumbrick.Player.Net;

/// <summary>
/// Where the SDK asks for its remote configuration: ZUMBRICK_CONFIG_URL, by default the game
/// server (the local one unless ZUMBRICK_SERVER_URL names another). The SDK's requests trust what the game-server connection trusts: the system's
/// certificates and the local server's pinned one.
/// </summary>
public static class ConfigServiceSettings
{
    public const string UrlVariable = "ZUMBRICK_CONFIG_URL";

    /// <summary>Sets the SDK's service address and certificate check from the environment.</summary>
    public static void Apply(string dataFolder) => Apply(Environment.GetEnvironmentVariable, dataFolder);

    internal static void Apply(Func<string, string?> environment, string dataFolder)
    {
        ConfigRequest.BaseAddress = Address(environment, dataFolder);
        var pinned = new PinnedCertificate(() => GameServerSettings.From(environment, dataFolder).LoadPinnedCertificate());
        HttpRequest.CertificateCheck = pinned.Accepts;
    }

    /// <summary>
    /// The configured address when it is usable (https, or http to this machine); unset, the game
    /// server's, which serves the configuration too; else that one with a logged error.
    /// </summary>
    internal static string Address(Func<string, string?> environment, string dataFolder)
    {
        var configured = environment(UrlVariable);
        if (!string.IsNullOrWhiteSpace(configured) && ConfigRequest.ServiceUrl(configured) is not null) return configured.Trim();
        if (!string.IsNullOrWhiteSpace(configured))
            Log.Error($"{UrlVariable} is not an https address (plain http only to this machine); the game server is asked.");
        return GameServerSettings.From(environment, dataFolder).ServerUri.GetLeftPart(UriPartial.Authority);
    }

    // Read at the first handshake that needs it, and again until it is there: the local server
    // may write its certificate after the game has started.
    private sealed class PinnedCertificate(Func<X509Certificate2?> load)
    {
        private X509Certificate2? _loaded;

        public bool Accepts(X509Certificate? presented, SslPolicyErrors errors)
        {
            var pinned = Volatile.Read(ref _loaded);
            if (pinned is null)
            {
                pinned = load();
                if (pinned is not null) Volatile.Write(ref _loaded, pinned);
            }
            return CertificatePolicy.Accepts(presented, errors, pinned);
        }
    }
}
