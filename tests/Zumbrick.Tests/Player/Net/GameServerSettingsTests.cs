using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Zumbrick.Player.Net;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Net;

[Collection(GlobalStateCollection.Name)]
public sealed class GameServerSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-settings-").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("https://games.example.org", "https://games.example.org:10444/")]
    [InlineData("https://games.example.org:443", "https://games.example.org/")]
    [InlineData("https://games.example.org:9000/anything?x=1", "https://games.example.org:9000/")]
    [InlineData("wss://games.example.org:10445", "https://games.example.org:10445/")]
    [InlineData("http://127.0.0.1:8123", "http://127.0.0.1:8123/")]
    [InlineData("ws://localhost:8123", "http://localhost:8123/")]
    [InlineData("http://[::1]:8123", "http://[::1]:8123/")]
    [InlineData("http://games.example.org:8123", null)]
    [InlineData("http://192.168.1.5:8123", null)]
    [InlineData("ftp://games.example.org", null)]
    [InlineData("https://user:pw@games.example.org", null)]
    [InlineData("games.example.org", null)]
    public void The_address_is_https_or_plain_to_this_machine_with_the_game_port_by_default(string text, string? expected) =>
        Assert.Equal(expected, GameServerSettings.ParseAddress(text)?.AbsoluteUri);

    [Fact]
    public void A_refused_address_falls_back_to_the_local_server_with_a_log_line()
    {
        var settings = GameServerSettings.From(name => name == GameServerSettings.UrlVariable ? "http://games.example.org" : null, _folder);

        Assert.Equal("https://127.0.0.1:10444/", settings.ServerUri.AbsoluteUri);
        Assert.True(_log.Recorder.Contains(GameServerSettings.UrlVariable));
    }

    [Fact]
    public void The_local_servers_certificate_is_pinned_by_default_when_it_is_there()
    {
        Assert.Null(GameServerSettings.From(_ => null, _folder).CertificatePath);

        var pem = Path.Combine(_folder, "server", "cert.pem");
        Directory.CreateDirectory(Path.GetDirectoryName(pem)!);
        using var key = RSA.Create(2048);
        var certificate = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        File.WriteAllText(pem, certificate.ExportCertificatePem());

        var settings = GameServerSettings.From(_ => null, _folder);

        Assert.Equal(pem, settings.CertificatePath);
        Assert.Equal(certificate.Thumbprint, settings.LoadPinnedCertificate()!.Thumbprint);
    }

    [Theory]
    [InlineData("missing.pem", null)]
    [InlineData("key.pem", "-----BEGIN PRIVATE KEY-----\nAAAA\n-----END PRIVATE KEY-----\n")]
    [InlineData("garbage.pem", "not a certificate")]
    public void A_certificate_file_that_cannot_be_read_pins_nothing_and_says_so(string name, string? content)
    {
        var path = Path.Combine(_folder, name);
        if (content is not null) File.WriteAllText(path, content);

        var settings = GameServerSettings.From(v => v == GameServerSettings.CertificateVariable ? path : null, _folder);

        Assert.Null(settings.LoadPinnedCertificate());
        Assert.True(_log.Recorder.Contains("cannot be read"));
    }
}
