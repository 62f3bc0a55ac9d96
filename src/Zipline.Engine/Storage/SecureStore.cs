using System.Security.Cryptography;
using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Storage;

/// <summary>Holds secret keys for the game: each name gives the same 256-bit key on every run on this machine.</summary>
public interface ISecureStore
{
    /// <summary>The key of that name, made at random the first time it is asked for.</summary>
    byte[] GetOrCreateKey(string name);
}

/// <summary>Keys that live as long as the store object (tests, tools, a game without a data directory).</summary>
public sealed class MemorySecureStore : ISecureStore
{
    private readonly Dictionary<string, byte[]> _keys = new(StringComparer.Ordinal);

    public byte[] GetOrCreateKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_keys.TryGetValue(name, out var key)) _keys[name] = key = RandomNumberGenerator.GetBytes(SecureKeys.KeyBytes);
        return key;
    }

    /// <summary>Forgets every key, as if the key files were lost.</summary>
    public void Forget() => _keys.Clear();
}

/// <summary>
/// The desktop's secure store: one random key per name in a file of the key folder that only the user may read
/// (folder mode 0700, file mode 0600 on Unix). It keeps the secret out of the preferences file, out of backups of
/// that file alone, and away from other users of the machine; it does not protect against programs running as the
/// same user, who can read the key file as the game does.
/// </summary>
public sealed class FileSecureStore : ISecureStore
{
    public const string FolderName = "keys";
    private const string Extension = ".key";

    private readonly string _folder;
    private readonly Dictionary<string, byte[]> _cache = new(StringComparer.Ordinal);

    public FileSecureStore(string folder) => _folder = folder ?? throw new ArgumentNullException(nameof(folder));

    /// <summary>The store of a data directory: its "keys" folder.</summary>
    public static FileSecureStore InDataDirectory(string dataDirectory) => new(Path.Combine(dataDirectory, FolderName));

    public byte[] GetOrCreateKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('.', StringComparison.Ordinal))
            throw new ArgumentException($"Key name '{name}' is not a plain file name.", nameof(name));
        if (_cache.TryGetValue(name, out var cached)) return cached;
        var path = Path.Combine(_folder, name + Extension);
        var key = TryRead(path) ?? Create(path);
        _cache[name] = key;
        return key;
    }

    private static byte[]? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var key = Convert.FromBase64String(File.ReadAllText(path).Trim());
            if (key.Length == SecureKeys.KeyBytes) return key;
            Log.Error($"Key file {Path.GetFileName(path)} holds {key.Length} bytes, not {SecureKeys.KeyBytes}; a new key is made");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Key file {Path.GetFileName(path)} could not be read ({e.GetType().Name}); a new key is made");
        }
        // What was there is kept beside the new key, never overwritten.
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(path, aside); }
        catch (IOException) { }
        return null;
    }

    private byte[] Create(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_folder);
        else Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var key = RandomNumberGenerator.GetBytes(SecureKeys.KeyBytes);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(key));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return key;
    }
}

/// <summary>Seals texts with AES-256-GCM under a key of the secure store.</summary>
public static class SecureKeys
{
    public const int KeyBytes = 32;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    /// <summary>Marks a sealed text, so a plain text from an older version can be told apart.</summary>
    public const string SealedPrefix = "sealed1:";

    public static bool IsSealed(string? text) => text?.StartsWith(SealedPrefix, StringComparison.Ordinal) == true;

    /// <summary>The text sealed under the key; <paramref name="context"/> binds it to one use (the entry's name).</summary>
    public static string Seal(string plain, byte[] key, string context)
    {
        ArgumentNullException.ThrowIfNull(plain);
        var data = System.Text.Encoding.UTF8.GetBytes(plain);
        var sealedBytes = new byte[NonceBytes + TagBytes + data.Length];
        var nonce = sealedBytes.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(nonce, data, sealedBytes.AsSpan(NonceBytes + TagBytes), sealedBytes.AsSpan(NonceBytes, TagBytes),
            System.Text.Encoding.UTF8.GetBytes(context));
        return SealedPrefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>Opens a sealed text; false when it is malformed, was changed, or was sealed under another key.</summary>
    public static bool TryOpen(string sealedText, byte[] key, string context, out string plain)
    {
        plain = "";
        if (!IsSealed(sealedText)) return false;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(sealedText[SealedPrefix.Length..]); }
        catch (FormatException) { return false; }
        if (bytes.Length < NonceBytes + TagBytes) return false;
        var data = new byte[bytes.Length - NonceBytes - TagBytes];
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(bytes.AsSpan(0, NonceBytes), bytes.AsSpan(NonceBytes + TagBytes), bytes.AsSpan(NonceBytes, TagBytes), data,
                System.Text.Encoding.UTF8.GetBytes(context));
        }
        catch (AuthenticationTagMismatchException) { return false; }
        plain = System.Text.Encoding.UTF8.GetString(data);
        return true;
    }
}
