/*
 * Proves that ordinary Kestrel settings are enough to serve the API over TLS. The test writes a
 * self-signed certificate and its key as PEM files, starts a rig pointed at them, and calls the
 * status endpoint with a client that accepts just that certificate.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Hosting;

public sealed class HttpsTests
{
    [Fact]
    public async Task Kestrel_certificate_settings_serve_the_api_over_tls()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        // The address goes in as a subject alternative name, which is where TLS clients look for
        // the host.
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var certPath = Path.Combine(directory, "cert.pem");
        var keyPath = Path.Combine(directory, "key.pem");
        await File.WriteAllTextAsync(certPath, certificate.ExportCertificatePem());
        await File.WriteAllTextAsync(keyPath, key.ExportPkcs8PrivateKeyPem());

        // Port 0 lets the system pick a free port, so the real one has to be read from the server
        // afterwards.
        await using var rig = await ServerRig.StartAsync(directory: directory, settings: new Dictionary<string, string?>
        {
            ["Kestrel:Endpoints:Https:Url"] = "https://127.0.0.1:0",
            ["Kestrel:Endpoints:Https:Certificate:Path"] = certPath,
            ["Kestrel:Endpoints:Https:Certificate:KeyPath"] = keyPath,
        });
        Assert.Equal("https", rig.Server.BaseAddress.Scheme);
        // The system does not trust a self-signed certificate, so the callback compares
        // thumbprints instead; another certificate would fail the call.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint };
        using var tls = new HttpClient(handler);
        using var reply = await tls.GetAsync(new Uri(rig.Server.ApiRoot + "server:status"));
        Assert.Contains("\"success\":true", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // Stops the server before its directory is deleted; the rig disposes it once more when the
        // scope ends.
        await rig.Server.DisposeAsync();
        Directory.Delete(directory, true);
    }
}
