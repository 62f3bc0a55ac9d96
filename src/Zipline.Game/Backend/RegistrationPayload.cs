using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zipline.Engine.Diagnostics;

namespace NFT;

/// <summary>
/// The "data" field of a wallet registration: the country code and the standard time-zone offset as compact JSON,
/// encrypted with RSA (PKCS#1 v1.5) under the configured public key, in standard Base64.
/// </summary>
public static class RegistrationPayload
{
    /// <summary>The offset of the zone without daylight saving: "+08:00", "+05:30", "+00:00", "-05:00".</summary>
    public static string TimezoneText(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var text = zone.BaseUtcOffset.ToString("c", CultureInfo.InvariantCulture); // [-]hh:mm:ss
        return text.StartsWith('-') ? text[..6] : "+" + text[..5];
    }

    /// <summary>The plain JSON that gets encrypted.</summary>
    public static string PlainText(string countryCode, TimeZoneInfo zone) =>
        BackendJson.Write(new API.User.User_Register_Data { countryCode = countryCode, timezone = TimezoneText(zone) },
            BackendJson.Context.User_Register_Data);

    /// <summary>Builds the payload; a key that is empty or not an RSA public key in the XML form is logged and gives false.</summary>
    public static bool TryBuild(string countryCode, TimeZoneInfo zone, string rsaKeyXml, out string payload)
    {
        payload = "";
        var plain = Encoding.UTF8.GetBytes(PlainText(countryCode, zone));
        using var rsa = RSA.Create();
        try
        {
            if (string.IsNullOrWhiteSpace(rsaKeyXml)) throw new CryptographicException("no key is configured");
            rsa.FromXmlString(rsaKeyXml);
            payload = Convert.ToBase64String(rsa.Encrypt(plain, RSAEncryptionPadding.Pkcs1));
            return true;
        }
        catch (Exception e) when (e is CryptographicException or FormatException or System.Xml.XmlException or ArgumentException)
        {
            Log.Error($"Wallet registration not sent: the registration key could not be used ({e.Message})");
            return false;
        }
    }
}
