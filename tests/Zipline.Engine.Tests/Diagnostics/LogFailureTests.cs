/*
 * Checks that the log outlives a file it can't write to: it drops the file, throws nothing at the
 * caller and still holds the lines in memory.
 */
using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Tests.Diagnostics;

[Collection(LogFileCollection.Name)]
public sealed class LogFailureTests
{
    // A Linux device that answers every write with "no space left on device".
    private const string FullDisk = "/dev/full";

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_without_an_error_and_the_lines_are_still_kept()
    {
        Assert.True(File.Exists(FullDisk), $"{FullDisk} is needed to stand in for a full disk");
        try
        {
            Log.OpenFile(FullDisk);
            Assert.True(Log.WritesFile);

            // The first failed write may already drop the file, so the second line shows that
            // lines logged around the failure are still kept.
            Log.Error("full-disk test 1");
            Log.Error("full-disk test 2");

            Assert.False(Log.WritesFile);
            Assert.Contains(Log.RecentLines(), l => l.EndsWith("full-disk test 2", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assert fails, so later tests don't inherit this file.
            Log.CloseFile();
        }
    }
}
