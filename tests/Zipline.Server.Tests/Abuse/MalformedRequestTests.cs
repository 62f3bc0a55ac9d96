/*
 * Sends requests that fail before an endpoint can read a field, and one request whose outgoing
 * mail fails in the TLS handshake, and checks the refusal code each one gets. Each test starts its
 * own server rig. The mail test points the rig's SMTP settings at a nested loopback server, which
 * speaks just enough SMTP to reach STARTTLS and runs as a background task from its constructor
 * until Dispose. Its OfferedTls flag shows the test that the exchange really got as far as TLS.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Abuse;

/// <summary>Requests that are broken before any field is read still get an envelope a client can show.</summary>
public sealed class MalformedRequestTests
{
    [Theory]
    [InlineData("request line", "SD002")]
    [InlineData("header block", "SD002")]
    [InlineData("header count", "SD002")]
    [InlineData("form without boundary", "SD001")]
    [InlineData("broken form parts", "SD001")]
    [InlineData("too many form fields", "SD002")]
    public async Task A_malformed_or_oversize_request_gets_its_refusal_in_an_envelope(string fault, string code)
    {
        await using var rig = await ServerRig.StartAsync();
        // The "request line" fault lives in the URL, so it is made here and has no case in the
        // switch; the other faults leave the URL plain.
        var request = new HttpRequestMessage(HttpMethod.Post, rig.Url("wallet:login" + (fault == "request line" ? "?pad=" + new string('a', 20_000) : "")));
        switch (fault)
        {
            case "header block":
                request.Headers.TryAddWithoutValidation("X-Pad", new string('b', 20_000));
                break;
            case "header count":
                // 500 short lines come to about 7,000 characters, well under the 20,000 of the
                // header block case, so their number is what is tested.
                for (var i = 0; i < 500; i++)
                    request.Headers.TryAddWithoutValidation($"X-Pad-{i}", "c");
                break;
            case "form without boundary":
                request.Content = new StringContent("mnemonic=x");
                // Replaces the text/plain type that StringContent sets; with no boundary parameter
                // the body cannot be split into parts.
                request.Content.Headers.ContentType = new("multipart/form-data");
                break;
            case "broken form parts":
                // The part opens with --zz but the closing --zz-- never comes, so the body ends in
                // the middle of a part.
                request.Content = new StringContent("--zz\r\nContent-Disposition: form-data; name=\"mnemonic\"\r\n\r\nx");
                request.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse("multipart/form-data; boundary=zz");
                break;
            case "too many form fields":
                request.Content = new FormUrlEncodedContent(Enumerable.Range(0, 100).Select(i => new KeyValuePair<string, string>($"f{i}", "1")));
                break;
        }
        (await rig.SendAsync(request, null)).Refused(code);
    }

    [Fact]
    public async Task A_mail_server_whose_certificate_fails_gives_the_mail_refusal()
    {
        // Declared before the rig, so it is disposed after it and the mail server outlives the
        // server that connects to it.
        using var smtp = new StartTlsWithUntrustedCertificate();
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Zipline:Smtp:Host"] = "127.0.0.1", ["Zipline:Smtp:Port"] = smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Zipline:Smtp:StartTls"] = "true",
        });
        var player = await rig.NewPlayerAsync();
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "ivy@example.com"), ("type", "BindEmail"))).Refused("SD025");
        // Without this check, a refusal from a mail failure before STARTTLS could pass for the
        // certificate failure.
        Assert.True(smtp.OfferedTls, "the mail server was never asked for TLS");
    }

    /// <summary>An SMTP server on loopback that offers STARTTLS and then shows a certificate nobody trusts.</summary>
    private sealed class StartTlsWithUntrustedCertificate : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the real number is known only once the
        /// listener has started.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly X509Certificate2 _certificate;
        /// <summary>
        /// Kept so that Dispose can wait for the loop to end before the certificate goes.
        /// </summary>
        private readonly Task _serving;

        public StartTlsWithUntrustedCertificate()
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=mail.invalid", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            using var selfSigned = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            // The PFX round trip gives the certificate its own private key, which still works
            // after key and selfSigned are disposed at the end of the constructor.
            _certificate = X509CertificateLoader.LoadPkcs12(selfSigned.Export(X509ContentType.Pfx), null);
            // Must come before ServeAsync, whose first accept needs a started listener and is
            // already pending when the constructor returns.
            _listener.Start();
            _serving = ServeAsync();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        /// <summary>
        /// Set when a client sends STARTTLS, before the handshake, so it stays true when the
        /// handshake fails.
        /// </summary>
        public bool OfferedTls { get; private set; }

        private async Task ServeAsync()
        {
            try
            {
                // Serves one client at a time; the only way out is an exception, normally the one
                // the stopped listener throws.
                while (true)
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    await using var stream = client.GetStream();
                    using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                    async Task Say(string text) => await stream.WriteAsync(Encoding.ASCII.GetBytes(text));
                    await Say("220 mail.invalid ESMTP\r\n");
                    while (await reader.ReadLineAsync() is { } line)
                    {
                        // The hyphen in "250-" says another line follows, and "250 " with a space
                        // ends the reply.
                        if (line.StartsWith("EHLO", StringComparison.OrdinalIgnoreCase))
                            await Say("250-mail.invalid\r\n250 STARTTLS\r\n");
                        else if (line.StartsWith("STARTTLS", StringComparison.OrdinalIgnoreCase))
                        {
                            OfferedTls = true;
                            await Say("220 go ahead\r\n");
                            // TLS takes over the raw stream although the reader buffers ahead: an
                            // SMTP client waits for the 220 line before its first TLS byte.
                            await using var tls = new System.Net.Security.SslStream(stream, leaveInnerStreamOpen: true);
                            try
                            {
                                await tls.AuthenticateAsServerAsync(_certificate);
                            }
                            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException)
                            {
                                // The client turned the certificate down, as it should.
                            }
                            // Leaves the line loop, which closes this connection and goes back to
                            // accepting.
                            break;
                        }
                        else
                            await Say("250 ok\r\n");
                    }
                }
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException or IOException or InvalidOperationException)
            {
                // The listener stopped with the test (an accept begun after the stop says it is not listening).
            }
        }

        public void Dispose()
        {
            // Stopping the listener ends a pending accept and with it the loop. The wait is
            // bounded so that a client still connected cannot hang the test.
            _listener.Stop();
            _serving.Wait(TimeSpan.FromSeconds(10));
            _certificate.Dispose();
        }
    }
}
