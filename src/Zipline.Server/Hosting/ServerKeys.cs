using System.Security.Cryptography;
using Dapper;
using Zipline.Server.Accounts;
using Zipline.Server.Storage;

namespace Zipline.Server.Hosting;

/// <summary>
/// The server key and the registration key pair: from the settings, or from the data directory's "keys" folder
/// (readable by the owner only). A server key is made only for a database that holds no sealed private key yet, so
/// a lost key file or a second instance without the shared key stops the start instead of replacing the key that
/// the sealed keys depend on.
/// </summary>
public static class ServerKeys
{
    private const int RegistrationKeyBits = 2048;
    private const string KeysFolder = "keys";
    private const string ServerKeyFile = "server.key";
    private const string RegistrationKeyFile = "registration.pem";

    private static string ServerKeyPath(ServerSettings settings) => Path.Combine(settings.DataDirectory, KeysFolder, ServerKeyFile);

    /// <summary>
    /// Makes sure a server key exists before the first request: a configured one as given, a key file as found, and
    /// a new key file only while the database holds no sealed key. Throws <see cref="ServerKeyException"/> otherwise.
    /// </summary>
    public static async Task EnsureServerKeyAsync(ServerSettings settings, Database database, CancellationToken cancel = default)
    {
        var folder = Path.Combine(settings.DataDirectory, KeysFolder);
        if (Directory.Exists(folder))
        {
            DataFiles.CreatePrivateDirectory(folder);
            foreach (var file in Directory.EnumerateFiles(folder))
                DataFiles.Tighten(file);
        }
        if (!string.IsNullOrWhiteSpace(settings.ServerKey))
            return;
        var path = ServerKeyPath(settings);
        if (Exists(path))
            return;
        if (await HoldsAccountsAsync(database, cancel).ConfigureAwait(false))
            throw new ServerKeyException(
                $"The server key {path} is missing, but the database holds private keys sealed with it: restore {KeysFolder}/{ServerKeyFile} " +
                "from your backup, or set Zipline:ServerKey to the key the database was sealed with (the same on every instance).");
        ReadOrCreate(path, () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(SecretBox.KeySize)));
    }

    /// <summary>True when no registration key is configured or on file, so loading it makes a new one.</summary>
    public static bool MakesRegistrationKey(ServerSettings settings) =>
        string.IsNullOrWhiteSpace(settings.RegistrationKeyPem) && !Exists(Path.Combine(settings.DataDirectory, KeysFolder, RegistrationKeyFile));

    /// <summary>Whether any account, and so any sealed private key, is in the database.</summary>
    public static async Task<bool> HoldsAccountsAsync(Database database, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM (SELECT 1 FROM accounts LIMIT 1) sealed").ConfigureAwait(false) > 0;
    }

    public static SecretBox LoadSecretBox(ServerSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.ServerKey))
            return SecretBoxOf(settings.ServerKey, "The setting Zipline:ServerKey",
                "set it to the key the database was sealed with (the same on every instance)");
        var path = ServerKeyPath(settings);
        if (!Exists(path))
            throw new ServerKeyException($"The server key {path} is missing: restore {KeysFolder}/{ServerKeyFile} from your backup, or set Zipline:ServerKey.");
        return SecretBoxOf(Read(path, "server key", "Zipline:ServerKey"), $"The server key {path}",
            $"restore {KeysFolder}/{ServerKeyFile} from your backup, or set Zipline:ServerKey");
    }

    public static RegistrationKey LoadRegistrationKey(ServerSettings settings)
    {
        var configured = !string.IsNullOrWhiteSpace(settings.RegistrationKeyPem);
        var path = Path.Combine(settings.DataDirectory, KeysFolder, RegistrationKeyFile);
        var pem = configured ? settings.RegistrationKeyPem : Exists(path) ? Read(path, "registration key", "Zipline:RegistrationKeyPem") : ReadOrCreate(path, NewRegistrationPem);
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(pem);
            return new RegistrationKey(rsa);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            rsa.Dispose();
            throw new ServerKeyException(configured
                ? "The setting Zipline:RegistrationKeyPem is not an RSA private key in PEM form: set it to the key whose public half the clients carry."
                : $"The registration key {path} is not an RSA private key in PEM form: restore {KeysFolder}/{RegistrationKeyFile} from your backup, or set Zipline:RegistrationKeyPem.");
        }
    }

    private static SecretBox SecretBoxOf(string text, string what, string fix)
    {
        var bytes = new byte[SecretBox.KeySize + 1];
        if (!Convert.TryFromBase64String(text.Trim(), bytes, out var length) || length != SecretBox.KeySize)
            throw new ServerKeyException($"{what} is not the Base64 of {SecretBox.KeySize} bytes: {fix}.");
        return new SecretBox(bytes[..SecretBox.KeySize]);
    }

    // A path that is there in any form (a file, a folder, a broken link) counts as present: only a plain absence
    // lets the server make a key, anything else is read and fails with its own clear line.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static string Read(string path, string what, string setting)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 64 * 1024)
                throw new IOException("not a regular key file");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerKeyException($"The {what} {path} cannot be read ({e.Message}): restore it from your backup, or set {setting}.");
        }
    }

    private static string NewRegistrationPem()
    {
        using var rsa = RSA.Create(RegistrationKeyBits);
        return rsa.ExportPkcs8PrivateKeyPem();
    }

    private static string ReadOrCreate(string path, Func<string> create)
    {
        if (File.Exists(path))
            return File.ReadAllText(path);
        DataFiles.CreatePrivateDirectory(Path.GetDirectoryName(path)!);
        var text = create();
        var temp = path + ".new";
        using (var stream = new FileStream(temp, DataFiles.PrivateCreate()))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        try
        {
            // Two processes starting together on a fresh directory: the first file to land wins for both.
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
        }
        return File.ReadAllText(path);
    }
}

/// <summary>A key is missing, unreadable or not a key; the message is one line naming the file or setting and the fix.</summary>
public sealed class ServerKeyException(string message) : Exception(message);
