using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Zelbra.Core.Actions;

namespace Zumbrick.Player.Net;

/// <summary>
/// Which server certificates the game trusts: one the system's checks pass, or exactly the
/// pinned certificate of the local server, whose only fault may be that no authority signed it.
/// Never every certificate. The SDK's requests follow the same rule.
/// </summary>
public static class CertificatePolicy
{
    public static bool Accepts(X509Certificate? presented, SslPolicyErrors errors, X509Certificate2? pinned) =>
        ServerCertificate.Accepts(presented, errors, pinned);
}
