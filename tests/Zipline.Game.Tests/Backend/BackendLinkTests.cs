/*
 * Checks how BackendLink turns numbered request results into an outage state and log lines, where
 * the order in which request numbers are drawn decides which success counts.
 */
using NFT;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Backend;

public sealed class BackendLinkTests : IDisposable
{
    private readonly BackendRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Cuts each line at the first " (" so a bracketed detail after the message is not compared.
    /// </summary>
    private string[] LinkLines() =>
        _rig.LogLines.Where(l => l.StartsWith("Play-to-earn server", StringComparison.Ordinal)).Select(l => l.Split(" (")[0]).ToArray();

    [Fact]
    public void An_outage_writes_one_line_and_only_an_answer_to_a_request_sent_after_it_showed_ends_it()
    {
        var link = new BackendLink();
        // Drawn before the first failure is reported, so its later success counts as old news.
        var takenIn = link.NextRequest();
        link.ReportReply(false, "Connection refused", link.NextRequest());
        // A stopping server still answers what it took in before: the outage goes on.
        link.ReportReply(true, null, takenIn);
        // A second failure within the same outage must add no further line.
        link.ReportReply(false, "Connection refused", link.NextRequest());
        Assert.False(link.Answering);

        link.ReportReply(true, null, link.NextRequest());
        Assert.True(link.Answering);
        Assert.Equal(["Play-to-earn server is not answering", "Play-to-earn server answers again"], LinkLines());
    }
}
