using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Zipline.Server.Accounts;

/// <summary>What the client says about itself at registration.</summary>
public sealed record RegistrationDetails(string CountryCode, string Timezone);

/// <summary>
/// The RSA key pair whose public half the client encrypts its registration details with (PKCS#1 v1.5).
/// Any failure to decrypt or read the payload gives the same answer, so a reply says nothing about padding.
/// </summary>
public sealed class RegistrationKey : IDisposable
{
    private const int MaxPayloadText = 1024;
    private const int MaxFieldLength = 64;
    private readonly RSA _rsa;

    public RegistrationKey(RSA rsa) => _rsa = rsa;

    /// <summary>The public key in the client's XML form (modulus and exponent, Base64).</summary>
    public string PublicKeyXml => _rsa.ToXmlString(false);

    public RegistrationDetails? TryOpen(string? base64)
    {
        if (string.IsNullOrEmpty(base64) || base64.Length > MaxPayloadText)
            return null;
        try
        {
            var plain = _rsa.Decrypt(Convert.FromBase64String(base64), RSAEncryptionPadding.Pkcs1);
            using var json = JsonDocument.Parse(Encoding.UTF8.GetString(plain));
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("countryCode", out var country) || country.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("timezone", out var zone) || zone.ValueKind != JsonValueKind.String)
                return null;
            var details = new RegistrationDetails(country.GetString()!, zone.GetString()!);
            return details.CountryCode.Length > MaxFieldLength || details.Timezone.Length > MaxFieldLength ? null : details;
        }
        catch (Exception e) when (e is CryptographicException or FormatException or JsonException or DecoderFallbackException)
        {
            return null;
        }
    }

    public void Dispose() => _rsa.Dispose();
}
