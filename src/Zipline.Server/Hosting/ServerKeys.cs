using System.Security.Cryptography;
using Zipline.Server.Accounts;

namespace Zipline.Server.Hosting;

/// <summary>
/// Loads the server key and the registration key pair from the settings, or from the data directory's "keys"
/// folder, creating them there (readable by the owner only) on first start.
/// </summary>
public static class ServerKeys
{
    private const int RegistrationKeyBits = 2048;
    private const string KeysFolder = "keys";

    public static SecretBox LoadSecretBox(ServerSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.ServerKey))
            return new SecretBox(Convert.FromBase64String(settings.ServerKey.Trim()));
        var path = Path.Combine(settings.DataDirectory, KeysFolder, "server.key");
        var text = ReadOrCreate(path, () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(SecretBox.KeySize)));
        return new SecretBox(Convert.FromBase64String(text.Trim()));
    }

    public static RegistrationKey LoadRegistrationKey(ServerSettings settings)
    {
        var pem = !string.IsNullOrWhiteSpace(settings.RegistrationKeyPem)
            ? settings.RegistrationKeyPem
            : ReadOrCreate(Path.Combine(settings.DataDirectory, KeysFolder, "registration.pem"), NewRegistrationPem);
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(pem);
            return new RegistrationKey(rsa);
        }
        catch
        {
            rsa.Dispose();
            throw;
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
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = create();
        var temp = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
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
