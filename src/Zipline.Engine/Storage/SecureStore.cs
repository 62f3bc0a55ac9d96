using System.Security.Cryptography;
using System.Text;
using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Storage;

/// <summary>Holds secret keys for the game: each name gives the same 256-bit key on every run on this machine.</summary>
public interface ISecureStore
{
    /// <summary>
    /// The key of that name, made at random the first time it is asked for. Never fails for a full or read-only
    /// disk: a key that cannot be written is kept in memory, and <see cref="SaveKeys"/> tries again.
    /// </summary>
    byte[] GetOrCreateKey(string name);

    /// <summary>Writes every key not yet written; null once all are on disk, else why not ("disk full", ...).</summary>
    string? SaveKeys();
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

    public string? SaveKeys() => null;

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

    /// <summary>A key file is a line of Base64; anything larger is not one of ours and is never read.</summary>
    public const int MaxKeyFileBytes = 4096;

    private readonly string _folder;
    private readonly Dictionary<string, byte[]> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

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
        var key = TryRead(path);
        if (key is null)
        {
            key = RandomNumberGenerator.GetBytes(SecureKeys.KeyBytes);
            if (TryWrite(name, key) is { } problem)
            {
                _unsaved.Add(name);
                Log.Error($"Key file {name + Extension} could not be written ({problem}); the key is kept in memory and written at the next save");
            }
        }
        _cache[name] = key;
        return key;
    }

    public string? SaveKeys()
    {
        foreach (var name in _unsaved.ToArray())
        {
            if (TryWrite(name, _cache[name]) is { } problem) return problem;
            _unsaved.Remove(name);
            Log.Info($"Key file {name + Extension} written");
        }
        return null;
    }

    // Only a regular file of a key's size is opened: a FIFO would block the game on open, a link to a device
    // would be read for ever, a directory cannot be read at all. Anything else is moved out of the way.
    private byte[]? TryRead(string path)
    {
        if (FolderProblem() is { } odd)
        {
            SetAside(_folder, $"Key folder {FolderName} is {odd}");
            return null;
        }
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return null;
        if (FileProblem(info) is { } problem)
        {
            SetAside(path, $"Key file {info.Name} is {problem}");
            return null;
        }
        try
        {
            var key = Convert.FromBase64String(ReadSmall(path).Trim());
            if (key.Length == SecureKeys.KeyBytes) return key;
            SetAside(path, $"Key file {info.Name} holds {key.Length} bytes, not {SecureKeys.KeyBytes}");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside(path, $"Key file {info.Name} could not be read ({e.GetType().Name})");
        }
        return null;
    }

    private string? FolderProblem()
    {
        if (Directory.Exists(_folder)) return null;
        return File.Exists(_folder) || new FileInfo(_folder).LinkTarget is not null ? "not a folder" : null;
    }

    private static string? FileProblem(FileInfo info)
    {
        if (Directory.Exists(info.FullName)) return "a folder, not a file";
        // A link's own length is that of the name it points to: the checks look at what it ends at.
        var target = info;
        if (info.LinkTarget is not null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } end || Directory.Exists(end.FullName))
                return "a link to something that is not a file";
            target = end;
        }
        // A FIFO, a socket or a device reports no length: a real key file always has one.
        if (!target.Exists || target.Length == 0) return "not a regular file with a key in it";
        if (target.Length > MaxKeyFileBytes) return $"{target.Length} bytes, more than a key file ever holds";
        return null;
    }

    private static string ReadSmall(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxKeyFileBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0) total += read;
        if (total > MaxKeyFileBytes) throw new IOException("the file grew past a key's size while it was read");
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
    }

    // What was there is kept beside the new key, never overwritten; the log says in one line what and where.
    private static void SetAside(string path, string why)
    {
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Error($"{why}; it was moved to {Path.GetFileName(aside)} and a new key is made");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{why}, and it could not be moved aside ({e.Message}); a new key is kept in memory for this run");
        }
    }

    // Null when the key is on disk, else why it is not. A failed write leaves no temporary file behind.
    private string? TryWrite(string name, byte[] key)
    {
        var path = Path.Combine(_folder, name + Extension);
        var temp = path + ".tmp";
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_folder);
            else Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(Convert.ToBase64String(key)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (SaveProblem.IsWriteFailure(e))
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (SaveProblem.IsWriteFailure(cleanup)) { }
            return SaveProblem.Describe(e);
        }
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
