/*
 * Checks that a wallet is derived from its twelve words, and that accounts are registered, signed
 * in to, refreshed and logged out through the wallet endpoints. The first tests call WalletKeys
 * directly; the others start a ServerRig and send requests. KnownPhrase, KnownAddress and KnownKey
 * tie the two halves together, since the server must return the same address and key as the direct
 * derivation. A token comes from a login, a refresh or NewPlayerAsync, and SD010 is the expected
 * answer once it no longer counts.
 */
using System.Security.Cryptography;
using System.Text;
using Zipline.Server.Accounts;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Accounts;

public sealed class WalletLoginTests
{
    /// <summary>
    /// The phrase and the two values derived from it form one set, so replacing one means replacing
    /// all three. The key keeps its 0x prefix because wallet:exportKey returns it that way.
    /// </summary>
    private const string KnownPhrase = "abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon about";
    private const string KnownAddress = "0x9858EfFD232B4033E47d90003D41EC34EcaEda94";
    private const string KnownKey = "0x1ab42cc412b618bdea3a599e3c9bae199ebf030895b039e9db1e30dafb12b727";

    [Fact]
    public void The_well_known_phrase_derives_the_well_known_checksummed_address()
    {
        // TryImport returns null for a phrase it rejects, so the null-forgiving mark relies on
        // KnownPhrase being valid.
        var wallet = WalletKeys.TryImport(KnownPhrase)!;
        // The comparison is case-sensitive, which matters because the checksum of an address lies
        // in the case of its letters.
        Assert.Equal(KnownAddress, wallet.Address);
        Assert.Equal(KnownKey, "0x" + Convert.ToHexStringLower(wallet.PrivateKey));
    }

    /// <summary>
    /// Importing the new phrase again must give the same address, which proves that the words are
    /// valid and enough to recover the wallet. The length of 42 is "0x" plus 40 hex digits.
    /// </summary>
    [Fact]
    public void A_new_wallet_is_twelve_valid_words()
    {
        var wallet = WalletKeys.Create();
        Assert.Equal(12, wallet.Phrase.Split(' ').Length);
        Assert.Equal(wallet.Address, WalletKeys.TryImport(wallet.Phrase)!.Address);
        Assert.Equal(42, wallet.Address.Length);
    }

