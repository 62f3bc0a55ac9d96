/*
 * Checks the encrypted country and time zone data sent when a wallet is registered. The first
 * tests call RegistrationPayload directly with made-up time zones and a fresh key pair, then
 * decrypt the result. The later ones go through Wallet_Register and a BackendRig, to see that a
 * bad key stops the request and that the server's private key opens what is sent.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using NFT;
using NFT.API;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Backend;

/// <summary>The registration payload: the offset text, the compact JSON, and RSA with PKCS#1 v1.5 under the configured key.</summary>
public sealed class RegistrationPayloadTests
{
    private static TimeZoneInfo Zone(TimeSpan offset, bool withSummerTime = false)
    {
        // Without summer time no adjustment rule is needed, and the base offset is the only one.
        if (!withSummerTime) return TimeZoneInfo.CreateCustomTimeZone("test", offset, "test", "test");
        // Summer time every year from March to October, an hour ahead: the text must still be the standard offset.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 31));
        // The base offset stays as passed in; the rule adds its hour only between its two dates.
        // An implementation that used the current offset would give "+02:00" for the +1 row in
        // summer and pass in winter.
        return TimeZoneInfo.CreateCustomTimeZone("summer", offset, "summer", "standard", "daylight", [rule]);
    }

    /// <summary>
    /// For a negative offset both parts are negative: -9 and -30 make minus nine and a half hours,
    /// whereas -9 and 30 would make -08:30. The text carries one sign for the whole.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, false, "-05:00")]
    [InlineData(5, 30, false, "+05:30")]
    [InlineData(0, 0, false, "+00:00")]
    [InlineData(8, 0, false, "+08:00")]
    [InlineData(-9, -30, false, "-09:30")]
    [InlineData(1, 0, true, "+01:00")]
    public void The_offset_is_the_standard_one_as_sign_hours_and_minutes(int hours, int minutes, bool summer, string text) =>
        Assert.Equal(text, RegistrationPayload.TimezoneText(Zone(new TimeSpan(hours, minutes, 0), summer)));

    [Fact]
    public void The_payload_decrypts_with_the_private_key_to_the_compact_json()
    {
        using var rsa = RSA.Create(2048);

        // Passing false exports the public half only, which is all that encryption needs.
        Assert.True(RegistrationPayload.TryBuild("DE", Zone(TimeSpan.FromHours(1)), rsa.ToXmlString(false), out var payload));

        // A 2048-bit key gives 256 cipher bytes, and Base64 writes them as 86 groups of 4
        // characters, 344 in all.
        Assert.Equal(344, payload.Length);
        var cipher = Convert.FromBase64String(payload);
        Assert.Equal(256, cipher.Length);
        // This padding includes random bytes, so the cipher text differs on each run and only the
        // decrypted text can be compared.
        var plain = rsa.Decrypt(cipher, RSAEncryptionPadding.Pkcs1);
        Assert.Equal(40, plain.Length);
        Assert.Equal("{\"countryCode\":\"DE\",\"timezone\":\"+01:00\"}", Encoding.UTF8.GetString(plain));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<RSAKeyValue><Modulus>not base64!</Modulus><Exponent>AQAB</Exponent></RSAKeyValue>")]
    [InlineData("-----BEGIN PUBLIC KEY-----")]
    public void A_missing_or_malformed_key_sends_nothing_and_calls_no_handler(string key)
    {
        using var rig = new BackendRig();
        // Replaces the key after the rig has been set up, so only the key is wrong and a request
        // could otherwise go out.
        NFTConfig.Instance.Android_RSAKey = key;
        var called = false;

        Wallet.Instance.Wallet_Register(NFTConfig.Instance.Id, _ => called = true);
        // Nothing is expected to arrive, so there is no event to wait for; a few frames give a
        // wrongly sent request the chance to show up.
        rig.Game.StepFrames(5);

        Assert.False(called);
        Assert.Equal(0, rig.Server.RequestCount);
        Assert.Contains(rig.Errors, e => e.StartsWith("Wallet registration not sent", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_id_goes_first_and_the_server_can_open_what_it_receives()
    {
        using var rig = new BackendRig();
        var called = false;
        rig.Server.On("wallet:register").Envelope("{}");

        Wallet.Instance.Wallet_Register(1011, _ => called = true);
        rig.StepUntil(() => called, "the registration reply");

        var body = rig.Server.Requests[0].Body;
        Assert.StartsWith("gid=1011&data=", body, StringComparison.Ordinal);
        // The Base64 text can contain plus signs, slashes and equals signs, which travel escaped
        // in the form and must be decoded before conversion.
        var data = WebUtility.UrlDecode(body["gid=1011&data=".Length..]);
        var json = Encoding.UTF8.GetString(rig.Key.Decrypt(Convert.FromBase64String(data), RSAEncryptionPadding.Pkcs1));
        // Only the start is compared, since this test sets neither the country nor the time zone.
        Assert.StartsWith("{\"countryCode\":", json, StringComparison.Ordinal);
    }
}
