/*
 * Checks that calls recorded through the analytics and attribution wrappers end up both in the
 * log's memory and as JSON lines in its file. Each test writes to a temporary directory of its
 * own, which Dispose deletes.
 */
using System.Text.Json;
using Zipline.Sdks.Analytics;

namespace Zipline.Sdks.Tests.Analytics;

public sealed class SdkEventLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zipline-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_call_lands_in_memory_and_as_one_json_line_in_the_file()
    {
        // The block closes the log before the file is read back.
        using (var log = new SdkEventLog(_dir))
        {
            var ga = new RecordingAnalytics(log);
            ga.AddProgressionEvent(ProgressionStatus.Start, "1", "2", null, 12);
            ga.AddErrorEvent(ErrorSeverity.Error, "load_Interstitial_Failed_mopub：12:No fill.");
            new RecordingAttribution(log).TrackAdRevenue(new AdRevenue("admob_sdk", 1.5, "USD"));
            Assert.Equal(3, log.Events.Count);
        }

        var lines = File.ReadAllLines(Path.Combine(_dir, SdkEventLog.FileName));
        Assert.Equal(3, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("progression", first.GetProperty("call").GetString());
        Assert.Equal("Start", first.GetProperty("status").GetString());
        Assert.Equal(12, first.GetProperty("score").GetInt32());
        // The third progression part was passed as null, and a null value is left out of the line
        // instead of being written as JSON null.
        Assert.False(first.TryGetProperty("progression03", out _));
        Assert.Contains("\"message\":\"load_Interstitial_Failed_mopub：12:No fill.\"", lines[1]);
        Assert.Equal(1.5, JsonDocument.Parse(lines[2]).RootElement.GetProperty("revenue").GetDouble());
    }

    [Fact]
    public void The_attribution_token_is_not_written_in_full()
    {
        using var log = new SdkEventLog(_dir);
        new RecordingAttribution(log).Start(new AttributionConfig("abcdef123456", AttributionEnvironment.Production, true));
        // The first two characters stay and the other ten of the twelve become asterisks.
        Assert.Equal("ab**********", log.Events[0]["appToken"]);
        Assert.DoesNotContain("abcdef123456", File.ReadAllText(log.FilePath!));
    }

    [Fact]
    public void A_full_disk_costs_the_file_never_the_calls()
    {
        // The file is a link to a device that answers every write with "no space left on device".
        Directory.CreateDirectory(_dir);
        // Needs a system that has /dev/full, such as Linux.
        File.CreateSymbolicLink(Path.Combine(_dir, SdkEventLog.FileName), "/dev/full");
        using var log = new SdkEventLog(_dir);

        for (var i = 0; i < 3; i++) log.Record("ads", "show", ("n", i));

        // Record must neither throw nor lose the event in memory when the write fails.
        Assert.Equal(3, log.Events.Count);
    }
}
