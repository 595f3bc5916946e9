using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Engine.Core;

namespace Zumbrick.Player.Net;

/// <summary>
/// Where the game server is and which certificate of a local server to trust. From the
/// environment: ZUMBRICK_SERVER_URL (the address; by default the local server on this machine)
/// and ZUMBRICK_SERVER_CERT (a PEM file; by default the one the local server writes into
/// "server" in the data folder, when it is there).
/// </summary>
public sealed class GameServerSettings
{
    public const string UrlVariable = "ZUMBRICK_SERVER_URL";
    public const string CertificateVariable = "ZUMBRICK_SERVER_CERT";
    public const int DefaultPort = 10444;
    public const string DefaultUrl = "https://127.0.0.1:10444";

    public GameServerSettings(Uri serverUri, string? certificatePath)
    {
        ServerUri = serverUri;
        CertificatePath = certificatePath;
    }

    /// <summary>Scheme, host and port; the Socket.IO path is fixed.</summary>
    public Uri ServerUri { get; }

    /// <summary>The PEM file of the one self-signed certificate to trust besides the system's; null for none.</summary>
    public string? CertificatePath { get; }

    public static GameServerSettings FromEnvironment(string dataFolder) =>
        From(Environment.GetEnvironmentVariable, dataFolder);

    internal static GameServerSettings From(Func<string, string?> environment, string dataFolder)
    {
        var configured = environment(UrlVariable);
        var uri = ParseAddress(string.IsNullOrWhiteSpace(configured) ? DefaultUrl : configured.Trim());
        if (uri is null)
        {
            Log.Error($"{UrlVariable} is not an https address (plain http only to this machine); the local server is used.");
            uri = ParseAddress(DefaultUrl)!;
        }

        var certificate = environment(CertificateVariable);
        if (string.IsNullOrWhiteSpace(certificate))
        {
            var local = Path.Combine(dataFolder, "server", "cert.pem");
            certificate = File.Exists(local) ? local : null;
        }
        return new GameServerSettings(uri, certificate);
    }

    /// <summary>
    /// An https address, or an http one to a loopback host (the token must not cross a network in
    /// the clear); without a port, the game server's. Null for anything else.
    /// </summary>
    internal static Uri? ParseAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host)) return null;
        if (!string.IsNullOrEmpty(uri.UserInfo)) return null;
        var secure = uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == "wss";
        var plain = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == "ws";
        if (!secure && !plain) return null;
        if (plain && !IsLoopback(uri)) return null;
        var port = uri.IsDefaultPort && !HasExplicitPort(text, uri) ? DefaultPort : uri.Port;
        return new UriBuilder(secure ? Uri.UriSchemeHttps : Uri.UriSchemeHttp, uri.Host, port).Uri;
    }

    /// <summary>The pinned certificate; null when none is set or the file cannot be read (logged).</summary>
    public X509Certificate2? LoadPinnedCertificate()
    {
        if (CertificatePath is null) return null;
        try
        {
            var pem = File.ReadAllText(CertificatePath);
            var fields = PemEncoding.Find(pem);
            if (!pem.AsSpan(fields.Label).SequenceEqual("CERTIFICATE"))
                throw new InvalidDataException("the file holds no certificate");
            return X509CertificateLoader.LoadCertificate(Convert.FromBase64String(pem[fields.Base64Data]));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException
                                              or FormatException or CryptographicException or InvalidDataException)
        {
            Log.Error($"The game server's certificate '{CertificatePath}' cannot be read ({exception.Message}); only certificates the system trusts are accepted.");
            return null;
        }
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));

    // "https://host:443" names its port; "https://host" does not and gets the game server's.
    private static bool HasExplicitPort(string text, Uri uri)
    {
        var afterScheme = text[(uri.Scheme.Length + 3)..];
        var authority = afterScheme.Split('/', '?', '#')[0];
        return authority.LastIndexOf(':') > authority.LastIndexOf(']');
    }
}
