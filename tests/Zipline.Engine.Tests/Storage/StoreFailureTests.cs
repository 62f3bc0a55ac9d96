/*
 * Checks what Preferences does when the disk refuses to write or move files, and which leftover
 * temporary files it clears at open. FailingDisk takes the place of the real file operations and
 * throws the exception it is given, while the files themselves live in a temporary directory.
 * Values set in memory must outlive a failure, and SaveProblem must name its cause.
 */
using Zipline.Engine.Storage;
using Zipline.Tests.Shared;

namespace Zipline.Engine.Tests.Storage;

public sealed class StoreFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Pairs an exception with the reason expected in SaveProblem. The number given to IOException
    /// becomes its HResult. The last case fits no known reason, so the exception's own message is
    /// passed on.
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { FailingDisk.Full(), SaveProblem.DiskFull },
        { new IOException("Disk quota exceeded", 122), SaveProblem.DiskFull },
        { new UnauthorizedAccessException("Access to the path is denied."), SaveProblem.NotWritable },
        { new IOException("Read-only file system", 30), SaveProblem.NotWritable },
        { new IOException("Input/output error", 5), "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_keeps_the_values_names_the_reason_and_the_next_save_writes_them(Exception failure, string reason)
    {
        var disk = new FailingDisk { WriteFailure = failure };
        var prefs = new Preferences(_dir, disk);
        prefs.SetInt("level", 8);

        Assert.False(prefs.Save());
        Assert.Equal(reason, prefs.SaveProblem);
        Assert.Equal(8, prefs.GetInt("level"));
        // A failed first save must not leave a partial file under the real name.
        Assert.False(File.Exists(prefs.FilePath));

        disk.WriteFailure = null;
        Assert.True(prefs.Save());
        Assert.Null(prefs.SaveProblem);
        // Reopened without the failing disk, so the 8 must come from the real file.
        Assert.Equal(8, new Preferences(_dir).GetInt("level"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_kept_untouched_and_never_overwritten()
    {
        var file = Path.Combine(_dir, Preferences.FileName);
        File.WriteAllText(file, "{ broken");
        // Blocking the move leaves the broken file as the sole copy of its content; a save would
        // destroy it.
        var disk = new FailingDisk { MoveFailure = new UnauthorizedAccessException("Operation not permitted") };

        var prefs = new Preferences(_dir, disk);
        prefs.SetInt("level", 3);

        Assert.True(prefs.IsBroken);
        Assert.Equal(3, prefs.GetInt("level"));
        Assert.False(prefs.Save());
        Assert.Equal(SaveProblem.Unreadable, prefs.SaveProblem);
        // Save must give up before it tries to write, not merely fail while writing.
        Assert.Equal(0, disk.Writes);
        Assert.Equal("{ broken", File.ReadAllText(file));
    }

    [Fact]
    public void Temporary_files_of_dead_writers_are_removed_at_open_and_a_live_writer_s_are_kept()
    {
        // Larger than any process id Linux hands out, so no running process can own the file.
        const int deadPid = 999_999_999;
        const int livePid = 1; // the init process is always there
        var dead = Path.Combine(_dir, $".{Preferences.FileName}.{deadPid}.0123456789abcdef.tmp");
        var live = Path.Combine(_dir, $".{Preferences.FileName}.{livePid}.0123456789abcdef.tmp");
        // Looks like a temporary file but lacks the preferences prefix, so the cleanup must leave
        // it alone.
        var other = Path.Combine(_dir, ".notes.txt.12.tmp");
        foreach (var f in new[] { dead, live, other }) File.WriteAllText(f, "partial");

        _ = new Preferences(_dir);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }
}
