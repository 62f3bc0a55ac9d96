using System.Diagnostics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Storage;

namespace Zipline.Engine.Tests.Storage;

/// <summary>
/// Whatever sits where a key file belongs, the store answers at once with a key: anything that is not a regular
/// file of a key's size is never opened, only moved aside with one line saying what it was.
/// </summary>
public sealed class OddKeyFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-oddkeys-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    public OddKeyFileTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    private string Keys => Path.Combine(_dir, FileSecureStore.FolderName);
    private string KeyFile => Path.Combine(Keys, "wallet.key");

    public enum Odd { Fifo, LinkToDevZero, Directory, KeysIsAFile, Huge, Empty, Garbage }

    [Theory]
    [InlineData(Odd.Fifo, "not a regular file")]
    [InlineData(Odd.LinkToDevZero, "not a regular file")]
    [InlineData(Odd.Directory, "a folder, not a file")]
    [InlineData(Odd.KeysIsAFile, "not a folder")]
    [InlineData(Odd.Huge, "more than a key file ever holds")]
    [InlineData(Odd.Empty, "not a regular file")]
    [InlineData(Odd.Garbage, "could not be read (FormatException)")]
    public void An_odd_key_file_is_set_aside_in_one_line_and_a_new_key_made_without_waiting(Odd odd, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        Make(odd);

        // On a thread of its own, so a store that opened the FIFO would fail this test instead of hanging the run,
        // and no pooled thread is left thinking this test's world is its own.
        // The test itself never awaits: its thread, and the log lines heard on it, stay its own throughout.
        var world = _host.World;
        byte[]? key = null;
        var worker = new Thread(() =>
        {
            world.MakeCurrent();
            key = FileSecureStore.InDataDirectory(_dir).GetOrCreateKey("wallet");
        }) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(Patience), "the key store blocked");
        Assert.NotNull(key);

        Assert.Equal(SecureKeys.KeyBytes, key.Length);
        var line = Assert.Single(_errors);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains("moved to", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // The new key is a plain file that the next run reads back.
        Assert.True(File.Exists(KeyFile) && new FileInfo(KeyFile).LinkTarget is null);
        Assert.Equal(key, FileSecureStore.InDataDirectory(_dir).GetOrCreateKey("wallet"));
        var aside = odd == Odd.KeysIsAFile ? Directory.GetFileSystemEntries(_dir, "keys.unreadable-*") : Directory.GetFileSystemEntries(Keys, "wallet.key.unreadable-*");
        Assert.Single(aside);
    }

    private void Make(Odd odd)
    {
        if (odd == Odd.KeysIsAFile)
        {
            File.WriteAllText(Keys, "x");
            return;
        }
        Directory.CreateDirectory(Keys);
        switch (odd)
        {
            case Odd.Fifo:
                using (var p = Process.Start("mkfifo", KeyFile)) p.WaitForExit();
                Assert.True(File.Exists(KeyFile));
                break;
            case Odd.LinkToDevZero: File.CreateSymbolicLink(KeyFile, "/dev/zero"); break;
            case Odd.Directory: Directory.CreateDirectory(KeyFile); break;
            case Odd.Huge: File.WriteAllBytes(KeyFile, new byte[FileSecureStore.MaxKeyFileBytes + 1]); break;
            case Odd.Empty: File.WriteAllBytes(KeyFile, []); break;
            default: File.WriteAllText(KeyFile, "not base64 at all!"); break;
        }
    }
}

/// <summary>A value held back until what it depends on is on disk: the rest is saved, it is not, and the save says why.</summary>
public sealed class HeldPreferenceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-held-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_held_value_stays_as_the_file_had_it_until_it_is_ready()
    {
        var prefs = new Preferences(_dir);
        prefs.SetString("entry", "old");
        Assert.True(prefs.Save());
        string? problem = "disk full";

        prefs.SetString("entry", "new");
        prefs.HoldUntil("entry", () => problem);
        prefs.SetInt("level", 3);

        Assert.False(prefs.Save());
        Assert.Equal("disk full", prefs.SaveProblem);
        var onDisk = new Preferences(_dir);
        Assert.Equal(("old", 3), (onDisk.GetString("entry"), onDisk.GetInt("level")));
        Assert.Equal("new", prefs.GetString("entry"));

        problem = null;
        Assert.True(prefs.Save());
        Assert.Equal("new", new Preferences(_dir).GetString("entry"));
        Assert.False(prefs.IsHeld("entry"));
    }
}
