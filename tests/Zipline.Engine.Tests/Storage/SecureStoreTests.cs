/*
 * Checks the file-backed key store and the sealing of texts with its keys. The file tests make a
 * new FileSecureStore on the same directory to stand for another run of the program, so a key that
 * matches must have come from disk. The sealing test uses the in-memory store and needs no files.
 */
using Zipline.Engine.Storage;

namespace Zipline.Engine.Tests.Storage;

public sealed class SecureStoreTests : IDisposable
{
    /// <summary>
    /// Only a path is made up here; the directory does not exist yet, so the store has to create
    /// it. Dispose checks for it because a test may never do so.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zipline-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_key_is_made_once_kept_in_a_file_only_the_user_can_read_and_found_again_next_run()
    {
        var key = FileSecureStore.InDataDirectory(_dir).GetOrCreateKey("session");

        Assert.Equal(SecureKeys.KeyBytes, key.Length);
        Assert.Equal(key, FileSecureStore.InDataDirectory(_dir).GetOrCreateKey("session"));
        Assert.NotEqual(key, FileSecureStore.InDataDirectory(_dir).GetOrCreateKey("other"));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            var file = Path.Combine(_dir, FileSecureStore.FolderName, "session.key");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            // The folder needs the execute bit as well, since without it the user could not open
            // files inside.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(file)!));
        }
    }

    [Fact]
    public void A_damaged_key_file_is_kept_aside_and_a_new_key_made()
    {
        var folder = Path.Combine(_dir, FileSecureStore.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "session.key"), "not a key");

        var key = FileSecureStore.InDataDirectory(_dir).GetOrCreateKey("session");

        Assert.Equal(SecureKeys.KeyBytes, key.Length);
        // The damaged file is renamed rather than deleted, so its content is not lost when the new
        // key takes its name.
        Assert.Single(Directory.GetFiles(folder, "session.key.unreadable-*"));
    }

    /// <summary>
    /// A path separator would lead out of the folder; a plain dot is refused as well, as the second
    /// name shows.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a.key")]
    public void Key_names_cannot_leave_the_key_folder(string name) =>
        Assert.Throws<ArgumentException>(() => FileSecureStore.InDataDirectory(_dir).GetOrCreateKey(name));

    [Fact]
    public void A_sealed_text_opens_only_with_its_key_and_its_context()
    {
        var store = new MemorySecureStore();
        var key = store.GetOrCreateKey("k");
        var sealedText = SecureKeys.Seal("secret words", key, "entry");

        Assert.DoesNotContain("secret", sealedText, StringComparison.Ordinal);
        Assert.True(SecureKeys.TryOpen(sealedText, key, "entry", out var plain));
        Assert.Equal("secret words", plain);
        Assert.False(SecureKeys.TryOpen(sealedText, new byte[SecureKeys.KeyBytes], "entry", out _));
        Assert.False(SecureKeys.TryOpen(sealedText, key, "other entry", out _));
        // The last four characters are swapped for others of the same length, so it is the changed
        // content, not a short text, that must be detected.
        Assert.False(SecureKeys.TryOpen(sealedText[..^4] + "AAAA", key, "entry", out _));
        Assert.NotEqual(sealedText, SecureKeys.Seal("secret words", key, "entry")); // a fresh nonce every time
    }
}
