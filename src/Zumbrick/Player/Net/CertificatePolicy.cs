using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Zumbrick.Player.Net;

/// <summary>
/// Which server certificates the game trusts: one the system's checks pass, or exactly the
/// pinned certificate of the local server, whose only fault may be that no authority signed it.
/// Never every certificate.
/// </summary>
public static class CertificatePolicy
{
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
