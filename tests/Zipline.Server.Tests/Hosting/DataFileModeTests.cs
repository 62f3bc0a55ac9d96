/*
 * Checks the Unix permissions of the data directory twice: after a first start creates everything,
 * and after a restart on files whose permissions were loosened in between. UseAsync makes the
 * server write its files, and AssertPrivate then compares every listed folder and file with the
 * mode it must have.
 */
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Hosting;

/// <summary>The database, its write-ahead log, the keys and the outbox (live codes) are for the server's user alone.</summary>
public sealed class DataFileModeTests
{
    /// <summary>
    /// The empty entry combines to the data directory itself.
    /// </summary>
    private static readonly string[] Folders = ["", "keys"];
    private static readonly string[] Files = ["zipline.db", "zipline.db-wal", "zipline.db-shm", "outbox.jsonl", "keys/server.key"];

    [Fact]
    public async Task Folders_are_700_and_files_600_when_new_and_after_an_older_server_left_them_open()
    {
        // Windows has no Unix file modes, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        await using (var rig = await ServerRig.StartAsync(directory: directory))
        {
            await UseAsync(rig);
            // The check runs while the server is up, because SQLite normally removes the -wal and
            // -shm files when the last connection closes.
            AssertPrivate(directory);
            // The bits spell 755 for folders and, below, 644 for files: readable by everyone,
            // which the next start must undo.
            foreach (var folder in Folders)
                File.SetUnixFileMode(Path.Combine(directory, folder), (UnixFileMode)0b111_101_101);
            foreach (var file in Files)
                File.SetUnixFileMode(Path.Combine(directory, file), (UnixFileMode)0b110_100_100);
        }
        await using (var rig = await ServerRig.StartAsync(directory: directory))
        {
            await UseAsync(rig);
            AssertPrivate(directory);
        }
        Directory.Delete(directory, true);
    }

    /// <summary>
    /// Every entry of Files must exist afterwards, since reading the mode of a missing file throws;
    /// sending a code is what fills the outbox.
    /// </summary>
    private static async Task UseAsync(ServerRig rig)
    {
        var player = await rig.NewPlayerAsync();
        rig.Clock.Advance(TimeSpan.FromMinutes(2));
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "hal@example.com"), ("type", "BindEmail"))).Ok();
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void AssertPrivate(string directory)
    {
        var modes = Folders.Select(f => (Path: f + "/", Mode: File.GetUnixFileMode(Path.Combine(directory, f)), Want: (UnixFileMode)0b111_000_000))
            .Concat(Files.Select(f => (Path: f, Mode: File.GetUnixFileMode(Path.Combine(directory, f)), Want: (UnixFileMode)0b110_000_000)));
        // A failure names the path and prints its mode in octal, such as 644.
        Assert.All(modes, m => Assert.True(m.Mode == m.Want, $"{m.Path} is {Convert.ToString((int)m.Mode, 8)}"));
    }
}
