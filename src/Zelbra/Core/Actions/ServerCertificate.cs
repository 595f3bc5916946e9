using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Zelbra.Core.Actions;

/// <summary>
/// Which server certificates are trusted: one the system's checks pass, or exactly the pinned
/// certificate of a local server, whose only fault may be that no authority signed it. Never
/// every certificate.
/// </summary>
public static class ServerCertificate
{
    private static volatile X509Certificate2? s_pinned;

    /// <summary>The one self-signed certificate the SDK's requests trust besides the system's; null for none.</summary>
    public static X509Certificate2? Pinned
    {
        get => s_pinned;
        set => s_pinned = value;
    }

    public static bool Accepts(X509Certificate? presented, SslPolicyErrors errors, X509Certificate2? pinned)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (pinned is null || presented is null) return false;
        // A wrong name or a missing certificate stays an error even for the pinned one.
        if (errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        var presentedHash = presented.GetCertHash(HashAlgorithmName.SHA256);
        var pinnedHash = pinned.GetCertHash(HashAlgorithmName.SHA256);
        return CryptographicOperations.FixedTimeEquals(presentedHash, pinnedHash);
    }
}
