using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Zumbrick.Player.Net;

namespace Zumbrick.Tests.Player.Net;

public sealed class CertificatePolicyTests
{
    private static readonly X509Certificate2 Local = SelfSigned("CN=localhost");
    private static readonly X509Certificate2 Other = SelfSigned("CN=localhost");

    private static X509Certificate2 SelfSigned(string subject)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest(subject, key, HashAlgorithmName.SHA256);
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
    }

    public static TheoryData<string, SslPolicyErrors, bool, bool> Cases => new()
    {
        { "local", SslPolicyErrors.None, false, true },
        { "other", SslPolicyErrors.None, true, true },
        { "local", SslPolicyErrors.RemoteCertificateChainErrors, true, true },
        { "other", SslPolicyErrors.RemoteCertificateChainErrors, true, false },
        { "local", SslPolicyErrors.RemoteCertificateChainErrors, false, false },
        { "local", SslPolicyErrors.RemoteCertificateNameMismatch, true, false },
        { "local", SslPolicyErrors.RemoteCertificateChainErrors | SslPolicyErrors.RemoteCertificateNameMismatch, true, false },
        { "none", SslPolicyErrors.RemoteCertificateNotAvailable, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_certificate_is_trusted_when_the_system_trusts_it_or_it_is_exactly_the_pinned_one(
        string presented, SslPolicyErrors errors, bool pinLocal, bool trusted)
    {
        var certificate = presented switch { "local" => Local, "other" => Other, _ => null };

        Assert.Equal(trusted, CertificatePolicy.Accepts(certificate, errors, pinLocal ? Local : null));
    }
}