    /// <summary>
    /// The accepted row mixes capitals, a tab, double spaces and a trailing newline, and must still
    /// derive KnownAddress. For the other rows TryImport returns null, including for null input,
    /// and the conditional access turns that into the expected null address.
    /// </summary>
    [Theory]
    [InlineData("  ABANDON abandon\tabandon abandon abandon  abandon abandon abandon abandon abandon abandon About \n", true)]
    [InlineData("abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon", false)] // checksum
    [InlineData("abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon about", false)] // 11 words
    [InlineData("abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon zzzz", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Phrases_are_normalised_then_checked(string? phrase, bool valid) =>
        Assert.Equal(valid ? KnownAddress : null, WalletKeys.TryImport(phrase)?.Address);

    /// <summary>
    /// The first login creates the account for the phrase and the second, typed in capitals, must
    /// find it again, so the phrase has to be normalised before the account is looked up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Login_imports_once_then_signs_in_to_the_same_account(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var first = (await rig.PostAsync("wallet:login", null, ("mnemonic", KnownPhrase))).Ok();
        var second = (await rig.PostAsync("wallet:login", null, ("mnemonic", KnownPhrase.ToUpperInvariant()))).Ok();

        Assert.Equal(KnownAddress, first.GetProperty("walletAddress").GetString());
        Assert.Equal(first.GetProperty("userId").GetInt64(), second.GetProperty("userId").GetInt64());
        // Signing in again issues a different token for the same user.
        Assert.NotEqual(first.GetProperty("token").GetString(), second.GetProperty("token").GetString());
        Assert.True(first.GetProperty("expiresIn").GetInt64() > 0);
        // An account with no bound address reports an empty string, not null or a missing field.
        Assert.Equal("", first.GetProperty("email").GetString());

        var token = second.GetProperty("token").GetString()!;
        Assert.Equal(KnownKey, (await rig.GetAsync("wallet:exportKey", token)).Ok().GetString());
    }

    [Fact]
    public async Task A_wrong_phrase_is_refused_and_the_database_never_holds_the_phrase()
    {
        await using var rig = await ServerRig.StartAsync();
        (await rig.PostAsync("wallet:login", null, ("mnemonic", "hello world"))).Refused("SD013");
        (await rig.PostAsync("wallet:login", null, ("mnemonic", KnownPhrase))).Ok();

        // Stops the server before its files are read, so no write can land between the reads and
        // the checks. The rig is disposed again at the end of the test and must cope with a server
        // that is already stopped.
        await rig.Server.DisposeAsync();
        var bytes = await File.ReadAllBytesAsync(Path.Combine(rig.Directory, "zipline.db"));
        var wal = Path.Combine(rig.Directory, "zipline.db-wal");
        // SQLite can keep recent writes in the -wal file, so reading just the main file could miss
        // them; that file may be gone after a clean close, hence the existence check. Decoding
        // binary pages as UTF-8 spoils other bytes but leaves ASCII words searchable.
        var text = Encoding.UTF8.GetString(bytes) + (File.Exists(wal) ? Encoding.UTF8.GetString(await File.ReadAllBytesAsync(wal)) : "");
        Assert.DoesNotContain("abandon", text, StringComparison.Ordinal);
        // The 0x prefix is cut off so that the key is also found if it was stored as bare
        // lower-case hex.
        Assert.DoesNotContain(KnownKey[2..], text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays the client's part: encrypts the device details with the server's public key,
    /// registers, then signs in with the returned words. Matching address and user id prove that
    /// the words belong to the account just made.
    /// </summary>
    [Fact]
    public async Task Registration_decrypts_the_device_details_and_hands_out_the_words_once()
    {
        await using var rig = await ServerRig.StartAsync();
        using var rsa = RSA.Create();
        rsa.FromXmlString(rig.Server.RsaPublicKeyXml);
        // The padding has to match what the server decrypts with, and RSA takes just one short
        // block, so the JSON must stay small.
        var payload = Convert.ToBase64String(rsa.Encrypt("{\"countryCode\":\"DE\",\"timezone\":\"+01:00\"}"u8.ToArray(), RSAEncryptionPadding.Pkcs1));

        var data = (await rig.PostAsync("wallet:register", null, ("gid", "1011"), ("data", payload))).Ok();
        var words = data.GetProperty("words").GetString()!;
        Assert.Equal(12, words.Split(' ').Length);
        var login = (await rig.PostAsync("wallet:login", null, ("mnemonic", words))).Ok();
        Assert.Equal(data.GetProperty("walletAddress").GetString(), login.GetProperty("walletAddress").GetString());
        Assert.Equal(data.GetProperty("userId").GetInt64(), login.GetProperty("userId").GetInt64());
    }

    /// <summary>
    /// The gid is judged before the data: "7" with empty data gives SD012, not the SD011 that empty
    /// data gives under gid 1011. An empty gid is a malformed request and gives SD001.
    /// </summary>
    [Theory]
    [InlineData("1011", "bm90IGEgY2lwaGVy", "SD011")] // Base64 of text that is no cipher
    [InlineData("1011", "%%%", "SD011")]
    [InlineData("1011", "", "SD011")]
    [InlineData("7", "", "SD012")]
    [InlineData("abc", "", "SD012")]
    [InlineData("", "", "SD001")]
    public async Task Registration_refusals_reveal_nothing_about_the_cipher(string gid, string data, string code)
    {
        await using var rig = await ServerRig.StartAsync();
        // Encrypted under a fresh key the server does not hold, so this is a real cipher text that
        // it cannot decrypt.
        var wrongKeyPayload = Convert.ToBase64String(RSA.Create(2048).Encrypt("{}"u8.ToArray(), RSAEncryptionPadding.Pkcs1));
        (await rig.PostAsync("wallet:register", null, ("gid", gid), ("data", data))).Refused(code);
        var wrongKey = await rig.PostAsync("wallet:register", null, ("gid", "1011"), ("data", wrongKeyPayload));
        var garbage = await rig.PostAsync("wallet:register", null, ("gid", "1011"), ("data", "bm90IGEgY2lwaGVy"));
        // Compares whole bodies and not just codes, so a caller cannot tell a failed decryption
        // from plain garbage. Anything that varies per request, such as an id or a time, would
        // break this if added to the refusal.
        Assert.Equal(garbage.Body, wrongKey.Body);
    }

    /// <summary>
    /// The old token is tried after the refresh, so it has to stop working at once and not at its
    /// own expiry.
    /// </summary>
    [Fact]
    public async Task Refreshing_revokes_the_old_token()
    {
        await using var rig = await ServerRig.StartAsync();
        var token = (await rig.NewPlayerAsync()).Token;
        var fresh = (await rig.PostAsync("wallet:refreshToken", token)).Ok().GetProperty("token").GetString()!;
        (await rig.GetAsync("wallet:exportKey", token)).Refused("SD010");
        (await rig.GetAsync("wallet:exportKey", fresh)).Ok();
    }

    /// <summary>
    /// Two logins with one phrase give two sessions of the same account. Ending the first must
    /// leave the second working, and a repeated logout is refused because its token is already
    /// dead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Logging_out_ends_only_the_session_of_the_token_sent(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var first = (await rig.PostAsync("wallet:login", null, ("mnemonic", KnownPhrase))).Ok().GetProperty("token").GetString()!;
        var second = (await rig.PostAsync("wallet:login", null, ("mnemonic", KnownPhrase))).Ok().GetProperty("token").GetString()!;
        Assert.Equal(1, (await rig.PostAsync("wallet:logout", first)).Ok().GetInt32());
        (await rig.GetAsync("assets:balance", first)).Refused("SD010");
        (await rig.PostAsync("wallet:logout", first)).Refused("SD010");
        (await rig.GetAsync("assets:balance", second)).Ok();
    }

    /// <summary>
    /// A missing, an empty and an unknown token share one answer, SD010.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-token")]
    public async Task Missing_or_unknown_tokens_are_refusals(string? token)
    {
        await using var rig = await ServerRig.StartAsync();
        (await rig.GetAsync("wallet:balance", token)).Refused("SD010");
    }

    [Fact]
    public async Task Tokens_expire()
    {
        await using var rig = await ServerRig.StartAsync();
        var token = (await rig.NewPlayerAsync()).Token;
        // One second past seven days, with the default settings; raising the default token
        // lifetime means moving this step too.
        rig.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromSeconds(1));
        (await rig.GetAsync("wallet:balance", token)).Refused("SD010");
    }
}
