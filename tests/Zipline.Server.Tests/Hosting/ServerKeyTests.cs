/*
 * These tests cover what the server does when a key it depends on is missing, damaged or changed.
 * Most follow the same path: a first server fills a database and is disposed, the key is altered,
 * and a second server starts on the same data. Depending on the case that second start must throw
 * a ServerKeyException, refuse only the affected account, or go on with a warning. The last test
 * needs no earlier data and checks malformed settings alone.
 */
using System.Security.Cryptography;
using Zipline.Server.Hosting;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Hosting;

/// <summary>The server key seals every private key: it is never replaced behind the operator's back.</summary>
public sealed class ServerKeyTests
{
    /// <summary>
    /// KnownKey is what wallet:exportKey must return for the account of this phrase, so the two
    /// constants change together.
    /// </summary>
    private const string Phrase = "abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon abandon about";
    private const string KnownKey = "0x1ab42cc412b618bdea3a599e3c9bae199ebf030895b039e9db1e30dafb12b727";

    /// <summary>
    /// Pairs every database with every kind of damage; each name except missing has its case in the
    /// switch of the test below.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var database in Databases.All)
        foreach (var damage in new[] { "missing", "garbage", "folder", "short" })
            data.Add(database, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_database_with_sealed_keys_and_no_usable_key_file_stops_the_start_with_one_line(string database, string damage)
    {
        var directory = NewDirectory();
        string connection;
        await using (var first = await ServerRig.StartAsync(database, directory: directory))
        {
            // The connection is kept so the second start reaches the same database; the login then
            // leaves a sealed private key in it, without which a missing key file would be no
            // reason to stop.
            connection = first.Connection;
            (await first.PostAsync("wallet:login", null, ("mnemonic", Phrase))).Ok();
        }
        // On PostgreSQL a second instance with a data directory of its own meets the same database.
        var start = database == Databases.Postgres ? NewDirectory() : directory;
        var keyFile = Path.Combine(start, "keys", "server.key");
        // The folder has to exist before the delete: File.Delete ignores a missing file but throws
        // on a missing folder.
        Directory.CreateDirectory(Path.GetDirectoryName(keyFile)!);
        File.Delete(keyFile);
        // For missing no case applies and the path stays empty. The folder case puts a directory
        // where the file belongs.
        switch (damage)
        {
            case "garbage":
                await File.WriteAllTextAsync(keyFile, "not a key at all");
                break;
            case "folder":
                Directory.CreateDirectory(keyFile);
                break;
            case "short":
                // This is valid Base64 of 16 bytes, so only the check of the length can refuse it.
                await File.WriteAllTextAsync(keyFile, Convert.ToBase64String(new byte[16]));
                break;
        }

        var refused = await Assert.ThrowsAsync<ServerKeyException>(() => ServerRig.StartAsync(database, directory: start, connection: connection));
        Assert.Contains(keyFile, refused.Message, StringComparison.Ordinal);
        Assert.Contains("Zipline:ServerKey", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        // The refused start must leave the path as it found it: nothing written where the file was
        // missing, and the damaged file or folder still there.
        Assert.Equal(damage != "missing", File.Exists(keyFile) || Directory.Exists(keyFile));
    }

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task A_key_sealed_under_another_server_key_is_refused_until_a_phrase_login_seals_it_again(string database)
    {
        var directory = NewDirectory();
        string connection, token;
        // Each call of KeySetting makes another random key, so the second server below cannot open
        // what this one sealed.
        await using (var first = await ServerRig.StartAsync(database, KeySetting(), directory))
        {
            connection = first.Connection;
            token = (await first.PostAsync("wallet:login", null, ("mnemonic", Phrase))).Ok().GetProperty("token").GetString()!;
        }
        // The server does start here, as its key is well formed; only the export of the account
        // sealed under the other key is refused.
        await using var other = await ServerRig.StartAsync(database, KeySetting(), directory, connection);
        (await other.GetAsync("wallet:exportKey", token)).Refused("SD014");
        var again = (await other.PostAsync("wallet:login", null, ("mnemonic", Phrase))).Ok().GetProperty("token").GetString()!;
        Assert.Equal(KnownKey, (await other.GetAsync("wallet:exportKey", again)).Ok().GetString());
        // The token from before the change works again too, because the login sealed the account's
        // key anew and not something tied to one session.
        Assert.Equal(KnownKey, (await other.GetAsync("wallet:exportKey", token)).Ok().GetString());
    }

    [Fact]
    public async Task A_registration_key_made_again_under_a_database_with_accounts_is_a_warning_in_the_log()
    {
        var directory = NewDirectory();
        var fromFile = new Dictionary<string, string?> { ["Zipline:RegistrationKeyPem"] = "" };
        // A registered player is needed, since the warning concerns a key replaced under existing
        // accounts.
        await using (var first = await ServerRig.StartAsync(settings: fromFile, directory: directory))
            await first.NewPlayerAsync();
        File.Delete(Path.Combine(directory, "keys", "registration.pem"));
        using var log = new CapturedLog();
        // Starting is enough to produce the warning, so the server is disposed at once with an
        // empty body.
        await using (await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = directory, LogProvider = log }))
        {
        }
        // Single requires the warning exactly once; a repeated line would fail as well.
        Assert.Single(log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("keys/registration.pem was missing", StringComparison.Ordinal));
        Directory.Delete(directory, true);
    }

    /// <summary>
    /// The two server key values fail in different ways: %%% is not Base64, while AAAA decodes
    /// properly but to 3 bytes instead of 32.
    /// </summary>
    [Theory]
    [InlineData("Zipline:ServerKey", "%%%", "The setting Zipline:ServerKey is not the Base64 of 32 bytes")]
    [InlineData("Zipline:ServerKey", "AAAA", "The setting Zipline:ServerKey is not the Base64 of 32 bytes")]
    [InlineData("Zipline:RegistrationKeyPem", "-----BEGIN " + "PRIVATE KEY-----\ngarbage\n-----END " + "PRIVATE KEY-----", "The setting Zipline:RegistrationKeyPem is not an RSA private key")]
    [InlineData("Zipline:RegistrationKeyPem", "not a pem", "The setting Zipline:RegistrationKeyPem is not an RSA private key")]
    public async Task A_garbage_key_setting_stops_the_start_naming_the_setting(string setting, string value, string line)
    {
        var refused = await Assert.ThrowsAsync<ServerKeyException>(() =>
            ServerRig.StartAsync(settings: new Dictionary<string, string?> { [setting] = value }));
        // Only the start of the message is compared, so advice may follow it.
        Assert.StartsWith(line, refused.Message, StringComparison.Ordinal);
    }

    private static Dictionary<string, string?> KeySetting() => new() { ["Zipline:ServerKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)) };

    private static string NewDirectory() => Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
}
