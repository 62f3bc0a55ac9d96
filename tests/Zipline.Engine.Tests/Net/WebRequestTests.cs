/*
 * Follows a WebRequest from Get to its outcome against a loopback server. WaitDone polls IsDone on
 * the calling thread and is shared with HostileServerTests. Tests that need a request still in
 * flight hold the reply, wait until the server has received the request, and only then cancel or
 * release.
 */
using System.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Net;
using Zipline.Engine.Scene;
using Zipline.Loopback;

namespace Zipline.Engine.Tests.Net;

/// <summary>A request in flight as the game thread sees it: done or not, the outcome, and cancellation.</summary>
public sealed class WebRequestTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Waits in real time, with generous patience, until the request has its outcome.</summary>
    internal static void WaitDone(WebRequest r)
    {
        var clock = Stopwatch.StartNew();
        while (!r.IsDone)
        {
            Assert.True(clock.Elapsed < Patience, "the request did not end");
            // Returns after 1 ms at the latest, so the patience check above runs again even if the
            // request never ends.
            SpinWait.SpinUntil(() => r.IsDone, 1);
        }
    }

    [Fact]
    public void A_reply_gives_its_status_and_whole_body()
    {
        _server.On("/a").Text("héllo");
        using var r = WebRequest.Get(_server.BaseUrl + "a");

        WaitDone(r);

        Assert.False(r.Failed);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("héllo", r.Text);
    }

    [Fact]
    public async Task Disposing_a_waiting_request_cancels_it()
    {
        var held = _server.On("/slow").Text("late").Hold();
        var r = WebRequest.Get(_server.BaseUrl + "slow");
        // Without this wait the dispose could come before the request reached the server, and the
        // test would not cover a request awaiting its reply.
        Assert.True(await _server.WaitForRequests(1, Patience));

        r.Dispose();
        WaitDone(r);

        Assert.True(r.Failed);
        // No reply came in, so there is no HTTP status to give.
        Assert.Equal(0, r.StatusCode);
        held.Release();
    }

    [Fact]
    public async Task A_world_counts_its_requests_until_their_outcome_is_in_and_not_another_world_s()
    {
        var held = _server.On("/slow").Text("late").Hold();
        // Made before the host and given no requests: the two below name no world, and both must
        // count for the host's.
        using var other = new World();
        using var host = new HeadlessHost();
        using var answered = WebRequest.Get(_server.BaseUrl + "slow");
        using var cancelled = WebRequest.Get(_server.BaseUrl + "slow");
        Assert.True(await _server.WaitForRequests(2, Patience));
        Assert.Equal((2, 0), (WebRequest.InFlight(host.World), WebRequest.InFlight(other)));

        // One request ends by cancellation and the other by a reply, since both ways must lower
        // the count. The using disposes this one a second time, which Dispose has to bear.
        cancelled.Dispose();
        WaitDone(cancelled);
        held.Release();
        WaitDone(answered);

        Assert.Equal(0, WebRequest.InFlight(host.World));
    }

    [Fact]
    public void A_body_over_the_limit_is_a_failure_not_a_truncated_reply()
    {
        _server.On("/big").Bytes(new byte[5000]);
        // The body of 5000 bytes is over the 4096 allowed; the limit must appear in the error and
        // none of the bytes in Body.
        using var r = WebRequest.Get(_server.BaseUrl + "big", maxBodyBytes: 4096);

        WaitDone(r);

        Assert.True(r.Failed);
        Assert.Empty(r.Body);
        Assert.Contains("4096", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Nobody_listening_is_a_network_failure_with_the_platform_text()
    {
        // Read while the server is alive; disposing it then leaves a port that was just in use
        // without a listener.
        var port = _server.Port;
        _server.Dispose();
        using var r = WebRequest.Get($"http://127.0.0.1:{port}/gone");

        WaitDone(r);

        Assert.True(r.Failed);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }
}
